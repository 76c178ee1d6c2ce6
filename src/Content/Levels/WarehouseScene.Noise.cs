using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Pickups;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The yard's noises, each calling the dead near the player to him: the garbage heaped by the rifle clatters when
// walked into, the first step out of the containers' lane into the open before the warehouse front gives the player
// away, and the doors of the red container, opened from the control box beside it, bang against its sides.
public static partial class WarehouseScene
{
    /// <summary>The foot of the control box whose button opens the red container's doors.</summary>
    public static readonly Vector3 ContainerButtonAt = new(-6.6f, 0f, -31.2f);

    /// <summary>Where the lane between the containers opens onto the forecourt: walking across it calls the dead.</summary>
    public const float ForecourtZ = -13.3f;

    /// <summary>How far from the player the yard's noises carry to the dead.</summary>
    public const float GarbageRange = 25f;

    public const float ForecourtRange = 25f;
    public const float ContainerDoorsRange = 30f;

    /// <summary>The seconds from the button to the doors striking the container's sides.</summary>
    public const float DoorsBangAt = 1.5f;

    /// <summary>The pieces of garbage heaped before the rifle: centre on the ground, size, and whether it is a can.</summary>
    public static readonly (Vector3 At, Vector3 Size, bool Can)[] Garbage =
    [
        (new(3.7f, 0f, -20.9f), new(0.5f, 0.42f, 0.45f), false),
        (new(4.1f, 0f, -19.6f), new(0.24f, 0.34f, 0.24f), true),
        (new(3.5f, 0f, -19.1f), new(0.24f, 0.34f, 0.24f), true),
        (new(4.4f, 0f, -21.6f), new(0.4f, 0.3f, 0.6f), false),
        (new(3.9f, 0f, -18.3f), new(0.3f, 0.22f, 0.3f), true),
    ];

    // The red container (the first) has doors at its south end and a shallow hold behind them: its walls, roof and
    // floor as thin slabs, its solid rest beyond.
    private const float HoldDepth = 1.6f;

    private static void OpenContainer(World world, Vector3 at, Vector3 size, Color paint, Transform yard, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var min = at - new Vector3(size.X / 2f, 0f, size.Z / 2f);
        var max = at + new Vector3(size.X / 2f, size.Y, size.Z / 2f);
        blocks.Add((min, max));
        var mouth = min.Z;
        var back = mouth + HoldDepth;
        Span(world, "Container", new Vector3(min.X, 0f, back), max, paint, "Metal", yard);
        Span(world, "Container back", new Vector3(min.X + 0.06f, 0.1f, back - 0.02f), new Vector3(max.X - 0.06f, max.Y - 0.06f, back),
            new Color(0.06f, 0.05f, 0.05f), "Metal", yard);
        Span(world, "Container wall", new Vector3(min.X, 0f, mouth), new Vector3(min.X + 0.06f, max.Y, back), paint, "Metal", yard);
        Span(world, "Container wall", new Vector3(max.X - 0.06f, 0f, mouth), new Vector3(max.X, max.Y, back), paint, "Metal", yard);
        Span(world, "Container roof", new Vector3(min.X, max.Y - 0.06f, mouth), new Vector3(max.X, max.Y, back), paint, "Metal", yard);
        Span(world, "Container floor", new Vector3(min.X + 0.06f, 0f, mouth), new Vector3(max.X - 0.06f, 0.1f, back), new Color(0.12f, 0.1f, 0.08f),
            "Metal", yard);

        // A lamp before the doors, so the box and its button are found from the gate.
        LampPost(world, "Container lamp", new Vector3(min.X - 1f, 0f, mouth - 1.6f), 3.4f, new Color(0.62f, 0.72f, 1f), 1.2f, 8f, seed: 87, parent: yard);
        var doors = ContainerDoors(world, min.X, max.X, mouth, size.Y, paint, yard);
        ControlBox(world, doors, yard);
    }

