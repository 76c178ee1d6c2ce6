using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;

namespace Vorla.Engine.Tests.Hosting;

public sealed class InputScriptRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Rig : EngineSystem, IScriptedInputSink
    {
        public List<string> Calls { get; } = new();

        public void Press(string action) => Calls.Add($"{World.Time.FrameCount} press {action}");
        public void Release(string action) => Calls.Add($"{World.Time.FrameCount} release {action}");
        public void Tap(string action) => Calls.Add($"{World.Time.FrameCount} tap {action}");
        public void SetAxis(string name, float value) => Calls.Add($"{World.Time.FrameCount} axis {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        public void Click(string objectName) => Calls.Add($"{World.Time.FrameCount} click {objectName}");
        public void Set(string objectName, string value) => Calls.Add($"{World.Time.FrameCount} set {objectName} {value}");

        public List<string> SeenAtFrameStart { get; } = new();

        protected internal override void FrameStarted() => SeenAtFrameStart.Add($"{World.Time.FrameCount}:{Calls.Count}");
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames && !_world.Application.QuitRequested; i++) _world.Tick(Frame);
    }

    [Fact]
    public void Commands_reach_the_rig_on_the_first_frame_their_unscaled_time_is_reached()
    {
        var rig = _world.AddSystem(new Rig());
        _world.AddSystem(new InputScriptRunner(InputScript.Parse("""
            0 press Fire
            0.5 release Fire
            1 tap Reload
            1 axis Mouse X 0.25
            1.01 click Continue
            """)));
        _world.Time.TimeScale = 0.5f;

        Run(70);

        // Frame k has run k/60 s of unscaled time, whatever the time scale.
        Assert.Equal(["1 press Fire", "30 release Fire", "60 tap Reload", "60 axis Mouse X 0.25", "61 click Continue"], rig.Calls);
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
        Assert.Equal(18, _world.Time.FrameCount);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void A_screenshot_command_asks_for_a_picture_of_its_frame()
    {
        HeadlessInstall.Install(_world);
        _world.AddSystem(new InputScriptRunner(InputScript.Parse("0.05 screenshot shots/a.png")));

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
        runner.Sink = rig;
        _world.AddSystem(rig);
        Run(1);
        Assert.Equal(["1 click Yes"], rig.Calls);
    }
}
