/*
 * Builds the weapon models out of primitive shapes, together with the animation clips that move
 * them. Each weapon method asks Frame for the common nodes, hangs its parts under Body, adds its
 * own clips and returns a Parts record for the weapon's behaviour. Clips find parts by name path
 * and set absolute local positions, so a part's name and resting place appear both where it is
 * built and in the clips that move it, and the two must be changed together. CameraClips and
 * PivotClips stand apart from the models and add clips to the camera and the weapon pivot.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using static Vorla.Content.Weapons.WeaponLook;

namespace Vorla.Content.Weapons;

/// <summary>The procedural weapon models, each built of parts that its clips move, and the clips themselves.</summary>
/// <remarks>
/// A weapon object holds "Pose" (moved by the sprint poses) holding "Model" (the model's own clip player); the
/// model's parts hang under "Model/Body", which the ready, fire and reload clips move. Every model sits on the
/// weapon layer, so the weapon camera draws it over the world.
/// </remarks>
public static class WeaponModels
{
    /// <summary>The layer of everything the weapon camera draws.</summary>
    public const int WeaponLayer = 8;

    /// <summary>The parts a weapon's behaviour points at.</summary>
    public sealed record Parts(SceneObject Model, ClipPlayer ModelClips, ClipPlayer PoseClips, Transform Body)
    {
        /// <summary>
        /// These four stay null unless a weapon sets them. The knife, blade and bow set none; the
        /// shotgun sets all but LightBase; the pistol and rifle set all four. Users must check for
        /// null.
        /// </summary>
        public Transform? Muzzle { get; init; }
        public Transform? ShellPort { get; init; }
        public Renderer? Flash { get; init; }
        public Transform? LightBase { get; init; }
    }

    /// <summary>A part: a primitive of <paramref name="shape"/> at a local place, scaled, with a finish.</summary>
    public static SceneObject Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size,
        Finish finish, Vector3? euler = null)
    {
        var part = world.CreateObject(name, parent);
        // The layer is set on each object because the weapon camera's culling mask holds this one
        // layer; a part left off it would be missing from that camera's picture.
        part.Layer = WeaponLayer;
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = Rotations.Euler(euler ?? Vector3.Zero);
        // The size is the part's own scale, so anything parented to a part would be stretched with
        // it. Things that must move together hang under a Group instead, as the bow's string
        // halves and arrow pieces do.
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = For(finish);
        return part;
    }

    /// <summary>
    /// An empty, unscaled node on the weapon layer, used as a joint for clips or as a marker for a
    /// position.
    /// </summary>
    private static SceneObject Group(World world, Transform parent, string name, Vector3 at)
    {
        var group = world.CreateObject(name, parent);
        group.Layer = WeaponLayer;
        group.Transform.LocalPosition = at;
        return group;
    }

    // The common frame: weapon object → Pose → Model → Body, with the sprint poses on the weapon object.
    private static (SceneObject Model, ClipPlayer Clips, ClipPlayer Pose, Transform Body) Frame(World world, SceneObject weapon, Vector3 at)
    {
        var pose = Group(world, weapon.Transform, "Pose", Vector3.Zero);
        // The weapon's offset goes on Model, moved 0.04 further forward, which leaves Pose and
        // Body at zero so that their clips can start and end at zero.
        var model = Group(world, pose.Transform, "Model", at + new Vector3(0f, 0f, 0.04f));
        // Scales everything below Model, so part positions are not final distances. The rifle's
        // muzzle at z 0.55 lies 0.4675 in front of Model's origin.
        model.Transform.LocalScale = new Vector3(0.85f);
        var body = Group(world, model.Transform, "Body", Vector3.Zero);
        // Sprint poses have their own player on the weapon object and move Pose, while the model's
        // player moves Body and the parts. As the two write to different nodes, a sprint pose and
        // a fire or reload clip can overlap without overwriting each other. Paths are relative to
        // the object that holds the player, hence "Pose" here and "Body" below.
        var poseClips = weapon.AddComponent<ClipPlayer>();
        // Both sprint clips run from rest at 0 to the lowered pose at 1 second, so the time within
        // the clip says how far the weapon is lowered.
        poseClips.AddClip(new AnimationClip("RifleSprinting")
            .Position("Pose", (0f, Vector3.Zero), (1f, new Vector3(0.06f, -0.06f, -0.04f)))
            .EulerAngles("Pose", (0f, Vector3.Zero), (1f, new Vector3(25f, -35f, 10f))));
        poseClips.AddClip(new AnimationClip("PistolSprinting")
            .Position("Pose", (0f, Vector3.Zero), (1f, new Vector3(0.02f, -0.1f, -0.03f)))
            .EulerAngles("Pose", (0f, Vector3.Zero), (1f, new Vector3(45f, 0f, 0f))));
        var clips = model.AddComponent<ClipPlayer>();
        // Raises the weapon: Body starts 0.08 low and tipped by 40 degrees, and eases to rest
        // within 0.35 seconds.
        clips.AddClip(new AnimationClip("Ready")
            .EulerAngles("Body", (0f, new Vector3(40f, 10f, 0f)), (0.35f, Vector3.Zero, Easing.EaseOut))
            .Position("Body", (0f, new Vector3(0f, -0.08f, 0f)), (0.35f, Vector3.Zero, Easing.EaseOut)));
        // Both keys are zero, so playing this levels Body again after a clip that was cut short.
        // It resets rotation only, not position.
        clips.AddClip(new AnimationClip("Neutral").EulerAngles("Body", (0f, Vector3.Zero), (0.2f, Vector3.Zero)));
        return (model, clips, poseClips, body.Transform);
    }

    // A muzzle flash quad (hidden until a shot), a shell port and the shot origin.
    private static (Transform Muzzle, Renderer Flash) Muzzle(World world, Transform body, Vector3 at, float size)
    {
        var muzzle = Group(world, body, "Muzzle Flash", at);
        var renderer = muzzle.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Quad);
        renderer.SharedMaterial = For(Finish.Flash);
        // The quad and the light below both start disabled, so nothing shows before the first
        // shot. Only the transform and the renderer are returned; the light has to be found on the
        // same object.
        renderer.Enabled = false;
        muzzle.Transform.LocalScale = new Vector3(size);
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Range = 4f;
        light.Enabled = false;
        return (muzzle.Transform, renderer);
    }

    private static Transform Port(World world, Transform body, Vector3 at) => Group(world, body, "Shell Port", at).Transform;

    // A flashlight under the barrel: the light follows its base, the cone glows while it is on.
    private static Transform Flashlight(World world, Transform body, Vector3 at, WeaponBehavior behavior)
    {
        var housing = Part(world, body, "Flashlight", PrimitiveShape.Cylinder, at, new Vector3(0.025f, 0.05f, 0.025f), Finish.Grip,
            new Vector3(90f, 0f, 0f));
        var lens = Part(world, body, "Flashlight Lens", PrimitiveShape.Cylinder, at + new Vector3(0f, 0f, 0.052f),
            new Vector3(0.022f, 0.004f, 0.022f), Finish.Lens, new Vector3(90f, 0f, 0f));
        // The base lies 0.06 ahead of the housing's centre, just past the lens at 0.052, so the
        // beam starts in front of the flashlight's own parts.
        var lightBase = Group(world, body, "Light Base", at + new Vector3(0f, 0f, 0.06f));
        var spot = world.CreateObject("Flashlight Spot", body.Object.Transform.Root);
        var light = spot.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 2f;
        light.Range = 28f;
        light.SpotAngle = 32f;
        // The beam is what the player sees by in the dark, so it asks for the renderer's one spot-light shadow.
        light.Shadows = LightShadows.Hard;
        light.Enabled = false;
        // The spot is first created under the weapon's root and then moved here. Without
        // worldPositionStays it keeps its local values, so it lands on the light base itself and
        // follows it, instead of staying where it was in the world.
        spot.Transform.SetParent(lightBase.Transform, worldPositionStays: false);
        // Besides building the parts, this wires the behaviour: it turns the light feature on and
        // hands over the base, the light and the lens renderer. A weapon that does not call
        // Flashlight gets none of these from here.
        behavior.useLight = true;
        behavior.lightBaseObj = lightBase.Transform;
        behavior.spot = light;
        behavior.lightConeMesh = lens.GetComponent<Renderer>();
        _ = housing;
        return lightBase.Transform;
    }

    /// <summary>The knife: a short blade on a grip, swung left and right.</summary>
    public static Parts Knife(World world, SceneObject weapon, float swing)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.16f, -0.17f, 0.3f));
        Part(world, body, "Grip", PrimitiveShape.Box, new Vector3(0f, 0f, -0.03f), new Vector3(0.025f, 0.03f, 0.1f), Finish.Grip);
        Part(world, body, "Guard", PrimitiveShape.Box, new Vector3(0f, 0f, 0.025f), new Vector3(0.05f, 0.012f, 0.012f), Finish.Gunmetal);
        Part(world, body, "Blade", PrimitiveShape.Box, new Vector3(0f, 0.004f, 0.1f), new Vector3(0.006f, 0.028f, 0.14f), Finish.Blade);
        // An arc of 70 degrees makes the left swing run from 35 to -35 degrees of yaw, and the
        // right one from -21 to 35.
        AddSwings(clips, swing, 70f);
        return new Parts(model, clips, pose, body);
    }

    /// <summary>The blade: a long machete, swung wide.</summary>
    public static Parts Blade(World world, SceneObject weapon, float swing)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.17f, -0.18f, 0.3f));
        Part(world, body, "Grip", PrimitiveShape.Box, new Vector3(0f, 0f, -0.04f), new Vector3(0.028f, 0.034f, 0.12f), Finish.Wood);
        Part(world, body, "Blade", PrimitiveShape.Box, new Vector3(0f, 0.01f, 0.22f), new Vector3(0.006f, 0.05f, 0.4f), Finish.Blade,
            new Vector3(-4f, 0f, 0f));
        // The wider arc of 95 degrees gives 47.5 to -47.5 on the left swing and -28.5 to 47.5 on
        // the right.
        AddSwings(clips, swing, 95f);
        return new Parts(model, clips, pose, body);
    }

    private static void AddSwings(ClipPlayer clips, float swing, float arc)
    {
        // The strike ends at swing, and the return to rest takes a further 0.25 seconds. With a
        // swing of 0.5, the wind-up ends at 0.3, the strike at 0.5 and the clip at 0.75. The swing
        // must be above zero, or the first three rotation keys fall on the same time.
        var length = swing + 0.25f;
        clips.AddClip(new AnimationClip("MeleeSwingLeft")
            .EulerAngles("Body", (0f, Vector3.Zero), (swing * 0.6f, new Vector3(-20f, arc * 0.5f, -30f)),
                (swing, new Vector3(10f, -arc * 0.5f, -60f), Easing.EaseIn), (length, Vector3.Zero, Easing.EaseOut))
            .Position("Body", (0f, Vector3.Zero), (swing, new Vector3(-0.16f, 0.04f, 0.12f)), (length, Vector3.Zero)));
        // Not an exact mirror of the left swing: the wind-up goes back by 0.3 of the arc instead
        // of 0.5, and the weapon shifts only 0.06 sideways instead of 0.16.
        clips.AddClip(new AnimationClip("MeleeSwingRight")
            .EulerAngles("Body", (0f, Vector3.Zero), (swing * 0.6f, new Vector3(-20f, -arc * 0.3f, 30f)),
                (swing, new Vector3(10f, arc * 0.5f, 60f), Easing.EaseIn), (length, Vector3.Zero, Easing.EaseOut))
            .Position("Body", (0f, Vector3.Zero), (swing, new Vector3(0.06f, 0.04f, 0.12f)), (length, Vector3.Zero)));
        // Holds Body at rest for 0.05 seconds, so playing "Fire" on a melee weapon finds a clip;
        // the visible motion is in the swing clips.
        clips.AddClip(new AnimationClip("Fire").EulerAngles("Body", (0f, Vector3.Zero), (0.05f, Vector3.Zero)));
    }

    /// <summary>The bow: limbs, a string and an arrow that the pull draws back.</summary>
    public static Parts Bow(World world, SceneObject weapon, float holdTime)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.02f, -0.1f, 0.42f));
        // The bow's slant is on Model, not on Body, because the Ready and Neutral clips set Body's
        // rotation and bring it to zero, which would straighten the bow.
        model.Transform.LocalRotation = Rotations.Euler(0f, 0f, 18f);
        Part(world, body, "Riser", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.035f, 0.14f, 0.035f), Finish.Grip);
        Part(world, body, "Upper Limb", PrimitiveShape.Box, new Vector3(0f, 0.17f, -0.025f), new Vector3(0.03f, 0.22f, 0.025f), Finish.Wood,
            new Vector3(-18f, 0f, 0f));
        Part(world, body, "Lower Limb", PrimitiveShape.Box, new Vector3(0f, -0.17f, -0.025f), new Vector3(0.03f, 0.22f, 0.025f), Finish.Wood,
            new Vector3(18f, 0f, 0f));
        // Both string halves hang under one group, so a single track on "Body/String" moves them
        // together. The group's z of -0.07 is the resting value that the Pull and Fire clips
        // repeat.
        var stringRig = Group(world, body, "String", new Vector3(0f, 0f, -0.07f));
        Part(world, stringRig.Transform, "Upper String", PrimitiveShape.Box, new Vector3(0f, 0.135f, 0f), new Vector3(0.003f, 0.27f, 0.003f),
            Finish.String);
        Part(world, stringRig.Transform, "Lower String", PrimitiveShape.Box, new Vector3(0f, -0.135f, 0f), new Vector3(0.003f, 0.27f, 0.003f),
            Finish.String);
        var arrow = Group(world, body, "Arrow", new Vector3(-0.015f, 0.005f, 0.12f));
        Part(world, arrow.Transform, "Shaft", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.006f, 0.006f, 0.38f), Finish.Wood);
        Part(world, arrow.Transform, "Head", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.2f), new Vector3(0.014f, 0.03f, 0.014f),
            Finish.Gunmetal, new Vector3(90f, 0f, 0f));
        // String and arrow both move back by 0.23, from -0.07 to -0.3 and from 0.12 to -0.11, with
        // the same easing, so the arrow stays on the string through the whole pull.
        clips.AddClip(new AnimationClip("Pull")
            .Position("Body/String", (0f, new Vector3(0f, 0f, -0.07f)), (holdTime, new Vector3(0f, 0f, -0.3f), Easing.EaseOut))
            .Position("Body/Arrow", (0f, new Vector3(-0.015f, 0.005f, 0.12f)), (holdTime, new Vector3(-0.015f, 0.005f, -0.11f), Easing.EaseOut)));
        // Starts exactly where Pull ends, so a change to the drawn position must be made in both
        // clips or the release will jump. The string overshoots to -0.04 before it settles at
        // -0.07. The arrow reaches z 2 in 0.02 seconds and waits there until 0.35, then drops back
        // below the bow within 0.01 seconds and rises into place by 0.6 as the next arrow.
        clips.AddClip(new AnimationClip("Fire")
            .Position("Body/String", (0f, new Vector3(0f, 0f, -0.3f)), (0.06f, new Vector3(0f, 0f, -0.04f)), (0.12f, new Vector3(0f, 0f, -0.07f)))
            .Position("Body/Arrow", (0f, new Vector3(-0.015f, 0.005f, -0.11f)), (0.02f, new Vector3(-0.015f, 0.005f, 2f)),
                (0.35f, new Vector3(-0.015f, 0.005f, 2f)), (0.36f, new Vector3(-0.015f, -0.2f, 0.12f)),
                (0.6f, new Vector3(-0.015f, 0.005f, 0.12f), Easing.EaseOut)));
        return new Parts(model, clips, pose, body);
    }

    /// <summary>The pistol: a frame, a slide that runs back on each shot and a magazine, with a flashlight.</summary>
    public static Parts Pistol(World world, SceneObject weapon, WeaponBehavior behavior, float fireLength, float reloadLength)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.13f, -0.13f, 0.3f));
        Part(world, body, "Frame", PrimitiveShape.Box, new Vector3(0f, -0.005f, 0.01f), new Vector3(0.03f, 0.025f, 0.16f), Finish.Gunmetal);
        Part(world, body, "Grip", PrimitiveShape.Box, new Vector3(0f, -0.06f, -0.05f), new Vector3(0.028f, 0.1f, 0.04f), Finish.Grip,
            new Vector3(-12f, 0f, 0f));
        // The clips below move this part by its name and repeat its position. The same holds for
        // the magazine.
        Part(world, body, "Slide", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0.015f), new Vector3(0.032f, 0.026f, 0.18f), Finish.Gunmetal);
        Part(world, body, "Magazine", PrimitiveShape.Box, new Vector3(0f, -0.07f, -0.05f), new Vector3(0.022f, 0.09f, 0.032f), Finish.Grip,
            new Vector3(-12f, 0f, 0f));
        var (muzzle, flash) = Muzzle(world, body, new Vector3(0f, 0.02f, 0.13f), 0.09f);
        var port = Port(world, body, new Vector3(0.02f, 0.03f, 0.02f));
        var lightBase = Flashlight(world, body, new Vector3(0f, -0.03f, 0.06f), behavior);
        // The slide runs back 0.05 in the first 35 percent of the shot and returns by its end,
        // while the whole pistol kicks up 9 degrees. With a fireLength of 0.2, the slide is fully
        // back at 0.07 seconds.
        clips.AddClip(new AnimationClip("Fire")
            .Position("Body/Slide", (0f, new Vector3(0f, 0.02f, 0.015f)), (fireLength * 0.35f, new Vector3(0f, 0.02f, -0.035f)),
                (fireLength, new Vector3(0f, 0.02f, 0.015f)))
            .EulerAngles("Body", (0f, Vector3.Zero), (fireLength * 0.3f, new Vector3(-9f, 0f, 0f)), (fireLength, Vector3.Zero)));
        // The two positions passed in must equal the resting places of the magazine and the slide,
        // since the clip starts and ends on them. With a reloadLength of 2, the pistol is tipped
        // by 0.3, the magazine drops from 0.5 to 0.7, stays out until 1.0 and is home at 1.3; the
        // slide goes back between 1.5 and 1.64, closes at 1.8, and the pistol is level at 2.
        clips.AddClip(MagazineReload(reloadLength, new Vector3(0f, -0.07f, -0.05f), "Body/Magazine", "Body/Slide",
            new Vector3(0f, 0.02f, 0.015f)));
        return new Parts(model, clips, pose, body) { Muzzle = muzzle, ShellPort = port, Flash = flash, LightBase = lightBase };
    }

    /// <summary>The rifle: receiver, barrel, wooden stock and grip, a curved magazine and a bolt that cycles, with a flashlight.</summary>
    public static Parts Rifle(World world, SceneObject weapon, WeaponBehavior behavior, float fireLength, float reloadLength)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.12f, -0.15f, 0.26f));
        Part(world, body, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.04f, 0.05f, 0.3f), Finish.Gunmetal);
        Part(world, body, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0.36f), new Vector3(0.014f, 0.17f, 0.014f),
            Finish.Gunmetal, new Vector3(90f, 0f, 0f));
        Part(world, body, "Handguard", PrimitiveShape.Box, new Vector3(0f, -0.004f, 0.27f), new Vector3(0.042f, 0.04f, 0.17f), Finish.Wood);
        Part(world, body, "Stock", PrimitiveShape.Box, new Vector3(0f, -0.03f, -0.2f), new Vector3(0.036f, 0.06f, 0.22f), Finish.Wood,
            new Vector3(6f, 0f, 0f));
        Part(world, body, "Grip", PrimitiveShape.Box, new Vector3(0f, -0.06f, -0.03f), new Vector3(0.026f, 0.08f, 0.035f), Finish.Wood,
            new Vector3(-15f, 0f, 0f));
        Part(world, body, "Magazine", PrimitiveShape.Box, new Vector3(0f, -0.08f, 0.08f), new Vector3(0.026f, 0.12f, 0.045f), Finish.Gunmetal,
            new Vector3(18f, 0f, 0f));
        Part(world, body, "Bolt", PrimitiveShape.Box, new Vector3(0.024f, 0.012f, 0.05f), new Vector3(0.012f, 0.012f, 0.03f), Finish.Blade);
        Part(world, body, "Front Sight", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0.4f), new Vector3(0.006f, 0.03f, 0.006f), Finish.Gunmetal);
        var (muzzle, flash) = Muzzle(world, body, new Vector3(0f, 0.01f, 0.55f), 0.16f);
        var port = Port(world, body, new Vector3(0.03f, 0.02f, 0.06f));
        var lightBase = Flashlight(world, body, new Vector3(0f, -0.035f, 0.3f), behavior);
        // The bolt travels 0.08 back by 40 percent of the shot. Body also slides 0.02 back and
        // tips only 2.5 degrees, a push where the pistol has a flip.
        clips.AddClip(new AnimationClip("Fire")
            .Position("Body/Bolt", (0f, new Vector3(0.024f, 0.012f, 0.05f)), (fireLength * 0.4f, new Vector3(0.024f, 0.012f, -0.03f)),
                (fireLength, new Vector3(0.024f, 0.012f, 0.05f)))
            .Position("Body", (0f, Vector3.Zero), (fireLength * 0.3f, new Vector3(0f, 0.002f, -0.02f)), (fireLength, Vector3.Zero))
            .EulerAngles("Body", (0f, Vector3.Zero), (fireLength * 0.3f, new Vector3(-2.5f, 0f, 0f)), (fireLength, Vector3.Zero)));
        // Uses the same timing as the pistol's reload, with the bolt in place of the slide. The
        // magazine keeps its 18 degree slant, as only its position is animated, and drops straight
        // down along Body's axis.
        clips.AddClip(MagazineReload(reloadLength, new Vector3(0f, -0.08f, 0.08f), "Body/Magazine", "Body/Bolt",
            new Vector3(0.024f, 0.012f, 0.05f)));
        return new Parts(model, clips, pose, body) { Muzzle = muzzle, ShellPort = port, Flash = flash, LightBase = lightBase };
    }

    /// <summary>The shotgun: a long barrel over a magazine tube, a pump that racks after each shot, shells loaded one by one.</summary>
    public static Parts Shotgun(World world, SceneObject weapon, float fireLength, float shellLength)
    {
        var (model, clips, pose, body) = Frame(world, weapon, new Vector3(0.12f, -0.15f, 0.26f));
        Part(world, body, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.045f, 0.055f, 0.2f), Finish.Gunmetal);
        Part(world, body, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.015f, 0.34f), new Vector3(0.02f, 0.22f, 0.02f),
            Finish.Gunmetal, new Vector3(90f, 0f, 0f));
        Part(world, body, "Tube", PrimitiveShape.Cylinder, new Vector3(0f, -0.015f, 0.3f), new Vector3(0.018f, 0.18f, 0.018f),
            Finish.Gunmetal, new Vector3(90f, 0f, 0f));
        Part(world, body, "Pump", PrimitiveShape.Box, new Vector3(0f, -0.016f, 0.26f), new Vector3(0.04f, 0.04f, 0.12f), Finish.Wood);
        Part(world, body, "Stock", PrimitiveShape.Box, new Vector3(0f, -0.035f, -0.18f), new Vector3(0.04f, 0.07f, 0.22f), Finish.Wood,
            new Vector3(8f, 0f, 0f));
        Part(world, body, "Shell", PrimitiveShape.Cylinder, new Vector3(0.01f, -0.06f, 0.02f), new Vector3(0.018f, 0.03f, 0.018f),
            Finish.Flash, new Vector3(90f, 0f, 0f));
        var (muzzle, flash) = Muzzle(world, body, new Vector3(0f, 0.015f, 0.57f), 0.22f);
        var port = Port(world, body, new Vector3(0.03f, 0.02f, 0.03f));
        // The kick comes first and the pump waits for it: it stays forward until 45 percent, is
        // 0.09 back at 70 percent and forward again at the end. The kick peaks at a fixed 0.06
        // seconds, so fireLength must be above about 0.134 for the rotation keys to stay in order.
        clips.AddClip(new AnimationClip("Fire")
            .EulerAngles("Body", (0f, Vector3.Zero), (0.06f, new Vector3(-10f, 0f, 0f)), (fireLength * 0.45f, Vector3.Zero))
            .Position("Body/Pump", (0f, new Vector3(0f, -0.016f, 0.26f)), (fireLength * 0.45f, new Vector3(0f, -0.016f, 0.26f)),
                (fireLength * 0.7f, new Vector3(0f, -0.016f, 0.17f)), (fireLength, new Vector3(0f, -0.016f, 0.26f))));
        // One play loads one shell, so shellLength is the time for a single shell. The gun rolls
        // 25 degrees by 30 percent and is still rolled when the clip ends; the shell rises from
        // below, goes in at 60 percent and returns to its resting place.
        clips.AddClip(new AnimationClip("Reload")
            .EulerAngles("Body", (0f, Vector3.Zero), (shellLength * 0.3f, new Vector3(0f, 0f, 25f)), (shellLength, new Vector3(0f, 0f, 25f)))
            .Position("Body/Shell", (0f, new Vector3(0.01f, -0.12f, 0.02f)), (shellLength * 0.6f, new Vector3(0.01f, -0.03f, 0.1f)),
                (shellLength, new Vector3(0.01f, -0.06f, 0.02f))));
        // Levels the gun after loading. It starts from the 25 degree roll that Reload ends on, so
        // the two values must match. Frame has already added a clip of this name that only holds
        // zero; this one is added after it.
        clips.AddClip(new AnimationClip("Neutral").EulerAngles("Body", (0f, new Vector3(0f, 0f, 25f)), (0.25f, Vector3.Zero)));
        return new Parts(model, clips, pose, body) { Muzzle = muzzle, ShellPort = port, Flash = flash };
    }

    // A magazine reload: the weapon tips, the magazine drops out and a new one goes in, then the bolt or slide is worked.
    private static AnimationClip MagazineReload(float length, Vector3 magazineAt, string magazine, string action, Vector3 actionAt) =>
        new AnimationClip("Reload")
            .EulerAngles("Body", (0f, Vector3.Zero), (length * 0.15f, new Vector3(-15f, 10f, 35f)), (length * 0.8f, new Vector3(-15f, 10f, 35f)),
                (length, Vector3.Zero, Easing.EaseOut))
            .Position(magazine, (0f, magazineAt), (length * 0.25f, magazineAt), (length * 0.35f, magazineAt - new Vector3(0f, 0.25f, 0f)),
                (length * 0.5f, magazineAt - new Vector3(0f, 0.25f, 0f)), (length * 0.65f, magazineAt), (length, magazineAt))
            .Position(action, (0f, actionAt), (length * 0.75f, actionAt), (length * 0.82f, actionAt - new Vector3(0f, 0f, 0.06f)),
                (length * 0.9f, actionAt), (length, actionAt));

    /// <summary>The camera's clips: switch, swings and reloads, turning the view by the camera control's animated amounts.</summary>
    public static ClipPlayer CameraClips(SceneObject camera)
    {
        // The clips below name the camera control's amounts as animated properties, so those names
        // are registered first. Registration happens once per run, and calling this for another
        // camera is harmless.
        CameraAnimatedAmounts.Register();
        var clips = camera.AddComponent<ClipPlayer>();
        clips.AddClip(Turn("CameraSwitch", 0.4f, new Vector3(1.2f, 0f, 0.4f)));
        // The two swings share the same pitch and have opposite yaw and roll. Turn scales the
        // amounts by 0.2, so a yaw of 1.2 here peaks at 0.24 in the clip.
        clips.AddClip(Turn("CameraMeleeSwingLeft", 0.45f, new Vector3(0.4f, 1.2f, -1.2f)));
        clips.AddClip(Turn("CameraMeleeSwingRight", 0.45f, new Vector3(0.4f, -1.2f, 1.2f)));
        clips.AddClip(Turn("CameraReloadMP5", 1.2f, new Vector3(0.5f, 0f, 0.8f)));
        clips.AddClip(Turn("CameraReloadAK47", 1.6f, new Vector3(0.6f, 0.2f, 1f)));
        clips.AddClip(Turn("CameraReloadPistol", 1.0f, new Vector3(0.5f, 0f, 0.6f)));
        clips.AddClip(Turn("CameraReloadSingle", 0.5f, new Vector3(0.3f, 0f, 0.3f)));
        clips.AddClip(Turn("Reload", 1.0f, new Vector3(0.4f, 0f, 0.6f)));
        return clips;
    }

    // The amounts are turns per frame that the camera control eases back, so they stay small.
    private static AnimationClip Turn(string name, float length, Vector3 amount) => Sway(name, length, amount * 0.2f);

    /// <summary>
    /// Each amount peaks at 30 percent of the length, reaches the opposite value at 60 percent and
    /// ends at zero, so no turn is still being fed to the view when the clip is over. The switch
    /// clip, 0.4 seconds long, peaks at 0.12 and reverses at 0.24.
    /// </summary>
    private static AnimationClip Sway(string name, float length, Vector3 amount) => new AnimationClip(name)
        .Animate("", CameraAnimatedAmounts.Pitch, (0f, 0f), (length * 0.3f, amount.X), (length * 0.6f, -amount.X), (length, 0f))
        .Animate("", CameraAnimatedAmounts.Yaw, (0f, 0f), (length * 0.3f, amount.Y), (length * 0.6f, -amount.Y), (length, 0f))
        .Animate("", CameraAnimatedAmounts.Roll, (0f, 0f), (length * 0.3f, amount.Z), (length * 0.6f, -amount.Z), (length, 0f));

    /// <summary>The pivot's step clip: a small dip of the weapons at each footstep.</summary>
    public static ClipPlayer PivotClips(SceneObject pivot)
    {
        var clips = pivot.AddComponent<ClipPlayer>();
        // Drops quickly, by 0.006 in 0.12 seconds, and comes back more slowly by 0.4. The keys
        // start and end at zero, so the pivot's own resting position must be zero; an offset set
        // on it would be overwritten when the clip plays.
        clips.AddClip(new AnimationClip("WeaponPivotVert")
            .Position("", (0f, Vector3.Zero), (0.12f, new Vector3(0f, -0.006f, 0f)), (0.4f, Vector3.Zero)));
        return clips;
    }
}