    // Two leaves on hinges at the container's corners; opened, each swings out and strikes the side, and the noise
    // calls the dead.
    private static AnimationStateMachine ContainerDoors(World world, float left, float right, float z, float height, Color paint, Transform yard)
    {
        var doors = world.CreateObject("Container doors", yard);
        doors.Transform.Position = new Vector3((left + right) / 2f, 0f, z);
        var width = (right - left) / 2f - 0.02f;
        var dark = new Color(paint.R * 0.8f, paint.G * 0.8f, paint.B * 0.8f);
        foreach (var (name, x, side) in new[] { ("Left door", left, 1f), ("Right door", right, -1f) })
        {
            var hinge = world.CreateObject(name, doors.Transform);
            hinge.Transform.Position = new Vector3(x, 0f, z - 0.05f);
            Box(world, name + " leaf", new Vector3(x + side * width / 2f, height / 2f, z - 0.05f), new Vector3(width, height - 0.1f, 0.05f), dark, "Metal",
                parent: hinge.Transform);
            // The locking bars down the middle of each leaf.
            foreach (var bar in new[] { 0.3f, 0.75f })
                Prop(world, name + " bar", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(x + side * width * bar, height / 2f, z - 0.1f),
                    new Vector3(0.04f, (height - 0.2f) / 2f, 0.04f), SurfaceMaterials.Get(SurfaceKind.PaintedMetal), null, hinge.Transform);
        }

        var bang = world.CreateObject("Container doors bang", doors.Transform);
        var voice = bang.AddComponent<AudioSource>();
        voice.Clip = DoorsBang();
        voice.PlayOnAwake = true;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 60f;
        bang.SetActive(false);
        doors.AddComponent<ZombieAttractor>().rangeOfZombieTrigger = ContainerDoorsRange;

        var machine = doors.AddComponent<AnimationStateMachine>();
        machine.Definition = new StateMachineDefinition("container doors");
        machine.Definition.BaseLayer.AddState("Open", new AnimationClip("container doors swing")
            .EulerAngles("Left door", (0f, Vector3.Zero), (DoorsBangAt, new Vector3(0f, 270f, 0f), Easing.EaseIn))
            .EulerAngles("Right door", (0f, Vector3.Zero), (DoorsBangAt, new Vector3(0f, -270f, 0f), Easing.EaseIn))
            .Active("Container doors bang", (0f, false), (0.05f, true))
            .AddEvent(DoorsBangAt, nameof(ZombieAttractor.AttractZombies)));
        machine.Enabled = false;
        return machine;
    }

    // A grey box on a post by the doors with a red button at eye height; used, the button lights green and the doors open.
    private static void ControlBox(World world, AnimationStateMachine doors, Transform yard)
    {
        var foot = ContainerButtonAt;
        Span(world, "Container control post", foot + new Vector3(-0.05f, 0f, -0.05f), foot + new Vector3(0.05f, 1.25f, 0.05f), SurfaceKind.PaintedMetal, yard);
        Box(world, "Container control box", foot + new Vector3(0f, 1.45f, 0f), new Vector3(0.34f, 0.4f, 0.2f), new Color(0.3f, 0.32f, 0.3f), "Metal",
            parent: yard);
        var button = Box(world, "Container button", foot + new Vector3(0f, 1.47f, -0.13f), new Vector3(0.12f, 0.12f, 0.06f), new Color(0.8f, 0.08f, 0.05f),
            "Metal", parent: yard);
        button.Tag = "Usable";
        // A larger use box than the button itself, so a use ray aimed at the box finds it.
        button.GetComponent<BoxCollider>()!.Size = new Vector3(5f, 5f, 6f);
        button.AddComponent<ConexButton>()._animator = doors;
        Sign(world, "Container sign", foot + new Vector3(1.1f, 0f, 0.2f), "DOORS", yawDegrees: 15f, paint: new Color(0.9f, 0.75f, 0.3f));
    }

    // The heap of garbage by the rifle: boxes and cans that fall and roll, each clattering when walked into.
    private static void GarbageHeap(World world, Transform parent)
    {
        var heap = world.CreateObject("Garbage heap", parent);
        heap.Transform.Position = Garbage[0].At;
        var attractor = heap.AddComponent<GarbageZombieAttractor>();
        attractor.rangeOfZombieTrigger = GarbageRange;
        AudioClip?[] clips = [Clatter(3), Clatter(7), Clatter(11)];
        var cardboard = new Material(new Color(0.36f, 0.27f, 0.17f), "cardboard");
        var tin = new Material(new Color(0.42f, 0.44f, 0.46f), "tin can");
        var pieces = new List<SceneObject?>();
        for (var i = 0; i < Garbage.Length; i++)
        {
            var (at, size, can) = Garbage[i];
            var piece = world.CreateObject(can ? "Garbage can" : "Garbage box", heap.Transform);
            piece.Tag = "Metal";
            piece.Transform.Position = at + new Vector3(0f, size.Y / 2f + 0.01f, 0f);
            piece.Transform.Rotation = Rotations.Euler(0f, i * 37f, 0f);
            piece.AddComponent<BoxCollider>().Size = size;
            // The cylinder mesh is two units tall.
            Prop(world, piece.Name + " shape", Mesh.Primitive(can ? PrimitiveShape.Cylinder : PrimitiveShape.Box), piece.Transform.Position,
                can ? size with { Y = size.Y / 2f } : size,
                can ? tin : cardboard, piece.Transform.Rotation, piece.Transform);
            piece.AddComponent<GarbageObject>().clips = clips;
            pieces.Add(piece);
        }
        attractor.garbages = pieces.ToArray();
    }

