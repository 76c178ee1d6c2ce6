/*
 * Checks the on-screen measuring tools: the frame-time label, the FPS counter, the frame-rate
 * limiter, the log line and the profiler trigger. Each test adds the component to an object in a
 * bare world and ticks that world by hand. What the GUI draws goes to a recording painter, so that
 * text, size, position and colour can be read back after a frame.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Game.Tests.diagnostics;

public sealed class MeasurementOverlayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorla-diag-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;
    private readonly RecordingPainter _painter = new();

    public MeasurementOverlayTests()
    {
        _world = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        GuiSystem.For(_world).Painter = _painter;
    }

    public void Dispose()
    {
        _world.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Frame()
    {
        // Clearing before the tick leaves just this frame's drawing in the painter, which is what
        // lets the tests ask for a single text.
        _painter.Clear();
        _world.Tick(1f / 60f);
    }

    /// <summary>
    /// The milliseconds keep one decimal and the rate is the rounded reciprocal: 0.0333 seconds
    /// gives 33.3 ms, and 1 / 0.0333 = 30.03 shows as 30.
    /// </summary>
    [Theory]
    [InlineData(0.01667f, "16.7 ms (60)fps)")]
    [InlineData(0.0333f, "33.3 ms (30)fps)")]
    [InlineData(0.25f, "250.0 ms (4)fps)")]
    public void The_frame_rate_label_rounds_the_rate_and_keeps_the_doubled_parenthesis(float seconds, string expected) =>
        Assert.Equal(expected, frameRate.Text(seconds));

    [Fact]
    public void The_frame_rate_label_smooths_the_real_frame_time_and_sits_across_the_middle_of_the_screen()
    {
        var label = _world.CreateObject("frame rate").AddComponent<frameRate>();
        // The label smooths over many frames, so it gets 200 equal ones to settle on 1/60 of a
        // second before the check to five decimals.
        for (var i = 0; i < 200; i++) Frame();

        Assert.Equal(1f / 60f, label.SmoothedFrameTime, 5);
        var text = Assert.Single(_painter.Texts);
        Assert.Equal("16.7 ms (60)fps)", text.Text);
        // Eight percent of the screen height in whole numbers: 5760 / 100 gives 57, not 57.6.
        Assert.Equal(720 * 8 / 100, text.FontSize);
        Assert.InRange(text.Bounds.Y, 360f, 370f);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void The_fps_display_shows_0_until_its_first_interval_has_passed_then_the_counted_rate()
    {
        var display = _world.CreateObject("fps").AddComponent<FpsDisplay>();
        // Twelve frames are 0.2 seconds, still inside the first counting interval; the 30 after
        // them bring the total to 0.7 seconds, by which time a rate must have been counted.
        for (var i = 0; i < 12; i++)
        {
            Frame();
            Assert.Equal("FPS:0", Assert.Single(_painter.Texts).Text);
        }
        for (var i = 0; i < 30; i++) Frame();

        Assert.InRange(display.Fps, 58, 66);
        var text = Assert.Single(_painter.Texts);
        Assert.Equal($"FPS:{display.Fps}", text.Text);
        Assert.Equal(72, text.FontSize);
        Assert.InRange(text.Bounds.Y, 648f, 656f);
    }

    /// <summary>
    /// The sleep is the frame's share of a second less the time already spent: a cap of 30 allows
    /// 33 ms, and 33 - 10 leaves 23. A 40 ms frame has overrun its share and gets no sleep. Caps
    /// below 4 are raised to 4, so 2 and -5 both give 250 - 10 = 240. A cap of 60 does not sleep at
    /// all, even though its share is longer than the 10 ms frame.
    /// </summary>
    [Theory]
    [InlineData(9999, 0.010f, 9999, 0)]
    [InlineData(60, 0.010f, 60, 0)]
    [InlineData(30, 0.010f, 30, 23)]
    [InlineData(30, 0.040f, 30, 0)]
    [InlineData(4, 0.010f, 4, 240)]
    [InlineData(2, 0.010f, 4, 240)]
    [InlineData(-5, 0.010f, 4, 240)]
    public void The_limiter_sleeps_the_rest_of_each_frames_share(int maxFrames, float frameSeconds, int keptMax, int sleep)
    {
        var sleeps = new List<int>();
        // Recording the requested sleeps instead of carrying them out keeps the test fast and its
        // numbers exact.
        _world.Application.MainThreadSleeper = sleeps.Add;
        var limiter = _world.CreateObject("limiter").AddComponent<FrameRateLimiter>();
        limiter.MaxFrames = maxFrames;

        _world.Tick(frameSeconds);

        Assert.Equal(keptMax, limiter.MaxFrames);
        // An expected 0 means the sleeper is not called, so the list must be empty rather than
        // hold a 0.
        Assert.Equal(sleep == 0 ? [] : new[] { sleep }, sleeps);
    }

    /// <summary>
    /// The order matters, because the steps run on one log line and the colour carries over. Only a
    /// warning or an error sets it; the ordinary message and the first exception keep the warning's
    /// colour, while the second exception keeps the error's.
    /// </summary>
    public static TheoryData<LogKind, string, Color> LogSteps => new()
    {
        { LogKind.Warning, "low ammo", LogShow.WarningColor },
        { LogKind.Info, "picked up", LogShow.WarningColor },
        { LogKind.Exception, "thrown", LogShow.WarningColor },
        { LogKind.Error, "no save", LogShow.ErrorColor },
        { LogKind.Exception, "thrown again", LogShow.ErrorColor },
        { LogKind.Warning, "late", LogShow.WarningColor },
    };

    [Fact]
    public void The_log_line_shows_each_message_red_after_errors_and_yellow_after_warnings()
    {
        var text = _world.CreateObject("log text").AddComponent<UiText>();
        var show = _world.CreateObject("log").AddComponent<LogShow>();
        show.logText = text;
        var start = text.Color;
        _world.Log.Info("hello");
        // Before the first warning or error, a message changes the text but leaves the colour the
        // line started with.
        Assert.Equal(("hello", start), (text.Content, text.Color));

        foreach (var row in LogSteps)
        {
            var (kind, message, colour) = ((LogKind)row[0], (string)row[1], (Color)row[2]);
            switch (kind)
            {
                case LogKind.Info: _world.Log.Info(message); break;
                case LogKind.Warning: _world.Log.Warning(message); break;
                case LogKind.Error: _world.Log.Error(message); break;
                default: _world.Log.Exception(new InvalidOperationException(message)); break;
            }
            // Only the end is compared, which leaves room for text in front of an exception's
            // message.
            Assert.EndsWith(message, text.Content);
            Assert.Equal(colour, text.Color);
        }

        // Once disabled, the component must stop following the log, so the line still holds the
        // last step's message.
        show.Enabled = false;
        _world.Log.Error("after");
        Assert.Equal("late", text.Content);
    }

    [Fact]
    public void Entering_the_profiler_trigger_logs_the_path_and_writes_a_line_per_frame_to_the_data_folder()
    {
        var pad = _world.CreateObject("Profiler pad");
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 2f);
        box.IsTrigger = true;
        pad.AddComponent<ProfilerTest>();
        var ball = _world.CreateObject("Ball");
        // The ball starts above the pad and falls into its trigger, so the profiler is switched on
        // by physics and not by a direct call.
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();

        // Joined with a plain slash because the logged message and the profiler's file name are
        // compared with it as text; Path.Combine could use another separator.
        var path = _data + "/profilerLog.txt";
        GameClock.RunUntil(_world, () => _world.Profiler.Enabled, maxSeconds: 3);
        GameClock.Frames(_world, 5);

        Assert.Contains(_world.Log.Recent, e => e.Message == path);
        Assert.Equal(path, _world.Profiler.LogFile);
        var lines = File.ReadAllLines(path);
        Assert.Equal(Profiler.Header, lines[0]);
        // The header and one line for each of the five frames make six at the least.
        Assert.True(lines.Length >= 6);
        Assert.All(lines.Skip(1), l => Assert.Equal(7, l.Split('\t').Length));
    }
}
