/*
 * Builds the wave game into the given world in one call to Build. It lays out the walled square,
 * puts the player in, then joins one WaveManager to three spawners and hands it the waves and the
 * two on-screen texts. Wave and Texts only put together data and templates; running the waves is
 * left to the manager. The zombie template has to exist before the waves that refer to it, and the
 * manager before the spawners that point back to it.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.player;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Scenes;

/// <summary>The wave game: a walled square at night with three spawners at its far side and the wave counter on screen.</summary>
/// <remarks>Its "Game Type" preference is 2. Each wave sends hunting zombies from the spawners after a warm-up.</remarks>
public static class WavesScene
{
    public const string Name = "waves";

    /// <summary>The preference that tells the game which kind of game runs, and this scene's value of it.</summary>
    public const string GameTypeKey = "Game Type";
    public const int GameType = 2;

    /// <summary>The warm-up before each wave, in seconds.</summary>
    public const float WarmupTime = 10f;

    public static void Build(World world)
    {
        world.Preferences.SetInt(GameTypeKey, GameType);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.15f, 0.16f, 0.21f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.04f, 0.05f, 0.07f);
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 50f;
        var moon = Sun(world, "Moonlight", 50f, 20f, new Color(0.65f, 0.72f, 0.95f), 0.5f);
        moon.Transform.Position = -moon.Transform.Forward * 400f;

        var square = world.CreateObject("Square").Transform;
        // Held in one variable because the visible floor and the area given to Characters.Mesh
        // must cover the same ground. The empty second list there means that no blocks stand on
        // it.
        var floor = (new Vector3(-18f, -1f, -8f), new Vector3(18f, 0f, 30f));
        Span(world, "Floor", floor.Item1, floor.Item2, Dirt, "Dirt", square);
        Span(world, "Wall left", new Vector3(-18.5f, -1f, -8f), new Vector3(-18f, 4f, 30f), Wall, "Stone", square);
        Span(world, "Wall right", new Vector3(18f, -1f, -8f), new Vector3(18.5f, 4f, 30f), Wall, "Stone", square);
        Span(world, "Wall far", new Vector3(-18f, -1f, 30f), new Vector3(18f, 4f, 30.5f), Wall, "Stone", square);
        Span(world, "Wall near", new Vector3(-18f, -1f, -8.5f), new Vector3(18f, 4f, -8f), Wall, "Stone", square);
        Characters.Mesh(world, [floor], []);
        var lamp = world.CreateObject("Lamp", square);
        lamp.Transform.Position = new Vector3(0f, 4f, 10f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.35f);
        light.Range = 18f;

        TestSceneParts.ArmedPlayer(world, settings.FogColor);

        var zombie = ZombieTemplate.Create(world, spawned: true, death: ZombieTemplate.Death.Replacement);
        var manager = world.CreateObject("Wave Manager").AddComponent<WaveManager>();
        manager.warmupTime = WarmupTime;
        foreach (var x in new[] { -12f, 0f, 12f })
        {
            var spawner = world.CreateObject("Spawner").AddComponent<NPCSpawner>();
            spawner.Transform.Position = new Vector3(x, 0f, 27f);
            spawner.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            // The link goes both ways: the spawner knows its manager, and the manager lists the
            // spawner. A new spawner needs both lines.
            spawner.WaveManager = manager;
            manager.NpcSpawners.Add(spawner);
        }
        // The waves grow harder down the list: counts of 2, 3 and 5 in each of three entries add
        // up to 6, 9 and 15, while the delay falls from 4 to 2.
        manager.waves =
        [
            Wave(zombie, 2, 2, 4f),
            Wave(zombie, 3, 2, 3f),
            Wave(zombie, 5, 3, 2f),
        ];
        manager.waveGuiObj = Texts(world, "Wave Counter", 0.1f, isWave: true);
        manager.warmupGuiObj = Texts(world, "Warmup", 0.45f, isWave: false);
    }

    /// <summary>
    /// Repeats the same numbers in three entries, as many as Build makes spawners, and all entries
    /// share one template object. Keep the four arrays the same length.
    /// </summary>
    private static MultiDimensionalInt Wave(SceneObject template, int count, int load, float delay) => new()
    {
        NpcTypes = [template, template, template],
        NpcCounts = [count, count, count],
        NpcLoads = [load, load, load],
        NpcDelay = [delay, delay, delay],
    };

    // A HUD canvas with the text twice: a dark shadow under the bright text, as the wave manager expects two of them.
    private static SceneObject Texts(World world, string name, float top, bool isWave)
    {
        var template = world.CreateTemplate(name);
        var canvas = template.AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasOrder.Hud;
        // Width and height are read from the screen once, during Build. On a screen 1080 high, a
        // top of 0.1 puts the text at 108 and its shadow at 110.
        var size = new Vector2(world.Application.ScreenWidth, 60f);
        var y = top * world.Application.ScreenHeight;
        foreach (var (label, offset, color) in new[] { ("Shadow", 2f, new Color(0f, 0f, 0f, 0.8f)), ("Text", 0f, new Color(0.85f, 0.2f, 0.15f)) })
        {
            var text = UiFactory.Text(template.Transform, label, "", 23, new Vector2(offset, y + offset), size, TextAlignment.TopCenter, color);
            // The label starts out empty. Shadow and text each get a component of their own, which
            // is told its colour too, so the two keep different colours.
            if (isWave) text.Object.AddComponent<WaveText>().textColor = color;
            else text.Object.AddComponent<WarmupText>().textColor = color;
        }
        return template;
    }
}
