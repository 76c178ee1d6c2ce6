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

/// <summary>Scene 4, the school: an empty school at night, its main door locked behind a keypad box.</summary>
/// <remarks>
/// The player starts in the lobby at the origin facing the keypad box on the lobby's far wall; the main door beside
/// it, at x <see cref="LaneX"/>, opens once the code is in, the circle kit powers the box and the fuses are pulled.
/// Beyond it the corridor runs along +Z: the sliding fire door opened from the switch on its right, the infirmary
/// where the weapon goes down, the smoke sensor blinking over it, the hanged body that drops through a ceiling hatch
/// and, when its rope gives, lets fall the key of the barred grille beyond; past the grille the janitor's board with
/// the gym key, the pale figure at the corridor's end that is gone when the player comes near, and the gym's chained
/// doors that the key opens, the gym with its dead behind them. The level ends through the gym's far doors.
/// </remarks>
public static partial class SchoolScene
{
    public const int Index = 4;
    public const string Name = "school";

    /// <summary>Where the player's feet start, facing +Z at the keypad box.</summary>
    public static readonly Vector3 Spawn = Vector3.Zero;

    /// <summary>The corridor's lane, through the main door.</summary>
    public const float LaneX = CloseUpKeypadScene.DoorX;

    public const float CheckpointAZ = 5f;
    public const float FireDoorZ = 9f;
    public const float InfirmaryNear = 13f;
    public const float InfirmaryFar = 19f;
    public const float CheckpointBZ = 21f;
    public const float HangedZ = 24f;
    public const float GhostTriggerZ = 31f;
    public const float GymNear = 40f;
    public const float CheckpointCZ = 43f;
    public const float GymFar = 66f;
    public const float EndZ = 63.5f;

    /// <summary>The way through the level, feet positions in order: from the lobby through the unlocked door and the fire door, past the
    /// hanged body to the grille (whose key it drops), back over the key and through the grille, to the janitor's desk and the gym's doors,
    /// and through the gym to its far doors.</summary>
    public static readonly Vector3[] Path =
    [
        new(LaneX, 0f, -0.6f), new(LaneX, 0f, 3.5f), new(LaneX, 0f, FireDoorZ + 1.5f), new(LaneX, 0f, GrilleZoneZ), new(LaneX, 0f, HangedZ + 1f),
        new(LaneX, 0f, GrilleZoneZ), new(LaneX, 0f, JanitorZ), new(LaneX, 0f, GymDoorsZoneZ), new(LaneX, 0f, GymNear + 2f), new(LaneX, 0f, EndZ),
    ];

    /// <summary>The points of <see cref="Path"/> reached with the grille shut and with the gym's doors shut, where their keys are used.</summary>
    public const int AtGrille = 5;
    public const int AtGymDoors = 7;

    // The school's palette: pale moonlight blue through the windows, sickly tubes, one warm lamp in the infirmary.
    private static readonly Color Tube = new(0.78f, 0.9f, 1f);
    private static readonly Color Warm = new(1f, 0.66f, 0.38f);
    private static readonly Color Moon = new(0.55f, 0.65f, 1f);

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 30f, 70f, Moon, 0.3f);
        moon.Shadows = LightShadows.Hard;
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.035f, 0.038f, 0.055f), 5f, 45f, LevelSounds.SchoolBed(), 0.55f);

        var school = world.CreateObject("School").Transform;
        var blocks = new List<(Vector3 Min, Vector3 Max)>();
        var lobby = Lobby(world, school);
        CloseUpKeypadScene.Place(world, doorway: false);
        Corridor(world, school, blocks);
        Gym(world, school, blocks);
        var corridor = school.Find("Corridor")!;
        Scripts(world, corridor);

        Characters.Manager(world);
        LevelWeapons.Pool(world);
        Characters.Mesh(world, Floors, blocks);
        var zombie = ZombieTemplate.Create(world);
        var zombies = ZombiesAt.Select((at, i) => Characters.Place(world, zombie, at, 180f + i * 30f).Object).ToArray();
        Herd(world);

        var markers = LevelFrame.Checkpoints(world, "School", CorridorLeft, CorridorRight, LaneX, Spawn, "exit", EndZ, CheckpointAZ, CheckpointBZ);
        LevelFrame.Checkpoint(world, "School checkpoint C", CheckpointCZ, GymRight - GymLeft, (GymLeft + GymRight) / 2f);
        Exit(world, school, lobby);
        SchoolPickups.Place(world);
        var gameplay = LevelFrame.Finish(world, Spawn, new Vector3(-1.5f, 60f, 32f), new Vector3(GymRight - 3f, 0f, GymFar - 3f), 80f,
            [.. markers[..^1], new MapRig.Marker("checkpoint C", new Vector3(LaneX, 0f, CheckpointCZ), new Color(0.95f, 0.8f, 0.3f)), .. LockMarks, markers[^1]]);
        JanitorDesk(world, corridor);
        ShowMarks(world, corridor);
        LevelFrame.Story(gameplay, zombies);
        LevelFrame.Arm(world, [Vorla.Game.flow.Helpers.WEAPON_KNIFE, Vorla.Game.flow.Helpers.WEAPON_COLT_M1911]);
    }
}
