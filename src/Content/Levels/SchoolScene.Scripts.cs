using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The corridor's frights: the hanged body that drops through a hatch in the ceiling and, when its rope gives, lets the
// grille's key fall; the figure that is gone when the player comes near; the dead lying where they fell.
public static partial class SchoolScene
{
    /// <summary>Where the pale figure stands at the corridor's end until the player crosses <see cref="GhostTriggerZ"/>.</summary>
    public static readonly Vector3 GhostAt = new(LaneX + 0.4f, 0.95f, 37.5f);

    /// <summary>The hatch in the corridor's ceiling the hanged body drops through: its middle (feet on the floor's level) and its side.</summary>
    public static readonly Vector3 HatchAt = new(LaneX + 1.1f, 0f, HangedZ + 2.5f);
    private const float HatchSide = 1.2f;

    /// <summary>How far the rope lets the body fall, how long it holds it, and the wait between the body going limp and the hatch opening.</summary>
    public const float HangDrop = 2.5f;
    public const float RopeHolds = 5f;
    private const float DropSeconds = 0.6f;

    /// <summary>The dead lying in the corridor and the gym: feet position and facing.</summary>
    public static readonly (Vector3 At, float Yaw)[] LyingDead = [(new(CorridorRight - 0.5f, 0f, 35.6f), 90f), (new(GymLeft + 0.7f, 0f, 47f), 90f)];

    private static SceneObject Across(World world, string name, float z) =>
        Trigger(world, name, new Vector3((CorridorLeft + CorridorRight) / 2f, 1.5f, z), new Vector3(CorridorRight - CorridorLeft, 3f, 0.6f));

    private static void Scripts(World world, Transform corridor)
    {
        Hanged(world, corridor);

        var ghost = Prop(world, "Ghost", Mesh.Primitive(PrimitiveShape.Capsule), GhostAt, new Vector3(0.42f, 0.95f, 0.3f), GhostMaterial(), null);
        ghost.ShadowCasting = ShadowCastingMode.Off;
        Across(world, "Ghost trigger", GhostTriggerZ).AddComponent<DisabledTrigger>().disabledObject = ghost.Object;

        var dead = ZombieTemplate.DeadBody(world);
        foreach (var (at, yaw) in LyingDead)
        {
            var body = Corpse(world, dead, at, yaw, corridor);
            body.AddComponent<RagdollStart>();
        }
    }

