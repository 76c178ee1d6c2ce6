using System.Numerics;
using Vorla.Content.Props;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "video" test scene: a video level of <see cref="Length"/> seconds, an animatic of a closed bridge at night with subtitles in the chosen language.</summary>
/// <remarks>
/// Shots in order: the title card, a slow push along the road to the barrier, a low turn round the burning car, and
/// the end card. The subtitle lines of video <see cref="VideoNumber"/> run under the shots. When the clip has played
/// the level ends as any video level does.
/// </remarks>
public static class VideoScene
{
    public const string Name = "video";
    public const int VideoNumber = 0;
    public const float Length = 14f;

    private static readonly Vector3 Barrier = new(0f, 0f, 40f);
    private static readonly Vector3 Car = new(2.5f, 0f, 34f);
    private static readonly Color Asphalt = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Concrete = new(0.3f, 0.3f, 0.29f);

    public static void Build(World world)
    {
        // The player waits out of the shots.
        var director = Animatic.Level(world, new Vector3(0f, 0f, -20f));
        Bridge(world);

        var screen = Animatic.Screen(world);
        var title = Animatic.Card(world, screen, "Title Card", "THE CROSSING", 64, hidesHudAt: 1f);
        var push = Animatic.Shot(world, "Road Shot", (new Vector3(0f, 1.6f, 12f), new Vector3(2f, 0f, 0f)), (new Vector3(0f, 1.4f, 30f), new Vector3(-2f, 6f, 0f)), 5f,
            Color.Black, hidesHudAt: 3f);
        var turn = Animatic.Shot(world, "Car Shot", (new Vector3(-3f, 1f, 27.5f), new Vector3(-6f, 38f, 0f)), (new Vector3(7f, 1.2f, 29f), new Vector3(-8f, -42f, 0f)), 4f,
            Color.Black);
        var end = Animatic.Card(world, screen, "End Card", "NIGHT ONE", 48);
        Animatic.Player(world, (title, 3f), (push, 5f), (turn, 4f), (end, 2f));
        Animatic.Subtitles(world, screen, VideoNumber, (3.5f, 6.5f), (7f, 10.5f), (11f, 13.5f));
        Animatic.Start(director, push, turn);
    }

    // A road onto a bridge closed by a barrier with a red lamp, and a car burning against the railing.
    private static void Bridge(World world)
    {
        var set = world.CreateObject("Bridge").Transform;
        Span(world, "Road", new Vector3(-4f, -1f, -30f), new Vector3(4f, 0f, 70f), Asphalt, "Stone", set);
        Span(world, "Verge Left", new Vector3(-20f, -1.2f, -30f), new Vector3(-4f, -0.2f, 25f), Dirt, "Dirt", set);
        Span(world, "Verge Right", new Vector3(4f, -1.2f, -30f), new Vector3(20f, -0.2f, 25f), Dirt, "Dirt", set);
        for (var z = 25f; z < 70f; z += 3f)
        {
            Box(world, "Railing Post", new Vector3(-4.1f, 0.5f, z), new Vector3(0.15f, 1f, 0.15f), Concrete, "Stone", parent: set);
            Box(world, "Railing Post", new Vector3(4.1f, 0.5f, z), new Vector3(0.15f, 1f, 0.15f), Concrete, "Stone", parent: set);
        }
        Box(world, "Railing Left", new Vector3(-4.1f, 1f, 47.5f), new Vector3(0.1f, 0.1f, 45f), Metal, "Metal", parent: set);
        Box(world, "Railing Right", new Vector3(4.1f, 1f, 47.5f), new Vector3(0.1f, 0.1f, 45f), Metal, "Metal", parent: set);
        var stripes = new Color(0.75f, 0.12f, 0.08f);
        Box(world, "Barrier", Barrier + new Vector3(0f, 0.9f, 0f), new Vector3(7.6f, 0.25f, 0.12f), stripes, "Wood", parent: set);
        Box(world, "Barrier Post Left", Barrier + new Vector3(-3.6f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Concrete, "Stone", parent: set);
        Box(world, "Barrier Post Right", Barrier + new Vector3(3.6f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Concrete, "Stone", parent: set);
        Lamp(world, "Barrier Lamp", Barrier + new Vector3(-3.6f, 1.2f, 0f), new Color(1f, 0.1f, 0.05f), 1.2f, 8f, 5, failing: true, parent: set);

        Box(world, "Car Body", Car + new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.7f, 4.2f), new Color(0.3f, 0.07f, 0.05f), "Metal",
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f), set);
        Box(world, "Car Cabin", Car + new Vector3(0f, 1.15f, -0.2f), new Vector3(1.6f, 0.55f, 2f), new Color(0.12f, 0.1f, 0.1f), "Metal",
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f), set);
        Flames.Add(world, "Car Fire", Car + new Vector3(0f, 1.45f, 0f), Flames.Wreck, 21, set);
        var glow = TestSceneParts.Lamp(world, "Car Fire Light", Car + new Vector3(0f, 2f, 0.5f), new Color(1f, 0.45f, 0.15f), 2.4f, 14f, set);
        var flicker = glow.Object.AddComponent<Vorla.Game.puzzles.FireLightScript>();
        (flicker.fireLight, flicker.minIntensity, flicker.maxIntensity) = (glow, 1.8f, 3f);
    }
}
