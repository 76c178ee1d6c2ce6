using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Enemies;
using Vorla.Content.Materials;
using Vorla.Content.Pickups;
using Vorla.Content.Puzzles;
using Vorla.Content.Skies;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>Scene 6, the warehouse: a fenced yard at night before a warehouse whose only door is shut and sandbagged.</summary>
/// <remarks>
/// The player starts at the yard's south gate facing +Z up the lane at x 0, between shipping containers and under
/// cold yard lamps, with the rifle by the second container behind a heap of garbage, and a kit in the hold of the
/// first, whose doors open from a control box. The warehouse front stands across the yard at
/// <see cref="BombScene.DoorZ"/>: the bomb lies on its post left of the double door, the plate on the door plants
/// it, and the blast throws the doors in and takes the sandbags behind them with it. Past them the loading bay runs
/// to the end at <see cref="EndZ"/>, and the zombies the blast wakes come in from its far end.
/// </remarks>
public static partial class WarehouseScene
{
    public const int Index = 6;
    public const string Name = "warehouse";

    /// <summary>The armed bomb's countdown, in seconds.</summary>
    public const float BombSeconds = 120f;

    /// <summary>The second countdown after the blast, in seconds.</summary>
    public const int LastSeconds = 120;

    /// <summary>Where the player's feet start, facing +Z up the lane.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -34f);

    public const float YardLeft = -14f;
    public const float YardRight = 14f;
    public const float YardStart = -40f;
    public const float BayHalfWidth = 6f;
    public const float BayEnd = 22f;
    public const float CheckpointAZ = -24f;
    public const float CheckpointBZ = -4f;
    public const float EndZ = 16f;

    /// <summary>The way through the level, feet positions in order; the third is the first beyond the door.</summary>
    public static readonly Vector3[] Path = [new(0f, 0f, -12f), new(0f, 0f, 0.4f), new(0f, 0f, 3.4f), new(0f, 0f, 9f), new(0f, 0f, EndZ)];

    /// <summary>The foot of the post the bomb lies on, left of the door and clear of the way through it.</summary>
    public static readonly Vector3 BombPost = new(-2.4f, 0f, 0.3f);

    /// <summary>Where the placed zombies stand in the yard.</summary>
    public static readonly Vector3[] ZombiesAt = [new(-4.5f, 0f, -15f), new(5f, 0f, -7f)];

    // The yard's palette: cold mercury lamps, an amber beacon over the door, and the floodlight on the warehouse front.
    private static readonly Color Mercury = new(0.62f, 0.72f, 1f);
    private static readonly Color Beacon = new(1f, 0.45f, 0.1f);
    private static readonly Color Flood = new(0.85f, 0.9f, 1f);

    private static readonly (Vector3 Min, Vector3 Max)[] Floors =
    [
        (new(YardLeft, -1f, YardStart), new(YardRight, 0f, BombScene.DoorZ)),
        (new(-BayHalfWidth, -1f, BombScene.DoorZ), new(BayHalfWidth, 0f, BayEnd)),
    ];