    // A dead body standing at its place until it is made a ragdoll: parts held still, its damage the switch.
    private static SceneObject Corpse(World world, SceneObject template, Vector3 at, float yaw, Transform parent)
    {
        var body = world.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), parent);
        body.Name = "Dead body";
        body.AddComponent<CharacterDamage>();
        // These dead stay for the level: no remover takes them away.
        if (body.GetComponent<RemoveBody>() is { } remover) Component.Destroy(remover);
        foreach (var part in body.GetComponentsInChildren<Rigidbody>(true)) part.IsKinematic = true;
        return body;
    }

    // Hung above the hatch, the body drops on its rope as the player passes beneath, swings, and falls when the rope gives.
    private static void Hanged(World world, Transform corridor)
    {
        var feet = HatchAt with { Y = Ceiling + 0.35f };
        var body = Corpse(world, ZombieTemplate.DeadBody(world), feet, 180f, corridor);
        body.Name = "Hanged body";
        var head = body.Transform.Find(ZombieTemplate.BodyName + "/" + ZombieTemplate.PartPaths["Head"])!;
        var chest = body.Transform.Find(ZombieTemplate.BodyName + "/" + ZombieTemplate.PartPaths["Chest"])!;
        // The grille's key hangs on a string at its chest, until the fall throws it to the floor.
        var worn = Prop(world, "Key on the body", Mesh.Primitive(PrimitiveShape.Box), chest.Position + new Vector3(0f, 0.2f, -0.15f), new Vector3(0.05f, 0.09f, 0.015f),
            new Material(new Color(0.8f, 0.66f, 0.26f), "worn key"), null, chest);
        worn.ShadowCasting = ShadowCastingMode.Off;

        var drop = world.CreateObject("Hanged drop", corridor);
        drop.Transform.Position = HatchAt with { Y = Ceiling };
        var noose = world.CreateObject("Noose", drop.Transform);
        noose.Transform.Position = head.Position + new Vector3(0f, 0.22f, 0f);
        noose.AddComponent<Rigidbody>().IsKinematic = true;
        var rope = noose.AddComponent<BallSocketJoint>();
        (rope.ConnectedBody, rope.Axis, rope.SwingLimit, rope.TwistLowLimit, rope.TwistHighLimit) = (head.Object.GetComponent<Rigidbody>(), -Vector3.UnitY, 170f, -120f, 120f);
        var cord = Prop(world, "Rope", Mesh.Primitive(PrimitiveShape.Cylinder), noose.Transform.Position + new Vector3(0f, 1.5f, 0f), new Vector3(0.03f, 1.5f, 0.03f),
            new Material(new Color(0.35f, 0.3f, 0.2f), "rope"), null, noose.Transform);
        cord.ShadowCasting = ShadowCastingMode.Off;

        // The hatch: a ceiling tile hinged on its near edge that falls open, the rope paying out behind it.
        var hinge = world.CreateObject("Hatch", drop.Transform);
        hinge.Transform.Position = HatchAt with { Y = Ceiling, Z = HatchAt.Z - HatchSide / 2f };
        Box(world, "Hatch tile", HatchAt with { Y = Ceiling + 0.02f }, new Vector3(HatchSide, 0.04f, HatchSide), Vorla.Content.Materials.SurfaceKind.Plaster,
            parent: hinge.Transform).GetComponent<BoxCollider>()!.Enabled = false;
        // The dark crawl space over the hatch, so the open hatch shows a black hole and not the sky.
        var dark = new Material(new Color(0.02f, 0.02f, 0.025f), "crawl space");
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(0f, 1.7f, -HatchSide / 2f - 0.05f), new Vector3(HatchSide + 0.2f, 3.4f, 0.05f)),
                     (new Vector3(0f, 1.7f, HatchSide / 2f + 0.05f), new Vector3(HatchSide + 0.2f, 3.4f, 0.05f)),
                     (new Vector3(-HatchSide / 2f - 0.05f, 1.7f, 0f), new Vector3(0.05f, 3.4f, HatchSide + 0.2f)),
                     (new Vector3(HatchSide / 2f + 0.05f, 1.7f, 0f), new Vector3(0.05f, 3.4f, HatchSide + 0.2f)),
                     (new Vector3(0f, 3.4f, 0f), new Vector3(HatchSide + 0.2f, 0.05f, HatchSide + 0.2f)),
                 })
            Prop(world, "Crawl space", Mesh.Primitive(PrimitiveShape.Box), (HatchAt with { Y = Ceiling }) + at, size, dark, null, drop.Transform).ShadowCasting =
                ShadowCastingMode.Off;
        var creak = world.CreateObject("Creak", drop.Transform);
        var sound = creak.AddComponent<AudioSource>();
        (sound.Clip, sound.SpatialBlend) = (PuzzleSounds.DoorOpens(), 1f);
        creak.SetActive(false);
        var start = noose.Transform.LocalPosition;
        var clip = new AnimationClip("hanged drop")
            .EulerAngles("Hatch", (0f, Vector3.Zero), (0.3f, new Vector3(-110f, 0f, 0f), Easing.EaseIn))
            .Position("Noose", (0f, start), (DropSeconds, start - new Vector3(0f, HangDrop, 0f), Easing.EaseIn))
            .Active("Creak", (0f, true));
        var animator = drop.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("hanged drop");
        definition.BaseLayer.AddState("Drop", clip);
        animator.Definition = definition;
        animator.Enabled = false;

        var ragdoll = Across(world, "Hanged drop zone", HangedZ).AddComponent<FixedJointJS>();
        (ragdoll._characterDamage, ragdoll._animator, ragdoll.destroyedObjects, ragdoll.timeToDestroy) =
            (body.GetComponent<CharacterDamage>(), animator, [noose], DropSeconds + RopeHolds);
        // The scream and the map's mark come with it; the drop is the rope's.
        var scare = Across(world, "Hanged scare", HangedZ).AddComponent<JumpScare>();
        var scream = drop.AddComponent<AudioSource>();
        (scream.Clip, scream.PlayOnAwake, scream.SpatialBlend) = (ClipSynth.Sweep(900, 300, 0.9f, 0.35f, name: "scream"), false, 1f);
        (scare._hasSideSound, scare._audioSource, scare.delayTimeSfx) = (true, scream, 0.3f);

        // The rope gone, the key lies on the floor with a clink where the body fell, and the map shows it.
        var fallen = world.CreateObject("Fallen key", corridor);
        var clink = fallen.AddComponent<AudioSource>();
        (clink.Clip, clink.SpatialBlend) = (ClipSynth.Tone(2100, 0.25f, 0.3f, name: "key falls"), 1f);
        fallen.Transform.Position = SchoolPickups.Spots.Single(s => s.Id == SchoolPickups.GrilleKeyId).At;
        fallen.SetActive(false);
        SchoolPickups.PlaceKey(world, SchoolPickups.GrilleKeyId, GrilleKeyNumber, PadlockOf(world, GrilleKeyNumber), fallen.Transform);
        var gone = noose.AddComponent<DisabledScript>();
        (gone.disableObject, gone.enabledObject) = (worn.Object, fallen);
    }

    // Faintly glowing and see-through, so it reads at the end of a dark corridor.
    private static Material GhostMaterial()
    {
        var material = new Material(new Color(0.7f, 0.75f, 0.85f, 0.45f), "ghost") { Lit = false, Blend = MaterialBlend.AlphaBlend };
        material.SetColor(Material.EmissionColorProperty, new Color(0.6f, 0.7f, 0.9f));
        material.SetFloat(Material.EmissionIntensityProperty, 0.6f);
        return material;
    }
}
