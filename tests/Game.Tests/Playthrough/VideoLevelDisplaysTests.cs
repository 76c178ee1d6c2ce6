/*
 * Continues a saved game from the menu into a video level and checks what its HUD shows. Continue
 * writes a save naming the level, has an input script click the menu's button and returns the
 * world once that level is up; the tests then advance that world themselves. Every world is kept
 * in a list, because Dispose has to release them before it deletes the folder that holds their
 * data.
 */
using Vorla.Content;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.Playthrough;

/// <summary>A story video level continued from the menu, as a player reaches it after the level before.</summary>
public sealed class VideoLevelDisplaysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-video-hud-" + Guid.NewGuid().ToString("N"));
    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var world in _worlds) world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private World Continue(int level)
    {
        var data = Path.Combine(_dir, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        var world = new World(new WorldOptions { DataFolder = data, Seed = 4 });
        _worlds.Add(world);
        // The save goes in before the start scene loads, so the menu has a level to continue when
        // the scripted click comes at 5 seconds.
        world.Data.WriteAllText(SaveManager.fileName, new GameProgressionRecord(1280, 720) { current_level = level }.ToJson());
        SceneCatalog.RegisterAll(world);
        world.AddSystem(new InputScriptRunner(InputScript.Parse("5.0 click Continue\n", "video")));
        HeadlessInstall.Install(world);
        world.Scenes.Load(SceneCatalog.StartScene);
        // The scene index alone is not enough: the level must also report itself shown before the
        // HUD is worth checking.
        GameClock.RunUntil(world, () => world.Scenes.ActiveIndex == level && GameManager.instance is { LevelShown: true }, 60);
        return world;
    }

    [Theory]
    [InlineData(OutbreakScene.Index)]
    [InlineData(ConvoyScene.Index)]
    public void Over_a_video_level_the_hud_shows_no_health_thirst_or_ammunition_only_the_skip_button(int level)
    {
        var world = Continue(level);
        GameClock.RunSeconds(world, 3);

        var manager = GameManager.instance!;
        var player = manager.TOVEKPlayer!;
        SceneObject?[] displays = [player.healthGuiObjInstance, player.thirstGuiObjInstance, player.hungerGuiObjInstance, player.helpGuiObjInstance,
            player.PlayerWeaponsComponent?.ammoGuiObjInstance];
        // A display that is null or inactive passes; the pattern matches just an object that
        // exists and is active with its parents.
        Assert.DoesNotContain(displays, d => d is { ActiveInHierarchy: true });
        Assert.True(manager.SkipVideoBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void Over_the_outbreak_each_ring_icon_comes_and_goes_with_its_ring()
    {
        var world = Continue(OutbreakScene.Index);
        var circle = GameManager.instance!.health_circle!;
        (UiImage Icon, UiImage Ring)[] pairs =
            [(world.Find("HealthIcon")!.GetComponent<UiImage>()!, circle.health_fill_Bg!), (world.Find("WaterIcon")!.GetComponent<UiImage>()!, circle.thirst_fill_Bg!)];
        var seen = new HashSet<float>();
        // 20 * 60 is 1200 single frames, checked one by one so that an icon lagging its ring by
        // one frame fails.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            foreach (var (icon, ring) in pairs)
            {
                Assert.Equal(ring.FadeAlpha, icon.FadeAlpha, 3);
                // Rounding to one decimal makes the exact lookups below work: an alpha of 0.04 is
                // stored as 0 and 0.96 as 1.
                seen.Add(MathF.Round(ring.FadeAlpha, 1));
            }
            GameClock.Frames(world, 1);
        }
        // The street shot hides the HUD the player's level start brought up: the rings were both up and gone.
        Assert.Contains(0f, seen);
        Assert.Contains(1f, seen);
    }
}
