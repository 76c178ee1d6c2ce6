using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Enemies;
using Vorla.Content.Puzzles;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>Scene 5, the factory: a shut-down works hall at night, dark enough in places to want the night-vision goggles.</summary>
/// <remarks>
/// The player starts in the foreman's office at the origin facing the gate board; the four column handles stand
/// round him and the shutter in the office's right wall opens onto the hall once the board is solved. The hall runs
/// along +Z with its lane at x <see cref="LaneX"/>: steam vents and the freight elevator by the entrance, the dark
/// stretch whose lights come on as the player walks in, a ladder and a gantry along the right wall, crates to climb,
/// a thrown can, the kill pit crossed on the right-hand catwalk while a platform drifts over it, the flood room whose
/// water rises each time someone wades in, the quiet stretch of the hanging scare, the colour checkers on the bench,
/// the dead let out by the monster trigger, and the goods lift at the end.
/// </remarks>
public static partial class FactoryScene
{
    public const int Index = 5;
    public const string Name = "factory";

    /// <summary>Where the player's feet start, facing +Z at the gate board.</summary>
    public static readonly Vector3 Spawn = Vector3.Zero;

    /// <summary>The middle of the hall's lane.</summary>
    public const float LaneX = 9f;

    public const float HallLeft = 2.9f;
    public const float HallRight = 15f;
    public const float HallStart = -3f;
    public const float HallEnd = 76f;
    private const float Roof = 7f;

    public const float CheckpointAZ = 4f;
    public const float DarkZ = 10f;
    public const float PitNear = 26f;
    public const float PitFar = 34f;
    public const float CatwalkLeft = 13.2f;
    public const float CheckpointBZ = 36f;
    public const float FloodNear = 38f;
    public const float FloodFar = 48f;
    public const float QuietZ = 51f;
    public const float LoudZ = 58f;
    public const float CheckpointCZ = 60f;
    public const float MonsterZ = 64f;
    public const float EndZ = 72f;

    /// <summary>The way through the level, feet positions in order, from the office past the solved board to the lift.</summary>
    public static readonly Vector3[] Path =
    [
        new(1.5f, 0f, 0.45f), new(4.2f, 0f, 1f), new(LaneX, 0f, 2f), new(LaneX, 0f, 20f), new(14.1f, 0f, 24.5f), new(14.1f, 0f, 35f),
        new(LaneX, 0f, 37.5f), new(LaneX, 0f, 62f), new(LaneX, 0f, EndZ),
    ];

    // The hall's palette: cold green tubes, red warning lamps, one sodium lamp over the lift.
    private static readonly Color Tube = new(0.62f, 1f, 0.78f);
    private static readonly Color Warning = new(1f, 0.16f, 0.08f);
    private static readonly Color Sodium = new(1f, 0.58f, 0.24f);

    public static void Build(World world)
    {
        // The moon shows only through the roof lights; the hall is lit by what still works.
        var moon = Sun(world, "Moonlight", 55f, -20f, new Color(0.45f, 0.55f, 0.8f), 0.12f);
        moon.Shadows = LightShadows.Hard;
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.028f, 0.036f, 0.034f), 4f, 40f, LevelSounds.FactoryBed(), 0.6f);

        var hall = world.CreateObject("Factory hall").Transform;
        var blocks = new List<(Vector3 Min, Vector3 Max)>();
        Office(world, hall);
        Hall(world, hall, blocks);
        CloseUpGatesScene.Place(world);
        Hazards(world, blocks);
        Scripts(world, blocks);
        Lift(world, hall, blocks);
        var goggles = FactoryPickups.Place(world, blocks);

        Characters.Manager(world);
        LevelWeapons.Pool(world);
        Navigation(world, blocks);
        var zombies = Zombies(world, goggles);

        var markers = LevelFrame.Checkpoints(world, "Factory", HallLeft, HallRight, LaneX, Spawn, "lift", EndZ, CheckpointAZ, CheckpointBZ, CheckpointCZ);
        var gameplay = LevelFrame.Finish(world, Spawn, new Vector3(LaneX, 60f, 36f), new Vector3(HallRight - 2.5f, 0f, 66f), 90f, markers);
        // The companion reads the player when he wakes, so he comes after the player's rig.
        Companion(world);
        LevelFrame.Story(gameplay, zombies);
        gameplay.hasNightVision = true;
        LevelFrame.Arm(world, [Vorla.Game.flow.Helpers.WEAPON_KNIFE, Vorla.Game.flow.Helpers.WEAPON_BOW_TOVEK, Vorla.Game.flow.Helpers.WEAPON_COLT_M1911]);
    }
}