    // Across the lane where it opens onto the forecourt: the first step out gives the player away.
    private static void Forecourt(World world)
    {
        var volume = Trigger(world, "Forecourt", new Vector3(0f, 1.5f, ForecourtZ), new Vector3(YardRight - YardLeft, 3f, 1f));
        volume.AddComponent<LeaveAreaZombieAttractor>().rangeOfZombieTrigger = ForecourtRange;
    }

    // The red container's kit lies in its hold.
    private static void HoldPickups(World world, Transform pickups)
    {
        var (at, size, _) = Containers[0];
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), "warehouse kit", new Vector3(at.X, 0.1f, at.Z - size.Z / 2f + HoldDepth / 2f), parent: pickups);
    }

    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>Garbage knocked over: a tin's ring and the rattle of things tumbling, a few bounces dying away.</summary>
    private static AudioClip Clatter(int seed)
    {
        const float seconds = 0.9f;
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        var hit = 0.0;
        for (var bounce = 0; bounce < 4; bounce++)
        {
            var start = (int)(hit * Rate);
            var level = 0.7 / (bounce + 1);
            // A tin rings at a few inharmonic partials; each bounce rings it again, weaker.
            double[] partials = [720 + random.Next(200), 1630 + random.Next(300), 2870 + random.Next(400)];
            for (var i = start; i < samples.Length; i++)
            {
                var age = (i - start) / (double)Rate;
                var ring = 0.0;
                foreach (var f in partials) ring += Math.Sin(2 * Math.PI * f * age) * Math.Exp(-age * (14 + f / 300));
                var scrape = (random.NextDouble() * 2 - 1) * Math.Exp(-age * 60);
                samples[i] += (float)((ring * 0.25 + scrape * 0.5) * level);
            }
            hit += 0.08 + random.NextDouble() * 0.14;
        }
        return new AudioClip("garbage clatter " + seed, Normalised(samples, 0.6f), 1, Rate);
    }

    /// <summary>A container's doors: the hinges screeching as they swing, then both leaves striking the steel sides.</summary>
    private static AudioClip DoorsBang()
    {
        const float seconds = 2.6f;
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(41);
        var phase = 0.0;
        for (var i = 0; i < (int)(DoorsBangAt * Rate); i++)
        {
            var t = i / (double)Rate;
            // The hinge's screech wanders in pitch and comes in rasps.
            var pitch = 380 + 120 * Math.Sin(2 * Math.PI * 0.7 * t) + 40 * Math.Sin(2 * Math.PI * 5.3 * t);
            phase += 2 * Math.PI * pitch / Rate;
            var rasp = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 11 * t);
            samples[i] = (float)((Math.Sin(phase) + 0.4 * Math.Sin(phase * 2.7)) * rasp * Math.Min(1, t * 4) * 0.18);
        }
        foreach (var at in new[] { DoorsBangAt, DoorsBangAt + 0.07f })
        {
            var start = (int)(at * Rate);
            for (var i = start; i < samples.Length; i++)
            {
                var age = (i - start) / (double)Rate;
                var boom = Math.Sin(2 * Math.PI * 68 * age) * Math.Exp(-age * 5) + Math.Sin(2 * Math.PI * 211 * age) * Math.Exp(-age * 9) * 0.5;
                var clang = Math.Sin(2 * Math.PI * 1190 * age) * Math.Exp(-age * 12) * 0.3;
                samples[i] += (float)((boom + clang + (random.NextDouble() * 2 - 1) * Math.Exp(-age * 40)) * 0.4);
            }
        }
        return new AudioClip("container doors", Normalised(samples, 0.7f), 1, Rate);
    }

    private static float[] Normalised(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max > 0f)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }
}
