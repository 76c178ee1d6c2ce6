/*
 * Checks RenderQuality, which a world's RenderScene holds: how its divisor turns a screen size
 * into a scene size, and that its values survive a scene change that resets the scene settings.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public class RenderQualityTests
{
    /// <summary>
    /// 1280 / 1.5 is 853.3 and becomes 853. Divisors below 1 and NaN act as 1, and 100 is held to
    /// 8, giving 160 by 90. At 8 a 5 by 3 screen would truncate to 0, so each side is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1280, 720, 1280, 720)]
    [InlineData(1.25f, 1280, 720, 1024, 576)]
    [InlineData(1.5f, 1280, 720, 853, 480)]
    [InlineData(2f, 1280, 720, 640, 360)]
    [InlineData(1.5f, 1080, 2340, 720, 1560)]
    [InlineData(0.5f, 1280, 720, 1280, 720)]
    [InlineData(float.NaN, 1280, 720, 1280, 720)]
    [InlineData(100f, 1280, 720, 160, 90)]
    [InlineData(8f, 5, 3, 1, 1)]
    public void The_scene_is_drawn_at_the_screen_size_over_the_divisor_truncated_never_larger_nor_empty(
        float divisor, int screenWidth, int screenHeight, int width, int height)
    {
        using var world = new World(new WorldOptions());
        var quality = RenderScene.Of(world).Quality;
        quality.ResolutionDivisor = divisor;
        Assert.Equal((width, height), quality.SceneSize(screenWidth, screenHeight));
    }

    [Fact]
    public void The_quality_outlives_the_scene_that_set_it_unlike_the_scene_settings()
    {
        using var world = new World(new WorldOptions());
        world.Scenes.Register(new Engine.Scenes.SceneDefinition(0, "a", _ => { }));
        world.Scenes.Register(new Engine.Scenes.SceneDefinition(1, "b", _ => { }));
        world.Scenes.Load(0);
        var scene = RenderScene.Of(world);
        scene.Quality.ResolutionDivisor = 2f;
        scene.Quality.LightingEnabled = false;
        scene.Quality.FogEnabled = false;
        // Set opposite to the quality's fog switch, so the checks below can tell the two apart.
        scene.Settings.FogEnabled = true;

        world.Scenes.Load(1);

        Assert.Equal((2f, false, false), (scene.Quality.ResolutionDivisor, scene.Quality.LightingEnabled, scene.Quality.FogEnabled));
        Assert.False(scene.Settings.FogEnabled);
    }
}
