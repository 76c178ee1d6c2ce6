using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The level's scripting: lights that wake, the thrown can, the quiet stretch and its scare, the colour checkers, the dead.
public static partial class FactoryScene
{
    /// <summary>Where the placed zombies stand: one in the flood room's water, two past the last checkpoint.</summary>
    public static readonly Vector3[] ZombiesAt = [new(5f, 0f, 45f), new(12.2f, 0f, 66f), new(4.6f, 0f, 67f)];

    /// <summary>Where the dead let out by the monster trigger wait, hidden, by the lift.</summary>
    public static readonly Vector3[] MonstersAt = [new(4.2f, 0f, 71f), new(13.8f, 0f, 70f)];

    /// <summary>Where the dead that taking the goggles lets out wait, hidden, below the gantry.</summary>
    public static readonly Vector3[] GogglesTrapAt = [new(10.4f, 0f, 13.2f), new(12.4f, 0f, 21.2f)];

    /// <summary>Where the hoist's hook hangs from the roof over the pit, and the line whose crossing sets it swinging (the catwalk's foot).</summary>
    public static readonly Vector3 HookPivot = new(8.4f, Roof - 0.4f, 30f);
    public const float HookSwingZ = PitNear - 1.6f;

    /// <summary>Where the colour checkers' bench stands (the middle of its top).</summary>
    public static readonly Vector3 BenchAt = new(13.7f, 0.9f, 62.5f);

    private static SceneObject Across(World world, string name, float z) =>
        Trigger(world, name, new Vector3((HallLeft + HallRight) / 2f, 1.5f, z), new Vector3(HallRight - HallLeft, 3f, 0.6f));

    private static void Scripts(World world, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        // The stretch past the entrance stays black until the player walks in; then its tubes flicker on.
        var zone = Across(world, "Dark stretch", DarkZ);
        zone.AddComponent<ZoneActiveObject>();
        var lights = world.CreateObject("Dark stretch lights", zone.Transform);
        Lamp(world, "Dark stretch tube", new Vector3(LaneX, 4.5f, 15f), Tube, 1.8f, 10f, seed: 61, parent: lights.Transform);
        Lamp(world, "Dark stretch tube far", new Vector3(LaneX + 2f, 4.5f, 22f), Tube, 1.5f, 9f, seed: 62, failing: true, lights.Transform);
        lights.SetActive(false);

        TriggersScene.Throw(world, new Vector3(HallLeft + 0.3f, 1.4f, 18.5f), new Vector3(1.4f, 0.6f, -0.8f), Across(world, "Can throw", 17f));

        // The quiet stretch: the dead fall silent and the screen goes bare, a body drops in the dark, and all comes back.
        Across(world, "Quiet stretch", QuietZ).AddComponent<QuietStretch>();
        TriggersScene.Scare(world, new Vector3(LaneX + 0.9f, 4.9f, QuietZ + 3.5f), 3.6f, Across(world, "Hanging scare", QuietZ + 1.6f));
        Lamp(world, "Scare lamp", new Vector3(LaneX - 3f, 2.2f, QuietZ + 4f), Warning, 0.7f, 5f, seed: 63, failing: true);
        var loud = Across(world, "Quiet stretch end", LoudZ);
        loud.AddComponent<BringUpHUD>();
        loud.AddComponent<QuietStretch>().Quiet = false;

        Checkers(world, blocks);
        Hook(world);

        // On the presets that help the aim, a lamp over the catwalk helps the feet too.
        Lamp(world, "Catwalk guide lamp", new Vector3(HallRight - 0.4f, 2.4f, (PitNear + PitFar) / 2f), Tube, 1.1f, 7f, seed: 65).Object
            .AddComponent<DifficulityAutoAim>();
    }

