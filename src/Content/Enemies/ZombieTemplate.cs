/*
 * Builds the object templates for the four kinds of character and for their dead bodies. Create
 * assembles a root with its controller, damage and attack components, has BuildBody hang the
 * jointed boxes under the "Body" child, adds the clips from Gait, then tunes the result by kind.
 * DeadBody goes through the same BuildBody with the living parts left out. One table of parts
 * drives it all: the same names give the hierarchy, the clip paths and the lookups of "Head" and
 * "Chest", so renaming or reordering a part touches each of these.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Content.Enemies;

/// <summary>The characters' templates: the zombie, its dead body, the companion, the armed enemy and the boss.</summary>
/// <remarks>
/// A character is a root at its feet (navigation agent, controller, damage, attack and an authored audio source)
/// with a "Body" child that carries the clips and the segmented body: pelvis, "Chest", head, upper and lower arms
/// and legs, each a collider with its own damage multiplier on <see cref="CharacterLayer"/> and a kinematic rigid
/// body joined to its parent, so the same parts fall as a ragdoll at death.
/// </remarks>
public static class ZombieTemplate
{
    /// <summary>The layer of characters' body parts.</summary>
    public const int CharacterLayer = 13;

    /// <summary>The name of the child that carries the clips and the body.</summary>
    public const string BodyName = "Body";

    /// <summary>What a template is made as.</summary>
    public enum Kind { Zombie, Companion, Armed, Boss }

    /// <summary>
    /// One row of the body table. A null Parent marks the part that hangs straight from "Body";
    /// Clothed picks the clothes material over the skin, and Multiplier ends up in the part's
    /// LocationDamage. A row must come after its parent's row, because BuildPaths and BuildBody
    /// both look the parent up among the rows already handled.
    /// </summary>
    private sealed record PartSpec(string Name, string? Parent, Vector3 Joint, Vector3 Size, Vector3 Offset, bool Clothed, float Multiplier);

    // Joints relative to the parent part; sizes and offsets of each part's box from its joint.
    private static readonly PartSpec[] Parts =
    [
        new("Pelvis", null, new(0f, 0.98f, 0f), new(0.34f, 0.22f, 0.22f), Vector3.Zero, true, 1f),
        new("Chest", "Pelvis", new(0f, 0.12f, 0f), new(0.42f, 0.5f, 0.26f), new(0f, 0.25f, 0f), true, 1.2f),
        new("Head", "Chest", new(0f, 0.52f, 0.02f), new(0.22f, 0.26f, 0.24f), new(0f, 0.13f, 0f), false, 4f),
        new("UpperArm.L", "Chest", new(-0.27f, 0.45f, 0f), new(0.11f, 0.3f, 0.11f), new(0f, -0.15f, 0f), true, 0.7f),
        new("LowerArm.L", "UpperArm.L", new(0f, -0.3f, 0f), new(0.09f, 0.3f, 0.09f), new(0f, -0.15f, 0f), false, 0.6f),
        new("UpperArm.R", "Chest", new(0.27f, 0.45f, 0f), new(0.11f, 0.3f, 0.11f), new(0f, -0.15f, 0f), true, 0.7f),
        new("LowerArm.R", "UpperArm.R", new(0f, -0.3f, 0f), new(0.09f, 0.3f, 0.09f), new(0f, -0.15f, 0f), false, 0.6f),
        new("UpperLeg.L", "Pelvis", new(-0.1f, -0.08f, 0f), new(0.14f, 0.44f, 0.14f), new(0f, -0.22f, 0f), true, 0.8f),
        new("LowerLeg.L", "UpperLeg.L", new(0f, -0.44f, 0f), new(0.11f, 0.44f, 0.11f), new(0f, -0.22f, 0f), true, 0.7f),
        new("UpperLeg.R", "Pelvis", new(0.1f, -0.08f, 0f), new(0.14f, 0.44f, 0.14f), new(0f, -0.22f, 0f), true, 0.8f),
        new("LowerLeg.R", "UpperLeg.R", new(0f, -0.44f, 0f), new(0.11f, 0.44f, 0.11f), new(0f, -0.22f, 0f), true, 0.7f),
    ];

    /// <summary>The paths of the parts from the "Body" child, by part name.</summary>
    public static readonly IReadOnlyDictionary<string, string> PartPaths = BuildPaths();

    /// <summary>
    /// Runs from a static field initialiser, and those run in textual order, so Parts has to stay
    /// declared above PartPaths; the other way round, the loop would meet a null array.
    /// </summary>
    private static Dictionary<string, string> BuildPaths()
    {
        var paths = new Dictionary<string, string>();
        // Each path extends the finished path of its parent: "Pelvis", then "Pelvis/Chest", then
        // "Pelvis/Chest/UpperArm.L". A row placed before its parent would throw
        // KeyNotFoundException here.
        foreach (var part in Parts) paths[part.Name] = part.Parent is null ? part.Name : paths[part.Parent] + "/" + part.Name;
        return paths;
    }

    /// <summary>How a character's death leaves its body.</summary>
    public enum Death
    {
        /// <summary>Its own parts fall as a ragdoll (they carry kinematic bodies while it lives).</summary>
        Ragdoll,

        /// <summary>It is swapped for a separate dead body; alive, its parts are bare colliders, light on the physics.</summary>
        Replacement,
    }

    /// <summary>The template of a character of <paramref name="kind"/>; <paramref name="spawned"/> for spawner templates.</summary>
    public static SceneObject Create(World world, Kind kind = Kind.Zombie, bool spawned = false, Death death = Death.Ragdoll)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sounds = ZombieSounds.All;
        ZombieSounds.MakeAll();
        var look = Looks(kind);
        var root = world.CreateTemplate(kind switch
        {
            Kind.Companion => "Companion",
            Kind.Armed => "Armed Enemy",
            Kind.Boss => "Boss",
            _ => "Zombie",
        });
        // The layer is set on each object separately, here, on "Body" and in BuildBody.
        root.Layer = CharacterLayer;

        var agent = root.AddComponent<NavMeshAgent>();
        // Sized to the standing body: shoulders reach 0.27 + 0.055 = 0.325 to each side, and the
        // top of the head is at 0.98 + 0.12 + 0.52 + 0.26 = 1.88. Changing the part table calls
        // for another look at both numbers.
        agent.Radius = 0.35f;
        agent.Height = 1.9f;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MinDistance = 2f;
        voice.MaxDistance = 30f;

        var body = world.CreateObject(BodyName, root.Transform);
        body.Layer = CharacterLayer;
        // Rigid bodies and joints are made only for a ragdoll death. The replacement case leaves
        // them out here and gets them from the separate DeadBody template instead.
        var built = BuildBody(world, body, look, ragdoll: death == Death.Ragdoll);
        // The lookup cannot come back null, since BuildBody gives each part a LocationDamage when
        // alive is left at true. Only the head gets this extra sound.
        built["Head"].GetComponent<LocationDamage>()!.headShot = sounds.HeadShot;

        // The player sits on "Body" rather than on the root because the clips address parts by
        // PartPaths, which start below "Body".
        var clips = body.AddComponent<ClipPlayer>();
        foreach (var clip in Gait(kind)) clips.AddClip(clip);

        var ai = root.AddComponent<AI>();
        ai.spawned = spawned;
        ai.objectWithAnims = body;
        ai.footSteps = sounds.Steps;
        ai.footStepVol = 0.45f;
        // Mid-chest: others aim here, and a ray that ends at the aim point must meet the body first.
        ai.eyeHeight = 1.35f;
        var damage = root.AddComponent<CharacterDamage>();
        damage.AIComponent = ai;
        damage.dieSound = sounds.Death;
        damage.removeBody = true;
        // The chest object is used as the centre, not the root, because the root lies at the feet.
        damage.autoAimCenter = built["Chest"].Transform;
        var remover = root.AddComponent<RemoveBody>();
        remover.center_transform = built["Chest"].Transform;
        // The remover is present from the start but switched off, so a living character does not
        // run it.
        remover.Enabled = false;
        if (death == Death.Replacement) damage.deadReplacement = DeadBody(world, kind);
        var attack = root.AddComponent<NPCAttack>();
        // The swipe is the default for every kind; the companion and the armed enemy replace the
        // array with the shot further down, while the zombie and the boss keep it.
        attack.firesnd = [sounds.Swipe];

        // Values set above hold for all kinds; a case sets only what differs. Fields that a case
        // leaves alone, such as tauntSnds for the armed enemy, keep their component's own
        // defaults.
        switch (kind)
        {
            // The boss is a zombie with stronger numbers: both share faction 2, sounds and melee
            // reach, and only run speed, damage and hit points (1500 against 100) branch on the
            // kind before the boss's extra parts are added.
            case Kind.Zombie:
            case Kind.Boss:
                ai.factionNum = 2;
                ai.walkSpeed = 0.9f;
                ai.runSpeed = kind == Kind.Boss ? 3.4f : 2.8f;
                ai.walkStepTime = 0.9f;
                ai.runStepTime = 0.45f;
                ai.shootRange = 1.8f;
                ai.delayShootTime = 0.25f;
                ai.alertSnds = sounds.Alerts;
                ai.tauntSnds = sounds.Groans;
                ai.tauntChance = 0.3f;
                ai.tauntDelay = 4f;
                attack.isMeleeAttack = true;
                attack.damage = kind == Kind.Boss ? 25f : 10f;
                attack.inaccuracy = 0.1f;
                damage.hitPoints = kind == Kind.Boss ? 1500f : 100f;
                if (kind == Kind.Boss)
                {
                    damage.isBoss = true;
                    root.AddComponent<BossController>();
                    var chase = world.CreateObject("BossChasingSfx", root.Transform);
                    var drone = chase.AddComponent<AudioSource>();
                    // Takes the second groan by index, so the set must keep at least two. The
                    // source loops but starts neither playing nor audible; to be heard it must be
                    // both started and turned up from volume 0.
                    drone.Clip = sounds.Groans[1];
                    drone.Loop = true;
                    drone.PlayOnAwake = false;
                    drone.Volume = 0f;
                    drone.SpatialBlend = 1f;
                    drone.MaxDistance = 40f;
                    chase.AddComponent<BossChasingSfx>();
                    // Comes after the controller was added above, which is why the lookup can be
                    // taken as non-null.
                    root.GetComponent<BossController>()!.healthBar = BossBar(world, root.Transform);
                }
                break;
            case Kind.Companion:
                // Led to waits where the player may stand: he must never keep a companion from arriving.
                agent.KeepsClearOfObstacles = false;
                ai.factionNum = 1;
                ai.followOnUse = true;
                ai.walkSpeed = 1.4f;
                ai.runSpeed = 4.5f;
                ai.walkStepTime = 0.6f;
                ai.runStepTime = 0.35f;
                ai.shootRange = 20f;
                ai.stayFx1 = sounds.Stay;
                ai.followFx1 = sounds.Follow;
                ai.moveToFx1 = sounds.MoveTo;
                ai.jokeFx = sounds.Joke;
                attack.firesnd = [sounds.Shot];
                attack.damage = 12f;
                damage.hitPoints = 200f;
                break;
            case Kind.Armed:
                ai.factionNum = 3;
                ai.walkSpeed = 1.2f;
                ai.runSpeed = 4f;
                ai.walkStepTime = 0.6f;
                ai.runStepTime = 0.35f;
                ai.shootRange = 18f;
                ai.alertSnds = sounds.Alerts;
                attack.firesnd = [sounds.Shot];
                attack.damage = 6f;
                attack.burstShots = 3;
                attack.randomShots = 3;
                attack.fireRate = 0.12f;
                damage.hitPoints = 120f;
                break;
        }
        return root;
    }

    /// <summary>The boss's health bar across the top of the screen, on a canvas of its own below the boss.</summary>
    private static UiImage BossBar(World world, Transform boss)
    {
        var canvas = UiFactory.ScaledCanvas(world, "Boss Bar", CanvasOrder.Hud + 5, new Vector2(1280f, 720f));
        // Hanging the canvas under the boss makes the bar part of the boss's template instead of a
        // separate object in the world.
        canvas.Transform.SetParent(boss, false);
        var frame = UiFactory.Image(canvas.Transform, "Frame", new Vector2(0f, 28f), new Vector2(560f, 26f), new Color(0.05f, 0.02f, 0.02f, 0.85f),
            null, new Vector2(0.5f, 0f));
        var fill = UiFactory.Image(frame.Transform, "Health", Vector2.Zero, Vector2.Zero, new Color(0.62f, 0.04f, 0.03f, 0.95f));
        fill.Object.GetComponent<UiRect>()!.Stretch(3f);
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        // Starts full. As a horizontally filled image the bar shows the share given by FillAmount,
        // so 0.5 shows half of it.
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>The dead body of a character of <paramref name="kind"/>: the same parts, loose and joined, with its remover.</summary>
    public static SceneObject DeadBody(World world, Kind kind = Kind.Zombie)
    {
        // Uses the enum's name, so the armed enemy's body is "Dead Armed" although its living
        // template is called "Armed Enemy".
        var root = world.CreateTemplate("Dead " + kind);
        root.Layer = CharacterLayer;
        var body = world.CreateObject(BodyName, root.Transform);
        body.Layer = CharacterLayer;
        // With alive false the rigid bodies are not kinematic, so physics moves the parts from the
        // start, and no part carries a LocationDamage.
        var parts = BuildBody(world, body, Looks(kind), ragdoll: true, alive: false);
        var remover = root.AddComponent<RemoveBody>();
        remover.center_transform = parts["Chest"].Transform;
        remover.Enabled = false;
        return root;
    }

    /// <summary>
    /// The two materials that the parts of one body share. Looks makes new ones on each call, so a
    /// living template and its dead body do not share theirs.
    /// </summary>
    private readonly record struct Look(Material Skin, Material Clothes);

    // The dead are grey-green with torn, dark clothes; the living warmer.
    private static Look Looks(Kind kind) => kind switch
    {
        Kind.Companion => new(new Material(new Color(0.62f, 0.48f, 0.38f), "living skin"), new Material(new Color(0.22f, 0.26f, 0.2f), "fatigues")),
        Kind.Armed => new(new Material(new Color(0.55f, 0.43f, 0.35f), "living skin"), new Material(new Color(0.15f, 0.15f, 0.17f), "black coat")),
        Kind.Boss => new(new Material(new Color(0.34f, 0.36f, 0.3f), "rotten skin"), new Material(new Color(0.28f, 0.08f, 0.06f), "bloody rags")),
        _ => new(new Material(new Color(0.42f, 0.47f, 0.38f), "dead skin"), new Material(new Color(0.2f, 0.18f, 0.16f), "torn clothes")),
    };

    /// <summary>
    /// Builds the parts in table order and returns them by name. The two flags combine: alive with
    /// ragdoll gives damage zones on kinematic bodies, alive without it gives damage zones on bare
    /// colliders, and dead with ragdoll gives loose, jointed bodies.
    /// </summary>
    private static Dictionary<string, SceneObject> BuildBody(World world, SceneObject body, Look look, bool ragdoll, bool alive = true)
    {
        var made = new Dictionary<string, SceneObject>();
        var box = Mesh.Primitive(PrimitiveShape.Box);
        foreach (var piece in Parts)
        {
            var parent = piece.Parent is null ? body.Transform : made[piece.Parent].Transform;
            var part = world.CreateObject(piece.Name, parent);
            part.Layer = CharacterLayer;
            part.Transform.LocalPosition = piece.Joint;
            var collider = part.AddComponent<BoxCollider>();
            collider.Size = piece.Size;
            collider.Center = piece.Offset;
            // The visible box is a child of its own because its scale carries the part's size;
            // scaling the part itself would also stretch the limbs that hang from it.
            var skin = world.CreateObject(piece.Name + " mesh", part.Transform);
            skin.Layer = CharacterLayer;
            skin.Transform.LocalPosition = piece.Offset;
            skin.Transform.LocalScale = piece.Size;
            var renderer = skin.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.SharedMaterial = piece.Clothed ? look.Clothes : look.Skin;
            if (alive) part.AddComponent<LocationDamage>().damageMultiplier = piece.Multiplier;
            if (ragdoll)
            {
                var rb = part.AddComponent<Rigidbody>();
                // Two heavy trunk parts and nine lighter ones add up to 2 × 12 + 9 × 4 = 60.
                rb.Mass = piece.Name is "Chest" or "Pelvis" ? 12f : 4f;
                // While the character lives, the clips pose the parts, and a dynamic body would
                // fall away from that pose.
                rb.IsKinematic = alive;
                if (piece.Parent is not null)
                {
                    var joint = part.AddComponent<BallSocketJoint>();
                    // The parent's rigid body already exists: the parent was built in an earlier
                    // pass with the same ragdoll flag. The pelvis has no parent and so no joint,
                    // which leaves it as the free root of the chain.
                    joint.ConnectedBody = made[piece.Parent].GetComponent<Rigidbody>();
                    joint.SwingLimit = piece.Name == "Head" ? 30f : 60f;
                }
            }
            made[piece.Name] = part;
        }
        return made;
    }

    // A shambling corpse: a forward stoop, arms reaching out, a stiff dragging stride; the run is the same, hurried.
    private static IEnumerable<AnimationClip> Gait(Kind kind)
    {
        var undead = kind is Kind.Zombie or Kind.Boss;
        var reach = undead ? -75f : -10f;
        var stoop = undead ? 18f : 4f;
        // A stride of 0 keeps the thighs still and the knees at their resting 5 degrees, so the
        // idle moves only the upper body.
        yield return Cycle("idle", 2.4f, stoop, reach, 4f, 0f, 6f);
        yield return Cycle("walk", 1.4f, stoop + 4f, reach, 8f, 22f, 10f);
        yield return Cycle("run", 0.7f, stoop + 10f, reach + 10f, 14f, 38f, 6f);
        // Starts and ends on the kind's own stoop and reach, so the pose returns close to the
        // gait's. For the undead the chest goes 18, 6, 38 and back to 18 degrees: a wind-up, then
        // a lunge. Legs, head and forearms have no keys here.
        var shoot = new AnimationClip("shoot", ClipWrapMode.Once)
            .EulerAngles(PartPaths["Chest"], (0f, new Vector3(stoop, 0f, 0f)), (0.2f, new Vector3(stoop - 12f, 0f, 0f)), (0.45f, new Vector3(stoop + 20f, 0f, 0f)), (0.8f, new Vector3(stoop, 0f, 0f)))
            .EulerAngles(PartPaths["UpperArm.L"], (0f, new Vector3(reach, 0f, 0f)), (0.2f, new Vector3(-140f, 0f, -20f)), (0.45f, new Vector3(-40f, 0f, 10f)), (0.8f, new Vector3(reach, 0f, 0f)))
            .EulerAngles(PartPaths["UpperArm.R"], (0f, new Vector3(reach, 0f, 0f)), (0.2f, new Vector3(-140f, 0f, 20f)), (0.45f, new Vector3(-40f, 0f, -10f)), (0.8f, new Vector3(reach, 0f, 0f)));
        yield return shoot;
    }

    /// <summary>
    /// Makes one looping gait from a few amplitudes in degrees. Each curve's last key repeats its
    /// first, which keeps the loop from jumping, and left and right limbs swing in opposite phase.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, float stoop, float reach, float sway, float stride, float headLoll)
    {
        var h = length / 2f;
        // Quarter of the cycle, where a knee bends most: the left at q, the right half a cycle
        // later at h + q. For the walk of 1.4 seconds that is 0.35 and 1.05, with a peak of 22 ×
        // 1.2 + 5 = 31.4 degrees.
        var q = length / 4f;
        return new AnimationClip(name, ClipWrapMode.Loop)
            .EulerAngles(PartPaths["Chest"], (0f, new Vector3(stoop, 0f, -sway * 0.3f)), (h, new Vector3(stoop + 2f, 0f, sway * 0.3f)), (length, new Vector3(stoop, 0f, -sway * 0.3f)))
            .EulerAngles(PartPaths["Head"], (0f, new Vector3(10f, 0f, headLoll)), (h, new Vector3(16f, 0f, -headLoll)), (length, new Vector3(10f, 0f, headLoll)))
            .EulerAngles(PartPaths["UpperArm.L"], (0f, new Vector3(reach + sway, 0f, -6f)), (h, new Vector3(reach - sway, 0f, -4f)), (length, new Vector3(reach + sway, 0f, -6f)))
            .EulerAngles(PartPaths["UpperArm.R"], (0f, new Vector3(reach - sway, 0f, 6f)), (h, new Vector3(reach + sway, 0f, 4f)), (length, new Vector3(reach - sway, 0f, 6f)))
            .EulerAngles(PartPaths["LowerArm.L"], (0f, new Vector3(-10f, 0f, 0f)), (h, new Vector3(-20f, 0f, 0f)), (length, new Vector3(-10f, 0f, 0f)))
            .EulerAngles(PartPaths["LowerArm.R"], (0f, new Vector3(-20f, 0f, 0f)), (h, new Vector3(-10f, 0f, 0f)), (length, new Vector3(-20f, 0f, 0f)))
            .EulerAngles(PartPaths["UpperLeg.L"], (0f, new Vector3(-stride, 0f, 0f)), (h, new Vector3(stride, 0f, 0f)), (length, new Vector3(-stride, 0f, 0f)))
            .EulerAngles(PartPaths["UpperLeg.R"], (0f, new Vector3(stride, 0f, 0f)), (h, new Vector3(-stride, 0f, 0f)), (length, new Vector3(stride, 0f, 0f)))
            .EulerAngles(PartPaths["LowerLeg.L"], (0f, new Vector3(5f, 0f, 0f)), (q, new Vector3(stride * 1.2f + 5f, 0f, 0f)), (h, new Vector3(5f, 0f, 0f)), (length, new Vector3(5f, 0f, 0f)))
            .EulerAngles(PartPaths["LowerLeg.R"], (0f, new Vector3(5f, 0f, 0f)), (h, new Vector3(5f, 0f, 0f)), (h + q, new Vector3(stride * 1.2f + 5f, 0f, 0f)), (length, new Vector3(5f, 0f, 0f)));
    }
}
