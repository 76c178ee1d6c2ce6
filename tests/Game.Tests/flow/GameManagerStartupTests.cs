/*
 * Checks what the game manager has set up once a world has started: the record, difficulty,
 * graphics preset, sensitivity, language and HUD, and which manager remains when a scene or a
 * second world brings another. Each test makes its own FlowWorld, where the before callback writes
 * preferences or a save file and dressManager changes the built manager, both ahead of start-up.
 * Start-up has run when the constructor returns, so many tests read the manager, the preferences
 * or the log without running a frame.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.flow;

public class GameManagerStartupTests
{
    [Fact]
    public void A_first_start_makes_a_fresh_record_and_uses_preset_0_and_sensitivity_3()
    {
        using var game = new FlowWorld();
        var manager = game.Manager;

        Assert.True(game.World.Log.Contains("No save file found, starting new game."));
        // The level -1 stands for a story not yet begun; continuing from it loads level 2.
        Assert.Equal(-1, manager.current_saved_game.current_level);
        Assert.Equal(0, manager.diffLevel);
        Assert.Equal(3f, manager.rotateSensitivity);
        Assert.Equal((int)Graphic_Setting.MEDIUM, manager.QualityLevel);
        Assert.Equal((1.2f, 1.03f), (manager.birghtness, manager.contrast));
        Assert.True(manager.autoAimButton!.ActiveSelf);
        Assert.True(game.World.Application.KeepScreenAwake);
        Assert.False(manager.HUD!.ActiveSelf);
        Assert.True(manager.Main_UI!.ActiveSelf);
        // The fresh record is held in memory; starting the game does not write it to disk.
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void A_record_read_or_made_without_a_screen_size_takes_the_running_games_current_one()
    {
        using var game = new FlowWorld();
        // Changed after start-up, so 1600 by 900 can only come from the running game and not from
        // the 1280 by 720 the world was made with.
        game.World.Application.ScreenWidth = 1600;
        game.World.Application.ScreenHeight = 900;
        // File.Delete does nothing when the file is missing. Either way LoadGame finds no save and
        // has to make a new record.
        File.Delete(game.SavePath);

        var read = GameProgressionRecord.FromJson("{}");
        var loaded = game.Manager.saveManager.LoadGame();

        Assert.Equal((1600f, 900f), (read.game_settings.widthRes, read.game_settings.heightRes));
        Assert.Equal((1600f, 900f), (loaded.game_settings.widthRes, loaded.game_settings.heightRes));
        Assert.Equal(-1, loaded.current_level);
    }

    [Fact]
    public void A_touch_layout_record_refers_to_the_default_layout_and_can_copy_its_positions()
    {
        using var game = new FlowWorld();
        var layout = new ControllerData { posButtons = [new Vector2(10f, 20f), new Vector2(-30f, 40f)] };
        game.Manager.controllerDataDefualt = layout;

        var given = new HudPosition([new Vector2(1f, 2f)]);
        var defaults = HudPosition.CreateWithDefaultValues();
        // Changes the layout after the copy was taken. The expected (10, 20) below therefore
        // proves that the record holds its own positions, while defaultPosHud still refers to the
        // layout itself.
        layout.posButtons[0] = new Vector2(99f, 99f);

        Assert.Same(layout, given.defaultPosHud);
        Assert.Equal([new Vector2(1f, 2f)], given.pos);
        Assert.Same(layout, defaults.defaultPosHud);
        Assert.Equal([new Vector2(10f, 20f), new Vector2(-30f, 40f)], defaults.pos);
        var record = new GameProgressionRecord(1280, 720) { hudPosition = defaults };
        // The layout is set in memory, yet the JSON has null in its place, so a saved record does
        // not carry the default layout with it.
        Assert.Contains("\"defaultPosHud\": null", record.ToJson());
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(7, 2, true)]
    [InlineData(-3, 0, true)]
    public void A_stored_difficulty_outside_the_presets_is_taken_into_range_with_a_warning(int stored, int used, bool warned)
    {
        // The presets run from 0 to 2, so 7 comes down to 2 and -3 goes up to 0. In-range values
        // must pass unchanged and without the warning.
        using var game = new FlowWorld(before: w => w.Preferences.SetInt("Diff", stored));
        Assert.Equal(used, game.Manager.diffLevel);
        Assert.Equal(warned, game.World.Log.Recent.Any(e => e.Kind == LogKind.Warning && e.Message.Contains("stored difficulty")));
    }

    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(2.5f, 2.5f)]
    public void A_stored_sensitivity_below_1_becomes_3(float stored, float used)
    {
        using var game = new FlowWorld(before: w => w.Preferences.SetFloat("RotateSense", stored));
        Assert.Equal(used, game.Manager.rotateSensitivity);
    }

    [Theory]
    [InlineData(1.1f, 3f)]
    [InlineData(1.2f, 1.2f)]
    public void Only_a_sensitivity_above_1_1_is_kept(float value, float kept)
    {
        using var game = new FlowWorld();
        game.Manager.SetRotateSensitivity(value);
        Assert.Equal(kept, game.Manager.rotateSensitivity);
        // A refused value is not stored either: with 1.1 the manager stays at the 3 from start-up
        // and the missing preference reads as 0. With 1.2 both hold 1.2.
        Assert.Equal(kept == 3f ? 0f : kept, game.World.Preferences.GetFloat("RotateSense"));
    }

    [Fact]
    public void The_screen_resolution_is_the_recorded_size_over_the_presets_divisor()
    {
        using var game = new FlowWorld(
            before: w =>
            {
                var record = new GameProgressionRecord(1080, 2340);
                record.game_settings.graphic_setting = Graphic_Setting.HIGH;
                // Stored under the name the save manager reads, so start-up loads this record
                // instead of making a fresh one.
                w.Data.WriteAllText(SaveManager.fileName, record.ToJson());
            },
            dressManager: w => w.FindComponent<GameManager>(includeInactive: true)!.qualitySettings[3].resolutionUnit = 1.5f);

        // 1080 / 1.5 is 720 and 2340 / 1.5 is 1560. The divisor was set on preset 3, which is the
        // HIGH the record asks for.
        Assert.Equal((720, 1560), game.Manager.ScreenResolution);
        Assert.Equal(3, game.Manager.QualityLevel);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_graphics_preset_with_no_positive_divisor_stops_start_up_naming_the_preset(float unit)
    {
        // A fresh record uses MEDIUM, so the broken VERYHIGH preset is not the one in use.
        // Start-up has to check the presets beyond the chosen one to find it.
        using var game = new FlowWorld(
            dressManager: w => w.FindComponent<GameManager>(includeInactive: true)!.qualitySettings[4].resolutionUnit = unit);

        // An exception during start-up is logged by the world and does not come out of the
        // constructor, so the test looks for it in the log. Single also rules out follow-up
        // exceptions.
        var error = Assert.Single(game.World.Log.Recent, e => e.Kind == LogKind.Exception);
        Assert.Contains("graphics preset 4 (VERYHIGH) has resolutionUnit", error.Message);
        // With no record set, the check must have stopped start-up before one was loaded or made.
        Assert.Null(game.Manager.current_saved_game);
    }

    [Fact]
    public void A_graphics_preset_with_a_negative_light_count_stops_start_up_naming_the_preset()
    {
        // Zero lights is a valid setting, as the next test shows, so -1 is the nearest value that
        // has to be refused.
        using var game = new FlowWorld(
            dressManager: w => w.FindComponent<GameManager>(includeInactive: true)!.qualitySettings[2].localLightsPerDraw = -1);

        var error = Assert.Single(game.World.Log.Recent, e => e.Kind == LogKind.Exception);
        Assert.Contains("graphics preset 2 (MEDIUM) has localLightsPerDraw -1", error.Message);
        Assert.Null(game.Manager.current_saved_game);
    }

    // The preset's cap reaches the renderer's quality, which holds it to the lights a draw can take.
    [Theory]
    [InlineData(Graphic_Setting.MEDIUM, 2, 2)]
    [InlineData(Graphic_Setting.HIGH, 0, 0)]
    [InlineData(Graphic_Setting.VERYHIGH, 40, RenderScene.MaximumLocalLights)]
    public void The_presets_lights_per_draw_reach_the_render_quality(Graphic_Setting setting, int preset, int applied)
    {
        using var game = new FlowWorld(
            before: w =>
            {
                var record = new GameProgressionRecord(1280, 720);
                record.game_settings.graphic_setting = setting;
                w.Data.WriteAllText(SaveManager.fileName, record.ToJson());
            },
            dressManager: w => w.FindComponent<GameManager>(includeInactive: true)!.qualitySettings[(int)setting].localLightsPerDraw = preset);

        // Zero must arrive as 0 and not be taken for a missing value, while 40 is cut to the
        // renderer's maximum.
        Assert.Equal(applied, RenderScene.Of(game.World).Quality.LocalLightsPerDraw);
    }

    [Fact]
    public void Choosing_a_difficulty_without_auto_aim_hides_its_button_at_once()
    {
        using var game = new FlowWorld();
        game.Manager.SetDifficulty(2);
        // Preset 2 has neither aid. No frame runs between the call and these checks, so
        // SetDifficulty itself must switch the buttons off.
        Assert.False(game.Manager.autoAimButton!.ActiveSelf);
        Assert.False(game.Manager.maxPayneMode!.ActiveSelf);
        Assert.Equal(2, game.World.Preferences.GetInt("Diff"));
    }

    [Fact]
    public void Starting_straight_in_a_level_takes_its_index_and_brings_the_hud_up_without_a_loading_screen()
    {
        using var game = new FlowWorld(startScene: 5);
        var manager = game.Manager;
        // The fresh record's -1 is replaced by the index of the scene the game was started in.
        Assert.Equal(5, manager.current_saved_game.current_level);
        Assert.True(manager.HUD!.ActiveSelf);
        Assert.False(manager.Main_UI!.ActiveSelf);

        // The HUD is up at once, but firing is allowed only after some frames have run.
        game.RunUntil(() => manager.can_player_fire, maxSeconds: 10);
        Assert.True(manager.scene_is_being_played);
        Assert.NotNull(manager.TOVEKPlayer);
        Assert.True(manager.TOVEKPlayer!.MouseLookComponent!.Enabled);
        Assert.False(File.Exists(game.SavePath));
    }

    [Theory]
    [InlineData(null, "English")]
    [InlineData(1, "Persian")]
    [InlineData(5, "English")]
    [InlineData(-1, "English")]
    public void The_stored_language_is_chosen_at_start_up_even_while_the_language_list_is_inactive(int? stored, string language)
    {
        using var game = new FlowWorld(
            before: w =>
            {
                // With null nothing is written, which tests the choice made when the preference is
                // missing.
                if (stored is { } s) w.Preferences.SetInt("lang", s);
            },
            dressManager: w => w.Find("GameManager/Language")!.SetActive(false));

        Assert.Equal(language, game.Manager.subtiteLang!.name);
        game.Manager.ContinueTheStory(true, false, false);
        game.Frames(2);
        // The fresh game continues into level 2, so the guidance ends in 2. The stored 5 and -1
        // lie outside the two languages and fall back to the first, English.
        var expected = language == "English" ? "Guidance for level 2" : "\uFEE9 2";
        Assert.Equal(expected, game.Manager.loadScreenManager!._levelGuidance!.Content);
    }

    [Fact]
    public void A_manager_brought_by_a_later_scene_removes_itself_and_everything_under_it()
    {
        using var game = new FlowWorld();
        var first = game.Manager;
        // Loading the menu scene again runs its builder a second time, which makes a second
        // manager beside the first.
        game.World.Scenes.Load(Helpers.LEVEL_MAIN_MENU);
        game.Frames(1);
        Assert.Same(first, GameManager.instance);
        Assert.Equal(1, game.ManagerCount);
        // Looks at the root objects as well, since removing just the component would leave the
        // copy's menu and HUD behind.
        Assert.Single(game.World.Roots, r => r.Name == "GameManager");
    }

    [Fact]
    public void Each_world_keeps_its_own_manager_and_the_static_instance_is_the_running_worlds()
    {
        using var a = new FlowWorld();
        var first = GameManager.instance;
        using var b = new FlowWorld();
        var second = GameManager.instance;

        // The second world's manager is not taken for a later copy of the first's.
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(first, a.World.FindComponent<GameManager>());
        Assert.Same(second, b.World.FindComponent<GameManager>());

        // Running a world makes its manager the static instance, so the instance changes with
        // whichever world ticked last.
        a.Frames(1);
        Assert.Same(first, GameManager.instance);
        b.Frames(1);
        Assert.Same(second, GameManager.instance);
        // The using declaration disposes b again at the end. The folder is gone by then, and the
        // DirectoryNotFoundException this raises is an IOException, which FlowWorld.Dispose
        // swallows.
        b.Dispose();
        // Ending the running world clears the instance; it does not fall back to the other world
        // until that one runs again.
        Assert.Null(GameManager.instance);
        a.Frames(1);
        Assert.Same(first, GameManager.instance);
    }
}