    // The hoist's hook over the pit hangs still until the player steps to the catwalk; then it swings and its chain creaks.
    private static void Hook(World world)
    {
        var pivot = world.CreateObject("Hoist hook");
        pivot.Transform.Position = HookPivot;
        var rust = SurfaceMaterials.Get(SurfaceKind.RustedMetal);
        const float chain = 4.2f;
        Prop(world, "Hoist chain", Mesh.Primitive(PrimitiveShape.Box), HookPivot - new Vector3(0f, chain / 2f, 0f), new Vector3(0.05f, chain, 0.05f), rust, null,
            pivot.Transform);
        Prop(world, "Hoist hook block", Mesh.Primitive(PrimitiveShape.Box), HookPivot - new Vector3(0f, chain + 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.2f), rust, null,
            pivot.Transform);
        Prop(world, "Hoist hook", Mesh.Primitive(PrimitiveShape.Cylinder), HookPivot - new Vector3(0f, chain + 0.45f, 0.08f), new Vector3(0.08f, 0.18f, 0.08f), rust,
            Rotations.Euler(35f, 0f, 0f), pivot.Transform);
        var creak = world.CreateObject("Creak", pivot.Transform);
        var sound = creak.AddComponent<AudioSource>();
        (sound.Clip, sound.Loop, sound.PlayOnAwake, sound.Volume, sound.SpatialBlend, sound.MaxDistance) = (DoorCreak, true, true, 0.4f, 1f, 16f);
        creak.SetActive(false);
        var swing = pivot.AddComponent<AnimationStateMachine>();
        swing.Definition = new StateMachineDefinition("hook swing");
        swing.Definition.BaseLayer.AddState("Swing", new AnimationClip("hook swing", ClipWrapMode.Loop)
            .Active("Creak", (0f, true))
            .EulerAngles("", (0f, Vector3.Zero), (1.2f, new Vector3(0f, 0f, 22f)), (3.6f, new Vector3(0f, 0f, -22f)), (4.8f, Vector3.Zero)));
        Across(world, "Hook swing", HookSwingZ).AddComponent<PlayerTriggeredInGameAnimation>().npcsToTrigger = [pivot];
    }

    // Taking the goggles from their crate on the gantry lets out the dead hidden below it.
    private static void GogglesTrap(World world, SceneObject zombie, SceneObject goggles)
    {
        var trap = world.CreateObject("Goggles trap");
        goggles.Transform.SetParent(trap.Transform, true);
        var hidden = GogglesTrapAt.Select(at => Characters.Place(world, zombie, at, 0f).Object).ToList();
        foreach (var monster in hidden) monster.SetActive(false);
        trap.AddComponent<MonsterItemTrap>().npcsToTrigger = hidden;
    }

    // A bench with a lit lamp and a dead one; a checker carried from the first to the second passes the light on.
    private static void Checkers(World world, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var size = new Vector3(1.4f, BenchAt.Y, 3.4f);
        Box(world, "Checker bench", BenchAt - new Vector3(0f, BenchAt.Y / 2f, 0f), size, SurfaceKind.WoodPlanks);
        blocks.Add((BenchAt - new Vector3(size.X / 2f, BenchAt.Y, size.Z / 2f), BenchAt + new Vector3(size.X / 2f, 0f, size.Z / 2f)));
        foreach (var (dz, on) in new[] { (-1.2f, true), (1.2f, false) })
        {
            var lamp = Trigger(world, on ? "Checker lamp lit" : "Checker lamp dead", BenchAt + new Vector3(0f, 0.12f, dz), new Vector3(0.5f, 0.24f, 0.5f));
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
            renderer.SharedMaterial = new Material(new Color(0.25f, 0.05f, 0.04f), "checker lamp") { Lit = false };
            lamp.Transform.LocalScale = new Vector3(0.3f, 0.12f, 0.3f);
            lamp.GetComponent<BoxCollider>()!.Size = new Vector3(1.8f, 2f, 1.8f);
            var kit = lamp.AddComponent<KitOnOff>();
            (kit.isOn, kit.isStaticLight) = (on, on);
        }
        for (var i = 0; i < 2; i++)
        {
            var checker = world.CreateObject("Colour checker");
            checker.Transform.Position = BenchAt + new Vector3(-0.3f + i * 0.6f, 0.14f, 0f);
            checker.Transform.LocalScale = new Vector3(0.26f);
            var renderer = checker.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
            renderer.SharedMaterial = new Material(new Color(0.55f, 0.55f, 0.5f), "checker");
            checker.AddComponent<BoxCollider>();
            checker.AddComponent<Rigidbody>().Mass = 1.5f;
            checker.AddComponent<ColorChecker>();
        }
        Sign(world, "Checker sign", BenchAt + new Vector3(-1.2f, -BenchAt.Y, -2.2f), "POWER  ->", yawDegrees: 25f, paint: new Color(0.4f, 0.9f, 0.5f));
    }

    // The placed dead, which the director wakes within its alert zone, and the hidden ones the monster trigger lets out.
    private static SceneObject[] Zombies(World world, SceneObject goggles)
    {
        var zombie = ZombieTemplate.Create(world);
        GogglesTrap(world, zombie, goggles);
        var placed = ZombiesAt.Select((at, i) => Characters.Place(world, zombie, at, 180f + i * 25f).Object).ToArray();
        var hidden = MonstersAt.Select(at => Characters.Place(world, zombie, at, 180f).Object).ToList();
        foreach (var monster in hidden) monster.SetActive(false);
        Across(world, "Monster trigger", MonsterZ).AddComponent<MonsterTrigger>().npcsToTrigger = hidden;
        return placed;
    }
}
