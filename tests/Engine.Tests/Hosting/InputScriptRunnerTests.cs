/*
 * Checks how InputScriptRunner plays a timed text script against a world that is ticked by hand. A
 * script is parsed and added to the world as a system, then the world is ticked at a fixed 1/60 s,
 * so a time written in seconds maps to a known frame number. The nested rig stands at the
 * receiving end and notes the frame on which each command arrives. The later tests cover what the
 * runner does by itself: logging, quitting, asking for screenshots and waiting for a scene to
 * load.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;

namespace Vorla.Engine.Tests.Hosting;

public sealed class InputScriptRunnerTests : IDisposable
{
    /// <summary>
    /// One tick lasts 1/60 s, so a command at t seconds is due on the first frame k with k/60 &gt;=
    /// t: 0.5 gives frame 30, and 1.01 (60.6 frames) gives frame 61.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Acts as both a system and a command sink. Being a system gives it World, whose frame count
    /// stamps the calls, so it has to be added to the world before the first command reaches it.
    /// </summary>
    private sealed class Rig : EngineSystem, IScriptedInputSink
    {
        public List<string> Calls { get; } = new();

        public void Press(string action) => Calls.Add($"{World.Time.FrameCount} press {action}");
        public void Release(string action) => Calls.Add($"{World.Time.FrameCount} release {action}");
        public void Tap(string action) => Calls.Add($"{World.Time.FrameCount} tap {action}");
        /// <summary>
        /// The invariant culture keeps the decimal point a dot, so the expected strings match on a
        /// machine with other regional settings.
        /// </summary>
        public void SetAxis(string name, float value) => Calls.Add($"{World.Time.FrameCount} axis {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        public void Click(string objectName) => Calls.Add($"{World.Time.FrameCount} click {objectName}");
        public void Set(string objectName, string value) => Calls.Add($"{World.Time.FrameCount} set {objectName} {value}");
        public void Face(float degrees, float pitch) => Calls.Add($"{World.Time.FrameCount} face {degrees.ToString(System.Globalization.CultureInfo.InvariantCulture)} {pitch.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public List<string> SeenAtFrameStart { get; } = new();

        /// <summary>
        /// Stores the frame and the number of commands received so far, which shows whether the
        /// runner acted before or after this system within the same frame.
        /// </summary>
        protected internal override void FrameStarted() => SeenAtFrameStart.Add($"{World.Time.FrameCount}:{Calls.Count}");
    }

    /// <summary>
    /// Stops early once a quit is requested, so the frame count afterwards tells on which frame the
    /// script quit.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames && !_world.Application.QuitRequested; i++) _world.Tick(Frame);
    }

    [Fact]
    public void Commands_reach_the_rig_on_the_first_frame_their_unscaled_time_is_reached()
    {
        var rig = _world.AddSystem(new Rig());
        // An axis name may hold a space: in "axis Mouse X 0.25" the last word is the value and the
        // words before it are the name.
        _world.AddSystem(new InputScriptRunner(InputScript.Parse("""
            0 press Fire
            0.5 release Fire
            1 tap Reload
            1 axis Mouse X 0.25
            1.01 click Continue
            1.01 face -90 -7.5
            """)));
        // With half speed, a runner that read scaled time would give the 0.5 s release on frame 60
        // instead of frame 30.
        _world.Time.TimeScale = 0.5f;

        Run(70);

        // Frame k has run k/60 s of unscaled time, whatever the time scale.
        Assert.Equal(["1 press Fire", "30 release Fire", "60 tap Reload", "60 axis Mouse X 0.25", "61 click Continue", "61 face -90 -7.5"], rig.Calls);
        // The rig's own frame start comes after the runner, so it sees the frame's commands already given.
        Assert.Contains("30:2", rig.SeenAtFrameStart);
    }

    [Fact]
    public void Without_an_input_rig_input_commands_are_logged_and_the_rest_still_run()
    {
        var runner = _world.AddSystem(new InputScriptRunner(InputScript.Parse("0.1 tap Fire\n0.2 axis Horizontal 1\n0.3 quit\n")));

        Run(100);

        Assert.True(_world.Log.Contains("input script: no input rig for '0.1 tap Fire'"));
        Assert.True(_world.Log.Contains("input script: no input rig for '0.2 axis Horizontal 1'"));
        Assert.True(_world.Application.QuitRequested);
        // 0.3 s is 18 frames of 1/60 s, and Run stops there although it was allowed 100.
        Assert.Equal(18, _world.Time.FrameCount);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void A_screenshot_command_asks_for_a_picture_of_its_frame()
    {
        HeadlessInstall.Install(_world);
        _world.AddSystem(new InputScriptRunner(InputScript.Parse("0.05 screenshot shots/a.png")));

        // 0.05 s is exactly 3 frames, so two ticks must leave no trace and the third must log the
        // request.
        Run(2);
        Assert.False(_world.Log.Contains("shots/a.png"));
        Run(1);
        Assert.True(_world.Log.Contains("screenshot skipped, there is no picture when headless: shots/a.png"));
    }

    [Fact]
    public void A_rig_set_on_the_runner_takes_the_commands()
    {
        var rig = new Rig();
        var runner = _world.AddSystem(new InputScriptRunner(InputScript.Parse("0 click Yes")));
        // The sink is given by hand before the rig joins the world, so the runner does not depend
        // on finding one there when it is added.
        runner.Sink = rig;
        _world.AddSystem(rig);
        Run(1);
        Assert.Equal(["1 click Yes"], rig.Calls);
    }

    // Scenes for the waits: "menu" (index 1) and "level" (index 2), built empty.
    private void RegisterScenes()
    {
        _world.Scenes.Register(new Vorla.Engine.Scenes.SceneDefinition(1, "menu", _ => { }));
        _world.Scenes.Register(new Vorla.Engine.Scenes.SceneDefinition(2, "level", _ => { }));
        // Puts "menu" in place as the starting scene, so a wait for "menu" is already met while a
        // wait for "level" is not.
        _world.Scenes.Load("menu");
    }

    [Theory]
    // The level loads at frame 120 (2 s): the wait at 1 s holds the script a second, so what follows comes a second late.
    [InlineData("level", 120, new[] { "30 tap A", "120 tap B", "150 tap C" })]
    [InlineData("2", 120, new[] { "30 tap A", "120 tap B", "150 tap C" })]
    // Already loaded when the wait comes due: no hold, the times stay as written.
    [InlineData("menu", 120, new[] { "30 tap A", "60 tap B", "90 tap C" })]
    // Loaded before the wait's time: no hold either.
    [InlineData("level", 45, new[] { "30 tap A", "60 tap B", "90 tap C" })]
    public void A_wait_holds_later_commands_until_its_scene_is_loaded_and_they_keep_their_spacing_after_it(string scene, int loadFrame, string[] calls)
    {
        RegisterScenes();
        var rig = _world.AddSystem(new Rig());
        // The last number of a wait is its limit in seconds. Here 30 s is far beyond the 200
        // frames ticked, so the limit cannot end the wait.
        _world.AddSystem(new InputScriptRunner(InputScript.Parse($"0.5 tap A\n1 wait {scene} 30\n1 tap B\n1.5 tap C\n")));

        for (var frame = 1; frame <= 200; frame++)
        {
            _world.Tick(Frame);
            // Load is called after the tick of the frame before, so the scene comes in during
            // loadFrame itself. With 120, the wait due on frame 60 holds for 60 frames, moving B
            // from 60 to 120 and C from 90 to 150.
            if (frame == loadFrame - 1) _world.Scenes.Load("level");
        }

        Assert.Equal(calls, rig.Calls);
        Assert.True(_world.Log.Contains($"input script: scene '{scene}' playing after a wait of"));
    }

    [Fact]
    public void A_wait_past_its_limit_logs_an_error_quits_and_runs_nothing_after_it()
    {
        RegisterScenes();
        var rig = _world.AddSystem(new Rig());
        var runner = _world.AddSystem(new InputScriptRunner(InputScript.Parse("0.5 wait level 1\n0.6 tap A\n")));

        Run(200);

        Assert.True(_world.Application.QuitRequested);
        // The wait starts at 0.5 s (frame 30) and may last 1 s (60 frames), so it gives up near
        // frame 90. The range leaves room for rounding in the summed frame times.
        Assert.InRange(_world.Time.FrameCount, 89, 92);
        Assert.Contains(_world.Log.Recent, e => e.Kind == Vorla.Engine.Services.LogKind.Error && e.Message.Contains("line 1: scene 'level' not loaded within 1 s"));
        // The tap was due on frame 36, well before the quit, so an empty list proves that the wait
        // held it back.
        Assert.Empty(rig.Calls);
        Assert.True(runner.Finished);
    }
}
