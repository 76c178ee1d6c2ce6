using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "triggers" test scene: a corridor walked along +Z past a volume for each kind of level scripting.</summary>
/// <remarks>
/// In order along the corridor, each a volume across its width at the z of its constant: the ambience change (with
/// its red lamp), the warning sign, the glowing interactable, the scare (a figure that drops, its sound and its map
/// mark), the thrown can, the earthquake, and the map place. At the end a cupboard opens on a use tap; the bottle in
/// it can be used only then.
/// </remarks>
public static class TriggersScene
{
    public const string Name = "triggers";

    public const float AmbienceZ = 2f;
    public const float SignZ = 3.5f;
    public const float InteractableZ = 5f;
    public const float ScareZ = 6.5f;
    public const float ThrowZ = 8f;
    public const float QuakeZ = 9.5f;
    public const float MapZ = 11f;
    public const float CupboardZ = 13.2f;
    private const float HalfWidth = 1.5f;

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Corridor", halfWidth: HalfWidth, depth: 14f);
        PuzzleRoom.Bulb(world, new Vector3(0f, 2.6f, 9f), 0.8f, 6f);

        var lamp = PuzzleRoom.Bulb(world, new Vector3(-1.3f, 2.4f, AmbienceZ + 1f), 1.4f, 5f);
        lamp.Color = new Color(1f, 0.1f, 0.05f);
        var ambience = Across(world, "Ambience Change", AmbienceZ).AddComponent<ChangeAmbientTrigger>();
        ambience.newAmbient = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 160, 10f, 0.35f, seed: 51, fadeIn: 1f, fadeOut: 1f, name: "low drone");
        lamp.Transform.SetParent(ambience.Transform, true);
        lamp.Object.Name = "Red Lamp";
        lamp.Object.SetActive(false);

        var sign = Across(world, "Warning Sign Zone", SignZ).AddComponent<SignInteractableObject>();
        var text = PuzzleRoom.Label(world, "Warning Sign", "KEEP OUT", sign.Transform, new Vector3(0f, 2.2f, SignZ + 2f), 0.12f,
            new Color(0.9f, 0.15f, 0.1f));
        text.Object.SetActive(false);

        Interactable(world);
        Scare(world);
        Throw(world);
        Quake(world);

        var map = Across(world, "Map Place", MapZ).AddComponent<ZoneTriggeredMapLocations>();
        map.map_ui_element = world.CreateObject("Chapel Mark");
        map.map_ui_element.SetActive(false);

        Cupboard(world);
    }

    private static SceneObject Across(World world, string name, float z) => Trigger(world, name, new Vector3(0f, 1f, z), new Vector3(HalfWidth * 2f, 2f, 0.6f));

    // A lantern on a crate that glows with the pooled highlight while the player is near, and the pool it takes it from.
    private static void Interactable(World world)
    {
        var template = world.CreateObject(BaseInteractable.HighlightName);
        var glow = template.AddComponent<ParticleSystem>();
        glow.Material = new Material(Color.White, "Highlight") { Blend = MaterialBlend.Additive, Lit = false };
        glow.Looping = true;
        glow.RateOverTime = 12f;
        glow.StartLifetime = new ParticleRange(0.6f, 1f);
        glow.StartSpeed = new ParticleRange(0.1f, 0.3f);
        glow.StartSize = new ParticleRange(0.08f, 0.14f);
        glow.StartColor = new Color(1f, 0.9f, 0.5f, 0.8f);
        glow.RandomSeed = 3;
        template.SetActive(false);
        var poolObject = world.CreateObject("Object Pool");
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.objectsToAdd = [template];
        if (world.FindComponent<GameManager>() is { } manager) manager.pool = pool;

        Box(world, "Crate", new Vector3(1f, 0.3f, InteractableZ), new Vector3(0.6f, 0.6f, 0.6f), Wood, "Wood");
        var lantern = Trigger(world, "Lantern", new Vector3(1f, 0.75f, InteractableZ), new Vector3(2f, 2f, 2f));
        lantern.AddComponent<BaseInteractable>();
        var body = lantern.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        body.SharedMaterial = new Material(new Color(0.8f, 0.6f, 0.2f), "Lantern") { Lit = false };
        lantern.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        lantern.GetComponent<BoxCollider>()!.Size = new Vector3(12f, 12f, 12f);
    }

    private static void Scare(World world) =>
        Scare(world, new Vector3(-0.6f, 3.4f, ScareZ + 1.5f), 1.6f, Across(world, "Scare", ScareZ));

    /// <summary>A figure hanging at <paramref name="hangAt"/> that drops <paramref name="drop"/> metres with a scream a moment later, and a mark on the map, when the player walks into <paramref name="zone"/>.</summary>
    public static JumpScare Scare(World world, Vector3 hangAt, float drop, SceneObject zone)
    {
        var figure = world.CreateObject("Hanging Figure");
        figure.Transform.Position = hangAt;
        var shape = world.CreateObject("Figure Body", figure.Transform);
        shape.Transform.LocalScale = new Vector3(0.4f, 0.8f, 0.3f);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Capsule);
        renderer.SharedMaterial = new Material(new Color(0.12f, 0.1f, 0.09f), "Figure");
        var fall = figure.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("figure drops");
        definition.BaseLayer.AddState("Drop", new AnimationClip("drop").Position("", (0f, hangAt),
            (0.35f, hangAt - new Vector3(0f, drop, 0f), Easing.EaseIn)));
        fall.Definition = definition;
        fall.Enabled = false;
        var scream = figure.AddComponent<AudioSource>();
        scream.Clip = ClipSynth.Sweep(900, 300, 0.9f, 0.35f, name: "scream");
        scream.PlayOnAwake = false;
        var scare = zone.AddComponent<JumpScare>();
        (scare.hasAnim, scare.animator, scare._hasSideSound, scare._audioSource, scare.delayTimeSfx) = (true, fall, true, scream, 0.3f);
        scare.map_ui_element = world.CreateObject("Scare Mark");
        scare.map_ui_element.SetActive(false);
        return scare;
    }

    private static void Throw(World world) =>
        Throw(world, new Vector3(1.3f, 1.4f, ThrowZ + 1.5f), new Vector3(-0.6f, 0.5f, -1.2f), Across(world, "Throw", ThrowZ));

    /// <summary>A can on a shelf at <paramref name="shelfAt"/> flung with <paramref name="force"/> each time the player walks into <paramref name="zone"/>.</summary>
    public static ThrowObjects Throw(World world, Vector3 shelfAt, Vector3 force, SceneObject zone)
    {
        Box(world, "Shelf", shelfAt, new Vector3(0.4f, 0.05f, 0.8f), Wood, "Wood");
        var can = world.CreateObject("Can");
        can.Transform.Position = shelfAt + new Vector3(0f, 0.15f, 0f);
        can.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        var renderer = can.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        renderer.SharedMaterial = new Material(new Color(0.5f, 0.5f, 0.55f), "Can");
        can.AddComponent<CapsuleCollider>();
        var body = can.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        body.IsKinematic = true;
        var thrower = zone.AddComponent<ThrowObjects>();
        (thrower.objRigid, thrower.forceDirection, thrower.forceTorque) = (body, force, new Vector3(0.05f, 0f, 0.05f));
        return thrower;
    }

    // The volume wakes its child, whose enabling starts the earthquake on the main camera's shake.
    private static void Quake(World world)
    {
        var zone = Across(world, "Earthquake Zone", QuakeZ);
        zone.AddComponent<ZoneActiveObject>();
        var quake = world.CreateObject("Earthquake", zone.Transform);
        quake.SetActive(false);
        quake.AddComponent<EarthQuackTrigger>().duration = 3f;
        var rumble = quake.AddComponent<AudioSource>();
        rumble.Clip = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 90, 3f, 0.5f, seed: 61, fadeIn: 0.3f, fadeOut: 1f, name: "rumble");
        rumble.PlayOnAwake = true;
        if (Camera.Main(world) is { } camera)
        {
            var shake = camera.Object.AddComponent<CameraShake>();
            shake.Enabled = false;
        }
    }

    private static void Cupboard(World world)
    {
        var bottle = Box(world, "Bottle", new Vector3(0f, 1.6f, CupboardZ + 0.2f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.2f, 0.5f, 0.3f), "Glass");
        bottle.Tag = "Usable";
        Cupboard(world, new Vector3(0f, 0f, CupboardZ), 0f).usableColliders.Add(bottle.GetComponent<BoxCollider>()!);
    }

    /// <summary>A cupboard standing on <paramref name="at"/>, its doors facing -Z turned by <paramref name="yawDegrees"/>, that swings open
    /// on a use tap at its "OPEN" sign; what is added to the returned opener's usable colliders can be used only then.</summary>
    /// <remarks>Its inside runs from 0.05 m behind <paramref name="at"/> to 0.4 m behind it, with a shelf 0.95 m up.</remarks>
    public static InteractableObject Cupboard(World world, Vector3 at, float yawDegrees)
    {
        // Built round the origin, then the whole is moved and turned into place.
        var root = world.CreateObject("Cupboard Frame");
        var t = root.Transform;
        Box(world, "Cupboard Back", new Vector3(0f, 1f, 0.45f), new Vector3(1.2f, 2f, 0.1f), SurfaceKind.WoodPlanks, parent: t);
        Box(world, "Cupboard Shelf", new Vector3(0f, 0.93f, 0.2f), new Vector3(1.1f, 0.04f, 0.45f), SurfaceKind.WoodPlanks, parent: t);
        var hinge = world.CreateObject("Cupboard Hinge", t);
        hinge.Transform.Position = new Vector3(0.6f, 0f, -0.05f);
        Box(world, "Cupboard Doors", new Vector3(0f, 1f, -0.05f), new Vector3(1.2f, 2f, 0.06f), SurfaceKind.WeatheredBoards,
            parent: hinge.Transform);
        var swing = hinge.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("cupboard");
        definition.BaseLayer.AddState("Open", new AnimationClip("cupboard opens").EulerAngles("", (0f, Vector3.Zero), (1f, new Vector3(0f, 110f, 0f), Easing.EaseOut)));
        swing.Definition = definition;
        swing.Enabled = false;
        var creak = hinge.AddComponent<AudioSource>();
        creak.Clip = PuzzleSounds.DoorOpens();
        creak.PlayOnAwake = false;

        // The sign zone holds the sign and the usable face in front of the doors; opening takes both away.
        var zone = world.CreateObject("Cupboard Sign Zone", t);
        PuzzleRoom.Label(world, "Cupboard Sign", "OPEN", zone.Transform, new Vector3(0f, 1.5f, -0.1f), 0.08f, new Color(0.85f, 0.8f, 0.55f));
        var face = world.CreateObject("Cupboard", zone.Transform);
        face.Tag = "Usable";
        face.Transform.Position = new Vector3(0f, 1f, -0.12f);
        face.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 0.04f);
        var cupboard = face.AddComponent<InteractableObject>();
        cupboard.animator = swing;
        t.Position = at;
        t.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
        return cupboard;
    }
}