    // The containers along the lane: centre on the ground and size.
    private static readonly (Vector3 At, Vector3 Size, Color Paint)[] Containers =
    [
        (new(-8.5f, 0f, -27f), new(2.5f, 2.6f, 6.5f), new Color(0.35f, 0.12f, 0.08f)),
        (new(8f, 0f, -19f), new(2.5f, 2.6f, 6.5f), new Color(0.1f, 0.2f, 0.28f)),
        (new(-7.5f, 0f, -10f), new(6.5f, 2.6f, 2.5f), new Color(0.22f, 0.25f, 0.12f)),
        (new(9f, 0f, -5f), new(2.5f, 2.6f, 6.5f), new Color(0.3f, 0.3f, 0.3f)),
    ];

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 40f, 150f, new Color(0.4f, 0.5f, 0.85f), 0.16f);
        moon.Shadows = LightShadows.Hard;
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.03f, 0.032f, 0.045f), 6f, 45f, LevelSounds.WarehouseBed(), 0.6f);

        var yard = world.CreateObject("Warehouse yard").Transform;
        var blocks = new List<(Vector3 Min, Vector3 Max)>();
        Yard(world, yard, blocks);
        Front(world, yard, blocks);
        Bay(world, yard, blocks);
        Lights(world, yard);

        Characters.Manager(world);
        Characters.Mesh(world, Floors, blocks);
        var zombie = ZombieTemplate.Create(world);
        var zombies = ZombiesAt.Select((at, i) => Characters.Place(world, zombie, at, 180f + i * 40f).Object).ToArray();

        var markers = LevelFrame.Checkpoints(world, "Warehouse", YardLeft, YardRight, 0f, Spawn, "loading bay", EndZ, CheckpointAZ, CheckpointBZ);
        LevelFrame.End(world, EndZ, BayHalfWidth * 2f);
        var gameplay = LevelFrame.Finish(world, Spawn, new Vector3(0f, 60f, -9f), new Vector3(-12f, 0f, -37f), 70f, markers);
        LevelFrame.Story(gameplay, zombies);
        // What the earlier levels put in hand, the pistol drawn; the rifle lies in the yard.
        LevelFrame.Arm(world, [Helpers.WEAPON_COLT_M1911, Helpers.WEAPON_KNIFE, Helpers.WEAPON_BOW_TOVEK, Helpers.WEAPON_SHOTGUN]);
        LevelWeapons.Pool(world);
        // Placed once the weapon set stands: a weapon pickup looks for its weapon there when it starts.
        var pickups = world.CreateObject("Warehouse pickups").Transform;
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEPAON_AK47, 30), "warehouse ak47", new Vector3(5.6f, 0f, -20f), -90f, pickups);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEPAON_AK47, 30), "warehouse ak47 ammo", new Vector3(5.6f, 0f, -18.6f), parent: pickups);
        HoldPickups(world, pickups);
        GarbageHeap(world, yard);
        Forecourt(world);

        BombScene.Shake(world);
        var bomb = BombScene.Place(world, gameplay, BombSeconds, LastSeconds, BombPost, yard);
        Barricade(world, bomb.sandboxes!.Transform);
    }

    // The yard: asphalt, the fence round it with its gate behind the player, the containers along the lane, a sign.
    private static void Yard(World world, Transform yard, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        Span(world, "Yard ground", Floors[0].Min, Floors[0].Max, SurfaceKind.Asphalt, yard);
        void Fence(string name, Vector3 min, Vector3 max)
        {
            Span(world, name, min, max, SurfaceKind.RustedMetal, yard);
            blocks.Add((min, max));
        }
        Fence("Fence west", new Vector3(YardLeft - 0.2f, 0f, YardStart), new Vector3(YardLeft, 3f, BombScene.DoorZ));
        Fence("Fence east", new Vector3(YardRight, 0f, YardStart), new Vector3(YardRight + 0.2f, 3f, BombScene.DoorZ));
        Fence("Fence south", new Vector3(YardLeft, 0f, YardStart - 0.2f), new Vector3(YardRight, 3f, YardStart));
        OpenContainer(world, Containers[0].At, Containers[0].Size, Containers[0].Paint, yard, blocks);
        foreach (var (at, size, paint) in Containers.Skip(1))
        {
            var min = at - new Vector3(size.X / 2f, 0f, size.Z / 2f);
            var max = at + new Vector3(size.X / 2f, size.Y, size.Z / 2f);
            Span(world, "Container", min, max, paint, "Metal", yard);
            blocks.Add((min, max));
        }
        Sign(world, "Warehouse sign", new Vector3(-1.8f, 0f, -26f), "WAREHOUSE  ^", paint: new Color(0.9f, 0.75f, 0.3f));
        Sign(world, "Rifle sign", new Vector3(3.6f, 0f, -22f), "->", yawDegrees: -30f, paint: new Color(0.9f, 0.75f, 0.3f));
    }

    // The warehouse front either side of the bunker door, and the wall above it, up to the roof line.
    private static void Front(World world, Transform yard, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var z = BombScene.DoorZ;
        foreach (var (min, max) in new[]
                 {
                     (new Vector3(YardLeft, 0f, z), new Vector3(-3.2f, 7f, z + 0.3f)), (new Vector3(3.2f, 0f, z), new Vector3(YardRight, 7f, z + 0.3f)),
                 })
        {
            Span(world, "Warehouse front", min, max, SurfaceKind.Brick, yard);
            blocks.Add((min, max));
        }
        Span(world, "Warehouse front above the door", new Vector3(-3.2f, 3.2f, z), new Vector3(3.2f, 7f, z + 0.3f), SurfaceKind.Brick, yard);
        blocks.Add((new Vector3(-3.2f, 0f, z), new Vector3(-0.9f, 3.2f, z + 0.3f)));
        blocks.Add((new Vector3(0.9f, 0f, z), new Vector3(3.2f, 3.2f, z + 0.3f)));
        Sign(world, "Door sign", new Vector3(2.2f, 0f, z - 1.6f), "NO ENTRY", paint: new Color(0.9f, 0.2f, 0.12f));
    }

    // The loading bay behind the door: concrete, its walls and roof, pallets along the walls.
    private static void Bay(World world, Transform yard, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var z = BombScene.DoorZ + 0.3f;
        Span(world, "Bay floor", Floors[1].Min, Floors[1].Max, SurfaceKind.Concrete, yard);
        foreach (var (name, min, max) in new[]
                 {
                     ("Bay wall west", new Vector3(-BayHalfWidth - 0.3f, 0f, z), new Vector3(-BayHalfWidth, 7f, BayEnd)),
                     ("Bay wall east", new Vector3(BayHalfWidth, 0f, z), new Vector3(BayHalfWidth + 0.3f, 7f, BayEnd)),
                     ("Bay wall north", new Vector3(-BayHalfWidth, 0f, BayEnd), new Vector3(BayHalfWidth, 7f, BayEnd + 0.3f)),
                 })
        {
            Span(world, name, min, max, SurfaceKind.Concrete, yard);
            blocks.Add((min, max));
        }
        Span(world, "Bay roof", new Vector3(-BayHalfWidth, 7f, z), new Vector3(BayHalfWidth, 7.3f, BayEnd + 0.3f), SurfaceKind.RustedMetal, yard);
        foreach (var (x, zz) in new[] { (-4.8f, 6f), (4.8f, 8.5f), (-4.8f, 13f) })
        {
            var min = new Vector3(x - 0.6f, 0f, zz - 0.8f);
            var max = new Vector3(x + 0.6f, 1.1f, zz + 0.8f);
            Span(world, "Pallet stack", min, max, SurfaceKind.WoodPlanks, yard);
            blocks.Add((min, max));
        }
    }

    // Cold lamps along the lane, the floodlight on the door, the beacon over it and the bay's one failing tube.
    private static void Lights(World world, Transform yard)
    {
        LampPost(world, "Gate lamp", new Vector3(2.2f, 0f, -33f), 4.5f, Mercury, 1.2f, 11f, seed: 81, parent: yard);
        LampPost(world, "Yard lamp", new Vector3(-2.2f, 0f, -20f), 4.5f, Mercury, 1.1f, 11f, seed: 82, failing: true, parent: yard);
        LampPost(world, "Front lamp", new Vector3(2.6f, 0f, -8f), 4.5f, Mercury, 1.1f, 11f, seed: 83, parent: yard);
        Floodlight(world, "Door floodlight", new Vector3(-5f, 6f, BombScene.DoorZ - 0.4f), new Vector3(0f, 1.2f, BombScene.DoorZ), Flood, 2.2f, 14f, 40f, shadows: false);
        Lamp(world, "Door beacon", new Vector3(0f, 3.6f, BombScene.DoorZ - 0.25f), Beacon, 1f, 7f, seed: 85, failing: true, parent: yard);
        Lamp(world, "Bay tube", new Vector3(0f, 6.5f, 12f), Mercury, 1.2f, 12f, seed: 86, failing: true, parent: yard);
    }

    // The sandbags piled behind the doors, which only the blast clears, as it does the bunker's own.
    private static void Barricade(World world, Transform bags)
    {
        for (var row = 0; row < 4; row++)
            for (var i = -2; i <= 2; i++)
                BombScene.Sandbag(world, new Vector3(i * 0.48f + (row % 2) * 0.12f, 0.14f + row * 0.26f, BombScene.DoorZ + 0.75f), i * 3f, bags);
    }
}
