/*
 * Plays the diagnostics, quality panel and test menu scenes as a user would, with scripted clicks
 * in a headless world. The constructor installs the headless rig and registers the scenes, Load
 * starts one of them and lets it settle, and Click presses a button by name and gives it frames to
 * land. The tests then read the outcome from components, preferences, the log and the application.
 * Each test has its own data folder, so stored preferences do not carry over.
 */
using Vorla.Content;
using Vorla.Content.Diagnostics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.diagnostics;

public sealed class TestSceneTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorla-testscenes-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;
    private readonly InputRig _rig;

    public TestSceneTests()
    {
        _world = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        _rig = HeadlessInstall.Install(_world);
        // The cursor has to stay free for scripted clicks to land on the buttons.
        _rig.WantsCursorCaptured = false;
        SceneCatalog.RegisterAll(_world);
    }

    public void Dispose()
    {
        _world.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Load(string scene)
    {
        _world.Scenes.Load(scene);
        // Ten frames let the scene's objects start up before a test looks for them or clicks.
        GameClock.Frames(_world, 10);
    }

    // A scripted click, as an input script's "click NAME" line gives it, and the frames for it to land.
    private void Click(string name)
    {
        _rig.Click(name);
        GameClock.Frames(_world, 2);
        // A click on a missing name shows up as a log message and not as an exception, so without
        // this check a misspelt button would go unnoticed here.
        Assert.DoesNotContain(_world.Log.Recent, e => e.Message.Contains($"nothing named '{name}'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DiagnosticsScene.Name)]
    [InlineData(QualityPanelScene.Name)]
    [InlineData(TestMenusScene.Name)]
    public void Each_test_scene_runs_300_frames_headless_without_a_failure(string scene)
    {
        _world.Scenes.Load(scene);
        GameClock.Frames(_world, 300);
        // Failures inside the scene are looked for in the log, which also catches those that do
        // not stop the run.
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal(scene, _world.Scenes.ActiveName);
    }

    [Fact]
    public void The_diagnostics_buttons_set_the_limiter_start_the_profiler_and_colour_the_log_line()
    {
        Load(DiagnosticsScene.Name);
        var sleeps = new List<int>();
        _world.Application.MainThreadSleeper = sleeps.Add;
        var limiter = _world.FindComponent<FrameRateLimiter>()!;

        Click("Cap 2");
        // The button asks for 2, but the limiter keeps at least 4. That allows 250 ms a frame, and
        // the 16.7 ms already used leave a sleep of 233.
        Assert.Equal(4, limiter.MaxFrames);
        Assert.All(sleeps, s => Assert.Equal(233, s));
        Click("No limit");
        // Drops the sleeps recorded while the old cap still applied, so the next three frames are
        // judged alone.
        sleeps.Clear();
        GameClock.Frames(_world, 3);
        Assert.Empty(sleeps);

        Click("Start profiler");
        // The button need not enable the profiler at once, so the test waits for it before
        // counting frames.
        GameClock.RunUntil(_world, () => _world.Profiler.Enabled, maxSeconds: 3);
        GameClock.Frames(_world, 3);
        var path = _world.Data.Root + "/profilerLog.txt";
        Assert.True(File.Exists(path));
        Assert.Contains(_world.Log.Recent, e => e.Message == path);

        var line = _world.Find("Log Line")!.GetComponent<UiText>()!;
        Click("Log error");
        Assert.Equal(("diagnostics: an error", LogShow.ErrorColor), (line.Content, line.Color));
        Click("Log warning");
        Assert.Equal(LogShow.WarningColor, line.Color);
        Click("Log info");
        // An ordinary message changes the text but not the colour, so it still has the one from
        // the warning clicked just before; the order of these clicks matters.
        Assert.Equal(("diagnostics: an ordinary message", LogShow.WarningColor), (line.Content, line.Color));
    }

    [Fact]
    public void The_quality_panel_switches_groups_effects_and_the_far_plane()
    {
        Load(QualityPanelScene.Name);
        var camera = Camera.Main(_world)!;
        var lamps = _world.Find("Light")!;

        // The lamps are the sixth row of the light panel, and the numbers in button names start at
        // 1.
        Click("OFF#6");
        Assert.False(lamps.ActiveSelf);
        Click("ON#6");
        Assert.True(lamps.ActiveSelf);

        var glow = camera.Object.GetComponent<Bloom>()!;
        Click("Glow");
        Assert.False(glow.Enabled);
        // These are toggles, so the result depends on how the scene starts: one click switches the
        // glow off, while the chromatic effect and the FPS counter come on.
        Click("Chromatic");
        Assert.True(camera.Object.GetComponent<ChromaticAberration>()!.Enabled);
        Click("FPS counter");
        Assert.True(_world.FindComponent<FpsDisplay>()!.Enabled);

        // Setting the value runs the slider's handler at once, so camera and label are checked
        // without a frame in between.
        _world.Find("Far Plane")!.GetComponent<UiSlider>()!.Value = 250.5f;
        Assert.Equal(250.5f, camera.FarClipPlane);
        Assert.Equal("250.5", _world.Find("Far Value")!.GetComponent<UiText>()!.Content);

        _world.Find("Grass Distance")!.GetComponent<UiSlider>()!.Value = 0f;
        // The count of visible details is updated as frames run, unlike the far plane, so one
        // frame has to pass after the distance drops to 0.
        GameClock.Frames(_world, 1);
        Assert.Equal(0, _world.FindComponent<Terrain>()!.VisibleDetails);
    }

    [Fact]
    public void The_test_pause_menu_pauses_continues_and_exits_to_the_main_menu_with_time_running()
    {
        Load(TestMenusScene.Name);
        var pause = _world.FindComponent<PauseGame>()!;

        Click(TestMenuArt.PauseName);
        // The click lands even though the pause brings the time scale to 0; the menu must keep
        // working then, or the player could not leave it.
        Assert.Equal((0f, true, true, false), (_world.Time.TimeScale, pause.GamePause, pause.ShowMenuSub, pause.ShowPausebtn));
        Assert.False(GuiSystem.For(_world).ClickByName(TestMenuArt.PauseName)); // hidden while paused

        Click(TestMenuArt.ContinueName);
        Assert.Equal((1f, false, false, true), (_world.Time.TimeScale, pause.GamePause, pause.ShowMenuSub, pause.ShowPausebtn));

        // The exit is taken from the paused state, where the time scale is 0, so the check for 1
        // shows that leaving restores it. Otherwise the main menu would come up with time standing
        // still.
        Click(TestMenuArt.PauseName);
        Click(TestMenuArt.ExitName);
        Assert.Equal(1f, _world.Time.TimeScale);
        GameClock.RunUntil(_world, () => _world.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU, maxSeconds: 20);
        // Reaching the scene is not enough: its menu must also be enabled and its loading lock
        // gone before the time scale is checked a last time.
        GameClock.RunUntil(_world, () => GameManager.instance!.mainMenu!.Enabled && !GameManager.instance.mainMenu.load_locked, maxSeconds: 20);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    /// <summary>
    /// A null means the preference was never stored, and a stored 0 counts as no last room too; 3
    /// is a room to go back to.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_older_menu_greys_continue_only_when_there_is_no_last_room(int? lastRoom, bool greyed)
    {
        // Stored before the scene loads, so the menu finds it on starting; for null the pattern
        // does not match and the key stays missing.
        if (lastRoom is { } room) _world.Preferences.SetInt(TouchMenu.LastRoomKey, room);
        Load(TestMenusScene.Name);
        var button = _world.Find("Last Room")!.GetComponent<UiButton>()!;
        Assert.Equal(greyed, button.NormalColor == TouchMenu.Greyed);
        // No quality was stored beforehand, so the 2 found here was written by opening the scene.
        Assert.Equal(2, _world.Preferences.GetInt(TouchMenu.QualityKey));
    }

    [Theory]
    [InlineData("Max", 4)]
    [InlineData("High", 3)]
    [InlineData("Medium", 2)]
    [InlineData("Low", 1)]
    public void The_older_menus_quality_buttons_set_and_store_the_quality_level(string button, int level)
    {
        Load(TestMenusScene.Name);
        Click("Options");
        // A click reaches only a button on the screen: the panel slides in first.
        GameClock.Frames(_world, 40);
        Click(button);
        // Both are checked because the level must apply now and also be stored for later.
        Assert.Equal((level, level), (_world.Application.QualityLevel, _world.Preferences.GetInt(TouchMenu.QualityKey)));
    }

    [Fact]
    public void The_older_menus_options_panel_slides_in_and_out_also_while_paused_and_sets_the_volume()
    {
        Load(TestMenusScene.Name);
        var machine = _world.Find(TestMenusScene.MenuName)!.GetComponent<AnimationStateMachine>()!;
        var panel = _world.Find("Options Panel")!.GetComponent<UiRect>()!;
        var outside = panel.AnchoredPosition;
        // Time is stopped before the first click, so the panel can slide only if its animation
        // does not depend on the time scale.
        _world.Time.TimeScale = 0f;

        Click("Options");
        // The two flags are opposites: one drives the slide in, the other the slide out, and each
        // click must set one and clear the other.
        Assert.Equal((true, false), (machine.GetBool("SettingAnim"), machine.GetBool("SettingAnimBack")));
        GameClock.Frames(_world, 40);
        // Forty frames are two thirds of a second, in which the panel must have moved more than
        // 600 units to the right.
        Assert.True(panel.AnchoredPosition.X > outside.X + 600f);

        _world.Find("Volume")!.GetComponent<UiSlider>()!.Value = 0.25f;
        Assert.Equal(0.25f, AudioSystem.For(_world).ListenerVolume);

        Click("Close");
        Assert.Equal((false, true), (machine.GetBool("SettingAnim"), machine.GetBool("SettingAnimBack")));
        GameClock.Frames(_world, 40);
        // The panel must return to exactly where it started, so that repeated opening and closing
        // cannot make it drift.
        Assert.Equal(outside, panel.AnchoredPosition);

        Click("Quit");
        // Quitting is recorded as a request on the application, which is why the test can click
        // the button and still go on to check it.
        Assert.True(_world.Application.QuitRequested);
    }
}
