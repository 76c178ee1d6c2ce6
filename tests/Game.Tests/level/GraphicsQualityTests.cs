/*
 * Follows a saved graphics setting from the save file to the renderer. The record is written to
 * disk before the world exists, so the level has to load the setting itself instead of having it
 * applied by the test. After a few frames the test compares the quality level held by the manager
 * and the application, then the scene size, lighting and fog.
 */
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.level;

/// <summary>The saved graphics setting reaches the renderer: the 3D scene's resolution and the preset's lighting and fog.</summary>
public sealed class GraphicsQualityTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-quality-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The sizes are fractions of the 1280 by 720 screen: a half, two thirds, four fifths and the
    /// whole. Two thirds of 1280 is 853.33, which gives 853.
    /// </summary>
    [Theory]
    [InlineData(Graphic_Setting.VERYLOW, 640, 360, false, false)]
    [InlineData(Graphic_Setting.LOW, 853, 480, false, true)]
    [InlineData(Graphic_Setting.MEDIUM, 1024, 576, true, true)]
    [InlineData(Graphic_Setting.HIGH, 1280, 720, true, true)]
    [InlineData(Graphic_Setting.VERYHIGH, 1280, 720, true, true)]
    public void The_first_level_started_with_a_saved_setting_draws_at_its_presets_resolution_lighting_and_fog(
        Graphic_Setting setting, int width, int height, bool lighting, bool fog)
    {
        // The save is written before the world is created, so the folder has to be made here
        // first.
        Directory.CreateDirectory(_dir);
        var record = new GameProgressionRecord(1280, 720);
        record.game_settings.graphic_setting = setting;
        File.WriteAllText(Path.Combine(_dir, SaveManager.fileName), record.ToJson());
        using var world = new World(new WorldOptions { DataFolder = _dir, Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var scene = RenderScene.Of(world);
        SceneCatalog.RegisterAll(world);
        HeadlessInstall.Install(world);

        world.Scenes.Load(Level2Scene.Index);
        GameClock.Frames(world, 3);

        Assert.Equal((int)setting, GameManager.instance!.QualityLevel);
        Assert.Equal((int)setting, world.Application.QualityLevel);
        Assert.Equal((width, height), scene.Quality.SceneSize(1280, 720));
        Assert.Equal((lighting, fog), (scene.Quality.LightingEnabled, scene.Quality.FogEnabled));
        // The level asks for fog whatever the quality; the quality decides whether it is drawn.
        Assert.True(scene.Settings.FogEnabled);
    }
}
