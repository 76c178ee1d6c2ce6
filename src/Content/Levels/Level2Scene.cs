using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>Scene 2, the first level: a walled course of dirt, wood, stone and metal that asks for every move of the player.</summary>
/// <remarks>
/// Along +Z: the start yard with the first checkpoint, a low ceiling over the left half (crawl under it), a 30°
/// ramp up to a 10 m platform whose left edge drops 10 m and whose right edge drops 6 m onto a block, the second
/// checkpoint, a deep pit in the left half beside a walkway, a 45° slope too steep to climb, and the level's end.
/// </remarks>
public static class Level2Scene
{
    public const int Index = 2;
    public const string Name = "level 1";

    /// <summary>Where the player's feet start: the right half of the lane, facing +Z.</summary>
    public static readonly Vector3 Spawn = new(3f, 0f, -2f);

    public const float CheckpointAZ = 6f;
    public const float RampFootZ = 24f;
    public const float PlatformHeight = 10f;
    public const float PlatformEndZ = 50f;
    public const float BlockHeight = 4f;
    public const float CheckpointBZ = 62f;
    public const float PitStartZ = 72f;
    public const float PitEndZ = 80f;
    public const float PitDepth = 60f;
    public const float EndZ = 96f;

    public static void Build(World world) => BuildCourse(world, new Color(0.08f, 0.09f, 0.12f), "Level 2");

