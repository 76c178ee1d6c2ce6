using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Props;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "props" test scene: a rainy farmyard at night with the small things that give a level life.</summary>
/// <remarks>
/// The player starts at the origin facing +Z, rain falling round it. Ahead on the left a lean-to whose roof keeps the
/// rain off (the rain waits beside it while the player is under it), with a smoke sensor blinking under the roof; on
/// the right a brazier whose fire light flickers. Straight ahead a shed door swings open as the player comes near
/// and closes behind. A hedge rustles and a wire fence rattles when walked into; crows circle over the barn, one
/// flaps on the fence post, a weathervane turns, a scarecrow's face follows the camera; thunder rolls at the start
/// and an owl calls now and then.
/// </remarks>
public static class PropsScene
{
    public const string Name = "props";

    public static readonly Vector3 ShelterAt = new(-3.5f, 0f, 5f);
    public static readonly Vector3 FireAt = new(2.5f, 0f, 4.5f);
    public static readonly Vector3 DoorAt = new(0f, 0f, 11f);
    public static readonly Vector3 HedgeAt = new(-3.5f, 0f, 9f);
    public const float FenceX = 4.5f;
    public static readonly Vector3 FlockAt = new(0f, 9f, 18f);

    private static readonly Color Boards = new(0.25f, 0.18f, 0.12f);
    private static readonly Color Feathers = new(0.04f, 0.04f, 0.05f);

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.14f, 0.15f, 0.2f);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 6f;
        settings.FogEndDistance = 45f;
        Sky.Build(world, SkyLook.Night);
        Sun(world, "Moonlight", 35f, -30f, new Color(0.55f, 0.62f, 0.85f), 0.45f);

        var yard = world.CreateObject("Farmyard").Transform;
        Span(world, "Ground", new Vector3(-14f, -1f, -6f), new Vector3(14f, 0f, 26f), Dirt, "Dirt", yard);
        yard.Object.AddComponent<TerrainRand>().count = 0;
        Barn(world, "Barn", new Vector3(0f, 0f, 20f), new Vector3(10f, 6f, 6f), 0f, yard);
        Tree(world, new Vector3(-8f, 0f, 14f), 7f, yard);
        Tree(world, new Vector3(9f, 0f, 16f), 6f, yard);

        TestSceneParts.MapCamera(world, new Vector3(0f, 40f, 8f));
        var director = TestSceneParts.Director(world);
        var player = PlayerRig.Place(world, Vector3.Zero);
        if (world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() is { } camera)
        {
            camera.BackgroundColor = Color.Black;
            camera.Object.AddComponent<FixMobileDepth>();
            if (camera.Object.GetComponent<Footsteps>() is { } steps)
            {
                steps.foliageRustles = FoliageRustles();
                steps.foliageRustleVol = 0.8f;
            }
        }

        var rain = Rain(world, player.Transform);
        Shelter(world, rain, ShelterAt);
        Fire(world, FireAt);
        ShedDoor(world);
        Hedge(world, "Hedge", HedgeAt, new Vector3(2.2f, 1.2f, 1.2f));
        Fence(world);
        Birds(world, FlockAt, 7);
        Scarecrow(world, new Vector3(-7f, 0f, 8f));
        Weathervane(world, new Vector3(0f, 6.6f, 20f), 0f);
        Crates(world);
        Weather(world, new Vector3(-20f, 30f, 40f), new Vector3(-9f, 6f, 15f));
        director.SetActive(true);
    }

    /// <summary>Streaks falling in a wide disc above the player, following it, with their hiss.</summary>
    public static FollowTarget Rain(World world, Transform player)
    {
        var rain = world.CreateObject("Rain");
        rain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var drops = rain.AddComponent<ParticleSystem>();
        drops.Material = new Material(new Color(0.7f, 0.75f, 0.85f, 0.55f), "Rain") { Blend = MaterialBlend.AlphaBlend, Lit = false };
        drops.Looping = true;
        drops.Shape = ParticleShape.Cone;
        drops.ShapeAngle = 2f;
        drops.ShapeRadius = 9f;
        drops.RateOverTime = 500f;
        drops.MaxParticles = 1200;
        drops.StartLifetime = new ParticleRange(0.9f, 1.1f);
        drops.StartSpeed = new ParticleRange(8f, 10f);
        drops.StartSize = new ParticleRange(0.05f, 0.08f);
        drops.SizeOverLifetime = new Vector2(1f, 1f);
        drops.SimulationSpace = ParticleSimulationSpace.World;
        drops.RandomSeed = 7;
        var hiss = rain.AddComponent<AudioSource>();
        hiss.Clip = ClipSynth.FilteredNoise(NoiseFilter.HighPass, 2500, 6f, 0.12f, seed: 41, fadeIn: 0.5f, fadeOut: 0.5f, name: "rain");
        hiss.Loop = true;
        hiss.PlayOnAwake = true;
        hiss.SpatialBlend = 0f;
        var follow = rain.AddComponent<FollowTarget>();
        follow.target = player;
        return follow;
    }

    /// <summary>A lean-to of boards on four posts at <paramref name="at"/>; its volume keeps the rain off and parks it beside the roof.</summary>
    public static void Shelter(World world, FollowTarget rain, Vector3 at)
    {
        var root = world.CreateObject("Lean-to").Transform;
        foreach (var (x, z) in new[] { (-1.2f, -1f), (1.2f, -1f), (-1.2f, 1f), (1.2f, 1f) })
            Box(world, "Post", at + new Vector3(x, 1.2f, z), new Vector3(0.12f, 2.4f, 0.12f), SurfaceKind.WoodPlanks, parent: root);
        Box(world, "Roof", at + new Vector3(0f, 2.45f, 0f), new Vector3(2.8f, 0.08f, 2.4f), SurfaceKind.WeatheredBoards, parent: root);
        RainShelter(world, rain, at + new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 2f), at + new Vector3(3.5f, 7.5f, 0f));

        var sensor = world.CreateObject("Smoke Sensor", root);
        sensor.Transform.Position = at + new Vector3(0f, 2.38f, 0f);
        sensor.Transform.LocalScale = new Vector3(0.16f, 0.05f, 0.16f);
        var body = sensor.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        body.SharedMaterial = new Material(new Color(0.8f, 0.8f, 0.78f), "Sensor");
        var diode = world.CreateObject("Diode", root);
        diode.Transform.Position = at + new Vector3(0.05f, 2.34f, 0f);
        diode.Transform.LocalScale = new Vector3(0.03f, 0.03f, 0.03f);
        var light = diode.AddComponent<MeshRenderer>();
        light.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        var red = new Material(new Color(1f, 0.05f, 0.05f), "Diode") { Lit = false };
        red.SetColor(Material.EmissionColorProperty, new Color(1f, 0.05f, 0.05f));
        red.SetFloat(Material.EmissionIntensityProperty, 0f);
        light.SharedMaterial = red;
        diode.AddComponent<SmokeSensorAnim>();
    }

    /// <summary>A volume under a roof: while the player is in it the rain stops following and waits at <paramref name="rainAt"/>.</summary>
    public static SceneObject RainShelter(World world, FollowTarget rain, Vector3 centre, Vector3 size, Vector3 rainAt)
    {
        var volume = Trigger(world, "Shelter", centre, size);
        volume.AddComponent<IgnoreFollow>().rainFollow = rain;
        var spot = world.CreateObject("Rain Beside", volume.Transform);
        spot.Transform.Position = rainAt;
        return volume;
    }

    /// <summary>A brazier of glowing coals with flames at <paramref name="at"/>, and the light that flickers over them.</summary>
    public static Light Fire(World world, Vector3 at, Transform? parent = null)
    {
        var root = world.CreateObject("Brazier", parent).Transform;
        Box(world, "Brazier Stand", at + new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f), SurfaceKind.RustedMetal, parent: root);
        var coals = new Material(new Color(1f, 0.35f, 0.08f), "Coals") { Lit = false };
        Prop(world, "Coals", Mesh.Primitive(PrimitiveShape.Sphere), at + new Vector3(0f, 0.72f, 0f), new Vector3(0.42f, 0.12f, 0.42f), coals, parent: root);
        Flames.Add(world, "Flames", at + new Vector3(0f, 0.75f, 0f), Flames.Brazier, 13, root);
        var glow = TestSceneParts.Lamp(world, "Fire Light", at + new Vector3(0f, 1.2f, 0f), new Color(1f, 0.5f, 0.2f), 1.2f, 7f, root);
        var flicker = glow.Object.AddComponent<FireLightScript>();
        (flicker.fireLight, flicker.minIntensity, flicker.maxIntensity) = (glow, 0.9f, 1.8f);
        var crackle = glow.Object.AddComponent<AudioSource>();
        crackle.Clip = ClipSynth.FilteredNoise(NoiseFilter.HighPass, 900, 4f, 0.18f, seed: 43, fadeIn: 0.3f, fadeOut: 0.3f, name: "fire crackle");
        crackle.Loop = true;
        crackle.PlayOnAwake = true;
        crackle.MaxDistance = 8f;
        return glow;
    }

    // A shed wall with a door on its hinge; the door's volume reaches 2 m out in front of it.
    private static void ShedDoor(World world)
    {
        var shed = world.CreateObject("Shed").Transform;
        Box(world, "Shed Wall Left", DoorAt + new Vector3(-2.2f, 1.3f, 0.1f), new Vector3(3.2f, 2.6f, 0.2f), Boards, "Wood", parent: shed);
        Box(world, "Shed Wall Right", DoorAt + new Vector3(2.2f, 1.3f, 0.1f), new Vector3(3.2f, 2.6f, 0.2f), Boards, "Wood", parent: shed);
        Box(world, "Shed Lintel", DoorAt + new Vector3(0f, 2.4f, 0.1f), new Vector3(1.2f, 0.4f, 0.2f), Boards, "Wood", parent: shed);
        Span(world, "Shed Inside", DoorAt + new Vector3(-3.8f, 0f, 0.2f), DoorAt + new Vector3(3.8f, 2.6f, 3f), new Color(0.02f, 0.02f, 0.02f), "Wood", shed);
        SwingDoor(world, "Shed Door", DoorAt, new Vector2(1.2f, 2.2f), 2.4f, 0f);
    }

    /// <summary>A door of <paramref name="leaf"/> width and height centred on <paramref name="at"/>, facing -Z and hinged on its -X edge,
    /// that swings inward while the player is in its volume: <paramref name="front"/> metres out in front and <paramref name="behind"/> in.</summary>
    public static Door SwingDoor(World world, string name, Vector3 at, Vector2 leaf, float front, float behind, Transform? parent = null)
    {
        var hinge = world.CreateObject(name, parent);
        hinge.Transform.Position = at + new Vector3(-leaf.X / 2f, 0f, 0f);
        var pivot = world.CreateObject("Leaf Pivot", hinge.Transform);
        pivot.Transform.Position = hinge.Transform.Position;
        Box(world, "Leaf", at + new Vector3(0f, leaf.Y / 2f, 0f), new Vector3(leaf.X, leaf.Y, 0.06f), SurfaceKind.WeatheredBoards, parent: pivot.Transform);
        var swing = hinge.AddComponent<ClipPlayer>();
        swing.DefaultClip = new AnimationClip("door swings").EulerAngles("Leaf Pivot", (0f, Vector3.Zero), (1.2f, new Vector3(0f, -100f, 0f), Easing.EaseOut));
        var volume = hinge.AddComponent<BoxCollider>();
        volume.Center = new Vector3(leaf.X / 2f, leaf.Y / 2f - 0.1f, (behind - front) / 2f);
        volume.Size = new Vector3(leaf.X * 2f, leaf.Y - 0.2f, front + behind);
        volume.IsTrigger = true;
        return hinge.AddComponent<Door>();
    }

    /// <summary>A bush of <paramref name="size"/> standing on <paramref name="at"/> that rustles when walked through.</summary>
    public static FoliageRustle Hedge(World world, string name, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var leaves = new Material(new Color(0.08f, 0.16f, 0.07f), "Hedge");
        var hedge = Prop(world, name, Mesh.Primitive(PrimitiveShape.Sphere), at + new Vector3(0f, size.Y / 2f, 0f), size, leaves, parent: parent);
        var volume = hedge.Object.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        return hedge.Object.AddComponent<FoliageRustle>();
    }

    // Posts and wire along the yard's east side; the crow flaps on the first post.
    private static void Fence(World world)
    {
        var fence = world.CreateObject("Wire Fence").Transform;
        for (var z = -2f; z <= 14f; z += 2f)
            Box(world, "Fence Post", new Vector3(FenceX, 0.6f, z), new Vector3(0.1f, 1.2f, 0.1f), Wood, "Wood", parent: fence);
        var wire = new Material(new Color(0.35f, 0.35f, 0.38f), "Wire");
        foreach (var y in new[] { 0.45f, 0.8f, 1.1f })
            Prop(world, "Wire", Mesh.Primitive(PrimitiveShape.Box), new Vector3(FenceX, y, 6f), new Vector3(0.01f, 0.01f, 16f), wire, parent: fence);
        FenceRattle(world, "Fence Rattle", new Vector3(FenceX - 0.3f, 0.8f, 6f), new Vector3(0.6f, 1.6f, 16f));
        PerchedCrow(world, "Perched Crow", new Vector3(FenceX, 1.28f, 2f));
    }

    /// <summary>A volume along a fence that rattles the wire when the player walks into it.</summary>
    public static FenceRustle FenceRattle(World world, string name, Vector3 centre, Vector3 size)
    {
        var rustle = Trigger(world, name, centre, size).AddComponent<FenceRustle>();
        rustle.fenceRustles =
            [ClipSynth.NoiseBurst(0.002f, 0.35f, 0.4f, seed: 51, name: "fence rattle"), ClipSynth.NoiseBurst(0.002f, 0.5f, 0.35f, seed: 52, name: "fence rattle 2")];
        return rustle;
    }

    /// <summary>A crow sitting at <paramref name="at"/> that now and then beats its wings.</summary>
    public static CrowCustomMove PerchedCrow(World world, string name, Vector3 at, Transform? parent = null)
    {
        var crow = Crow(world, name, at, parent);
        var flap = crow.AddComponent<ClipPlayer>();
        flap.AddClip(new AnimationClip(CrowCustomMove.FlapClip, ClipWrapMode.Loop)
            .EulerAngles("Wing L", (0f, new Vector3(0f, 0f, 10f)), (0.2f, new Vector3(0f, 0f, 60f)), (0.4f, new Vector3(0f, 0f, 10f)))
            .EulerAngles("Wing R", (0f, new Vector3(0f, 0f, -10f)), (0.2f, new Vector3(0f, 0f, -60f)), (0.4f, new Vector3(0f, 0f, -10f))));
        return crow.AddComponent<CrowCustomMove>();
    }

    // A black bird: a body, a head and two wings on their own pivots.
    private static SceneObject Crow(World world, string name, Vector3 at, Transform? parent = null)
    {
        var crow = world.CreateObject(name, parent);
        crow.Transform.Position = at;
        var feathers = new Material(Feathers, "Feathers");
        Prop(world, "Body", Mesh.Primitive(PrimitiveShape.Sphere), at, new Vector3(0.14f, 0.12f, 0.3f), feathers, parent: crow.Transform);
        Prop(world, "Head", Mesh.Primitive(PrimitiveShape.Sphere), at + new Vector3(0f, 0.06f, 0.16f), new Vector3(0.09f), feathers, parent: crow.Transform);
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var pivot = world.CreateObject("Wing " + side, crow.Transform);
            pivot.Transform.Position = at + new Vector3(0.06f * x, 0.02f, 0f);
            Prop(world, "Feathers " + side, Mesh.Primitive(PrimitiveShape.Box), at + new Vector3(0.22f * x, 0.02f, 0f), new Vector3(0.32f, 0.015f, 0.18f), feathers,
                parent: pivot.Transform);
        }
        return crow;
    }

    /// <summary><paramref name="count"/> crows circling round <paramref name="at"/>: a turning centre carries a flock that rises and falls; each bird bobs and beats its wings.</summary>
    public static Swarm Birds(World world, Vector3 at, int count)
    {
        var centre = world.CreateObject("Flock Centre");
        centre.Transform.Position = at;
        centre.AddComponent<SwarmCenter>().speed = 25f;
        var template = Crow(world, "Crow", Vector3.Zero);
        template.SetActive(false);
        var machine = template.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("crow flight").AddInt(Bird.AnimNumParameter);
        var beat = new AnimationClip("wing beat", ClipWrapMode.Loop)
            .EulerAngles("Wing L", (0f, new Vector3(0f, 0f, -20f)), (0.25f, new Vector3(0f, 0f, 45f)), (0.5f, new Vector3(0f, 0f, -20f)))
            .EulerAngles("Wing R", (0f, new Vector3(0f, 0f, 20f)), (0.25f, new Vector3(0f, 0f, -45f)), (0.5f, new Vector3(0f, 0f, 20f)));
        var glide = new AnimationClip("glide", ClipWrapMode.Loop)
            .EulerAngles("Wing L", (0f, new Vector3(0f, 0f, 5f)), (1f, new Vector3(0f, 0f, 8f)), (2f, new Vector3(0f, 0f, 5f)))
            .EulerAngles("Wing R", (0f, new Vector3(0f, 0f, -5f)), (1f, new Vector3(0f, 0f, -8f)), (2f, new Vector3(0f, 0f, -5f)));
        var choose = definition.BaseLayer.AddState("Choose", beat).WithTag(Bird.NewAnimTag);
        var flap = definition.BaseLayer.AddState("Flap", beat);
        var soar = definition.BaseLayer.AddState("Glide", glide);
        choose.TransitionTo(flap).When(Bird.AnimNumParameter, ParameterComparison.Less, 1.5f).AtExitTime(1f);
        choose.TransitionTo(soar).When(Bird.AnimNumParameter, ParameterComparison.Greater, 1.5f).AtExitTime(1f);
        flap.TransitionTo(choose).AtExitTime(4f);
        soar.TransitionTo(choose).AtExitTime(1f);
        machine.Definition = definition;
        var bird = template.AddComponent<Bird>();
        (bird.amplitudeX, bird.amplitudeY, bird.amplitudeZ) = (0.4f, 0.5f, 0.4f);
        (bird.speedX, bird.speedY, bird.speedZ) = (40f, 70f, 50f);

        var swarm = world.CreateObject("Flock", centre.Transform);
        swarm.Transform.Position = at + new Vector3(6f, 0f, 0f);
        var flock = swarm.AddComponent<Swarm>();
        (flock.bird, flock.birdsCount, flock.swarmRadius, flock.birdsDistance, flock.amplitude, flock.speed) = (template, count, 3f, 0.8f, 1.2f, 30f);
        var caw = swarm.AddComponent<AudioSource>();
        caw.Clip = ClipSynth.Sweep(720, 480, 0.35f, 0.35f, name: "caw");
        caw.PlayOnAwake = false;
        caw.MaxDistance = 40f;
        var calls = swarm.AddComponent<RandomSoundPlay>();
        (calls.startRange, calls.endRange) = (3f, 8f);
        return flock;
    }

    /// <summary>A scarecrow on a pole standing on <paramref name="at"/> whose sack face keeps turning to the camera.</summary>
    public static LookAtCamera Scarecrow(World world, Vector3 at)
    {
        Box(world, "Scarecrow Pole", at + new Vector3(0f, 1f, 0f), new Vector3(0.08f, 2f, 0.08f), SurfaceKind.WoodPlanks);
        Box(world, "Scarecrow Arms", at + new Vector3(0f, 1.5f, 0f), new Vector3(1.4f, 0.08f, 0.08f), SurfaceKind.WoodPlanks);
        var head = world.CreateObject("Scarecrow Head");
        head.Transform.Position = at + new Vector3(0f, 2.15f, 0f);
        Prop(world, "Sack", Mesh.Primitive(PrimitiveShape.Sphere), head.Transform.Position, new Vector3(0.36f, 0.42f, 0.34f),
            new Material(new Color(0.45f, 0.38f, 0.25f), "Sack"), parent: head.Transform);
        var eyes = new Material(new Color(0.02f, 0.02f, 0.02f), "Eyes") { Lit = false };
        foreach (var x in new[] { -0.07f, 0.07f })
            Prop(world, "Eye", Mesh.Primitive(PrimitiveShape.Sphere), head.Transform.Position + new Vector3(x, 0.04f, 0.16f), new Vector3(0.06f), eyes, parent: head.Transform);
        return head.AddComponent<LookAtCamera>();
    }

    /// <summary>A vane turning at <paramref name="at"/>, on a mast of <paramref name="mast"/> metres below it when it stands on its own.</summary>
    public static Rotateobject Weathervane(World world, Vector3 at, float mast)
    {
        if (mast > 0f)
            Box(world, "Weathervane Mast", at - new Vector3(0f, mast / 2f, 0f), new Vector3(0.12f, mast, 0.12f), SurfaceKind.PaintedMetal);
        var vane = world.CreateObject("Weathervane");
        vane.Transform.Position = at;
        Prop(world, "Arrow", Mesh.Primitive(PrimitiveShape.Box), vane.Transform.Position, new Vector3(0.05f, 0.2f, 1.1f), new Material(Metal, "Vane"), parent: vane.Transform);
        var turn = vane.AddComponent<Rotateobject>();
        turn.speed = 12f;
        return turn;
    }

    // Crates of mixed timber, and an invisible wall keeping the player out of the field.
    private static void Crates(World world)
    {
        Color[] timbers = [new(0.4f, 0.28f, 0.16f), new(0.28f, 0.2f, 0.14f), new(0.22f, 0.22f, 0.2f)];
        var woods = timbers.Select(c => new Material(c, "Crate timber")).ToList();
        var positions = new[] { new Vector3(2.8f, 0.4f, 8f), new Vector3(3.4f, 0.4f, 9f), new Vector3(3f, 1.2f, 8.5f) };
        for (var i = 0; i < positions.Length; i++)
        {
            var crate = Box(world, "Crate", positions[i], new Vector3(0.8f, 0.8f, 0.8f), timbers[0], "Wood");
            var pick = crate.AddComponent<RandomMaterial>();
            pick.targetRenderer = crate.GetComponent<MeshRenderer>();
            pick.materials = woods;
        }
        var wall = Box(world, "Field Edge", new Vector3(-10f, 1f, 8f), new Vector3(0.2f, 2f, 28f), Stone, "Stone");
        wall.AddComponent<NoMeshObject>();
    }

    /// <summary>A thunderclap with its flash at the start from <paramref name="thunderAt"/>, and an owl calling now and then from <paramref name="owlAt"/>.</summary>
    public static ThunderJS Weather(World world, Vector3 thunderAt, Vector3 owlAt)
    {
        var thunder = world.CreateObject("Thunder");
        thunder.Transform.Position = thunderAt;
        var clap = thunder.AddComponent<AudioSource>();
        clap.Clip = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 120, 4f, 0.5f, seed: 61, fadeIn: 0.05f, fadeOut: 3f, name: "thunder");
        clap.PlayOnAwake = false;
        clap.SpatialBlend = 0f;
        var flash = world.CreateObject("Lightning", thunder.Transform);
        flash.Transform.Position = thunder.Transform.Position;
        var bolt = flash.AddComponent<ParticleSystem>();
        bolt.Material = new Material(new Color(0.8f, 0.85f, 1f), "Lightning") { Blend = MaterialBlend.Additive, Lit = false, Fogged = false };
        bolt.Looping = false;
        bolt.PlayOnAwake = false;
        bolt.Duration = 0.3f;
        bolt.RateOverTime = 0f;
        bolt.Bursts.Add(new ParticleBurst(0f, 6));
        bolt.StartLifetime = new ParticleRange(0.1f, 0.25f);
        bolt.StartSpeed = 0f;
        bolt.StartSize = new ParticleRange(6f, 12f);
        bolt.RandomSeed = 5;
        var clapper = thunder.AddComponent<ThunderJS>();

        var owl = world.CreateObject("Owl");
        owl.Transform.Position = owlAt;
        var hoot = owl.AddComponent<AudioSource>();
        hoot.Clip = ClipSynth.Sweep(420, 360, 0.6f, 0.3f, name: "owl");
        hoot.PlayOnAwake = false;
        hoot.MaxDistance = 40f;
        owl.AddComponent<RandomSoundPlay>();
        return clapper;
    }

    /// <summary>The clips the player's footsteps give to the foliage walked through.</summary>
    public static AudioClip[] FoliageRustles() => [Rustle(31), Rustle(32), Rustle(33)];

    private static AudioClip Rustle(int seed) => ClipSynth.FilteredNoise(NoiseFilter.HighPass, 1800, 0.5f, 0.3f, seed: seed, fadeIn: 0.05f, fadeOut: 0.3f, name: "rustle");
}