    /// <summary>The course under the given fog colour, its objects named with <paramref name="prefix"/>; both levels are built on it.</summary>
    public static BaseSceneGameplay BuildCourse(World world, Color fog, string prefix)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);

        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.24f, 0.25f, 0.3f);
        settings.FogEnabled = true;
        settings.FogColor = fog;
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 70f;
        Sun(world, "Moonlight", 45f, -30f, new Color(0.75f, 0.8f, 0.95f), 0.85f);
        Sun(world, "Lantern glow", 20f, 150f, new Color(0.9f, 0.6f, 0.35f), 0.25f);

        var course = world.CreateObject(prefix + " course");
        var t = course.Transform;
        // Ground, by stretches, each with its surface.
        Span(world, "Yard", new Vector3(-6f, -1f, -6f), new Vector3(6f, 0f, RampFootZ), Dirt, "Dirt", t);
        Span(world, "Low ceiling", new Vector3(-6f, 1.5f, 12f), new Vector3(-1f, 1.8f, 20f), Wood, "Wood", t);
        Ramp(world, "Ramp 30", new Vector3(0f, 0f, RampFootZ), 12f, PlatformHeight, 30f, Stone, "Stone");
        var rampTop = RampFootZ + PlatformHeight / MathF.Tan(30f * MathF.PI / 180f);
        Span(world, "Platform", new Vector3(-6f, 0f, rampTop), new Vector3(6f, PlatformHeight, PlatformEndZ), Wood, "Wood", t);
        Span(world, "Step block", new Vector3(0f, 0f, PlatformEndZ), new Vector3(6f, BlockHeight, PlatformEndZ + 6f), Metal, "Metal", t);
        Span(world, "Yard below", new Vector3(-6f, -1f, rampTop), new Vector3(6f, 0f, PitStartZ), Metal, "Metal", t);

        // The pit in the left half, walled all round, with the walkway beside it.
        Span(world, "Walkway", new Vector3(-0.5f, -PitDepth - 2f, PitStartZ), new Vector3(6f, 0f, PitEndZ), Stone, "Stone", t);
        Span(world, "Pit bottom", new Vector3(-6f, -PitDepth - 1f, PitStartZ), new Vector3(-0.5f, -PitDepth, PitEndZ), Dirt, "Dirt", t);
        Span(world, "Pit wall near", new Vector3(-6f, -PitDepth - 2f, PitStartZ - 0.5f), new Vector3(-0.5f, -1f, PitStartZ), Stone, "Stone", t);
        Span(world, "Pit wall far", new Vector3(-6f, -PitDepth - 2f, PitEndZ), new Vector3(-0.5f, -1f, PitEndZ + 0.5f), Stone, "Stone", t);
        Span(world, "Pit wall side", new Vector3(-6.5f, -PitDepth - 2f, PitStartZ), new Vector3(-6f, 0f, PitEndZ), Wall, "Stone", t);

        Span(world, "Far yard", new Vector3(-6f, -1f, PitEndZ), new Vector3(6f, 0f, EndZ + 6f), Dirt, "Dirt", t);
        Ramp(world, "Slope 45", new Vector3(-3.5f, 0f, 84f), 5f, 5f, 45f, Stone, "Stone");
        Span(world, "Slope block", new Vector3(-6f, 0f, 89f), new Vector3(-1f, 5f, 92f), Stone, "Stone", t);

        // Walls high enough to keep the player on the course from the platform too.
        Span(world, "Wall left", new Vector3(-6.5f, -1f, -6.5f), new Vector3(-6f, 14f, EndZ + 6f), Wall, "Stone", t);
        Span(world, "Wall right", new Vector3(6f, -1f, -6.5f), new Vector3(6.5f, 14f, EndZ + 6f), Wall, "Stone", t);
        Span(world, "Wall back", new Vector3(-6f, -1f, -6.5f), new Vector3(6f, 14f, -6f), Wall, "Stone", t);
        Span(world, "Wall end", new Vector3(-6f, -1f, EndZ + 6f), new Vector3(6f, 14f, EndZ + 6.5f), Wall, "Stone", t);

        Checkpoint(world, prefix + " checkpoint A", CheckpointAZ);
        Checkpoint(world, prefix + " checkpoint B", CheckpointBZ);
        var end = Trigger(world, "End of level", new Vector3(0f, 1.5f, EndZ), new Vector3(12f, 3f, 2f));
        end.AddComponent<EndOfLevel>();

        var map = world.CreateObject("Map Camera");
        map.Tag = "MapCamera";
        map.Transform.Position = new Vector3(0f, 60f, 45f);
        map.AddComponent<MapManager>();
        MapRig.Dress(world, map, new Vector3(0f, 0f, 45f), 110f,
            new MapRig.Marker("start", Spawn, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("checkpoint A", new Vector3(0f, 0f, CheckpointAZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("checkpoint B", new Vector3(0f, 0f, CheckpointBZ), new Color(0.95f, 0.8f, 0.3f)),
            new MapRig.Marker("end", new Vector3(0f, 0f, EndZ), new Color(0.9f, 0.15f, 0.1f)));

        var director = world.CreateObject("Level Director");
        director.SetActive(false);
        var gameplay = director.AddComponent<BaseSceneGameplay>();
        gameplay.show_HUD_AfterSeconds = 0.5f;
        gameplay.initialZombiesInScene = [];
        gameplay.zombie_alert_zone = 30f;
        gameplay.player_interactable_awareness_zone = 20f;
        gameplay.spawnWait = 5f;
        gameplay.low_q = Quality(world, "low_q", 0);
        gameplay.med_q = Quality(world, "med_q", 3);
        gameplay.high_q = Quality(world, "high_q", 6);
        gameplay.hasCustomFarCamera = true;
        gameplay.farCamera = 150f;

        PlayerRig.Place(world, Spawn);
        director.SetActive(true);
        return gameplay;
    }

    private static void Checkpoint(World world, string name, float z)
    {
        var volume = Trigger(world, name, new Vector3(0f, 1.5f, z), new Vector3(12f, 3f, 1f));
        volume.AddComponent<Checkpoint>();
    }

    // The props of one quality level: none for low, a few crates for medium, more for high; drawn only.
    private static SceneObject Quality(World world, string name, int props)
    {
        var group = world.CreateObject(name);
        for (var i = 0; i < props; i++)
        {
            var prop = world.CreateObject($"{name} crate {i}", group.Transform);
            prop.Transform.Position = new Vector3(-5f + (i % 3) * 0.9f, 0.4f + (i / 3) * 0.8f, -5f + (i % 2) * 0.3f);
            prop.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            prop.Transform.Rotation = Rotations.Euler(0f, i * 17f, 0f);
            var renderer = prop.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
            renderer.SharedMaterial = new Material(Wood, prop.Name);
        }
        return group;
    }
}
