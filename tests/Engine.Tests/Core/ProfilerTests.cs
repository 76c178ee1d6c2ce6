/*
 * Checks how the profiler divides frame time among its areas and writes it to a log file. A fake
 * clock replaces the real one, and the Costly systems and the Script component push it forward by
 * fixed amounts from inside their hooks, so the measured times are exact. The constructor sets up
 * this world for each test; the tests then switch profiling on and tick.
 */
using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Core;

public sealed class ProfilerTests : IDisposable
{
    // The fake clock counts microseconds; each part of the frame below moves it by a known amount.
    private long _now;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorla-profiler-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public ProfilerTests()
    {
        _world = new World(new WorldOptions { DataFolder = _folder });
        _world.Profiler.Clock = () => _now;
        // A million clock units to the second makes 1000 units one millisecond.
        _world.Profiler.Frequency = 1_000_000;
        // With no area of its own, a system's physics time counts as Physics and its render time
        // as Rendering.
        _world.AddSystem(new Costly(this, null, physics: 1000, render: 4000));
        _world.AddSystem(new Costly(this, ProfilerArea.Animation, updated: 2000));
        _world.AddSystem(new Costly(this, ProfilerArea.UI, render: 500));
        // Frame start has no default area, so these 0.7 ms show up in the total alone.
        _world.AddSystem(new Costly(this, null, started: 700));
        _world.CreateObject("script").AddComponent(new Script(this));
    }

    public void Dispose()
    {
        // The world goes first, so that it is finished with the folder before the folder is
        // deleted.
        _world.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Each hook moves the owner's clock by its own cost; a cost left at 0 makes that hook free.
    /// The area, when given, claims the time of the system's hooks.
    /// </summary>
    private sealed class Costly(ProfilerTests owner, ProfilerArea? area, long started = 0, long physics = 0, long updated = 0, long render = 0) : EngineSystem
    {
        public override ProfilerArea? ProfiledAs => area;
        protected internal override void FrameStarted() => owner._now += started;
        protected internal override void PhysicsStep(float step) => owner._now += physics;
        protected internal override void FrameUpdated() => owner._now += updated;
        protected internal override void Render() => owner._now += render;
    }

    private sealed class Script(ProfilerTests owner) : Component
    {
        protected internal override void OnUpdate() => owner._now += 3000;
        protected internal override void OnPhysicsStep() => owner._now += 250;
    }

    [Fact]
    public void Each_area_gets_the_time_spent_in_it_and_hooks_of_no_area_count_only_in_the_total()
    {
        _world.Profiler.Enabled = true;
        _world.Tick(1f / 60f);

        var p = _world.Profiler;
        // Update and physics callbacks of components are both script time: 3.0 + 0.25, with one
        // physics step in this tick.
        Assert.Equal(3.25, p.LastFrameMilliseconds(ProfilerArea.Scripts), 6);
        Assert.Equal(1.0, p.LastFrameMilliseconds(ProfilerArea.Physics), 6);
        Assert.Equal(2.0, p.LastFrameMilliseconds(ProfilerArea.Animation), 6);
        Assert.Equal(4.0, p.LastFrameMilliseconds(ProfilerArea.Rendering), 6);
        Assert.Equal(0.5, p.LastFrameMilliseconds(ProfilerArea.UI), 6);
        // The areas add up to 10.75, and the start hook without an area brings the 0.7 that makes
        // 11.45.
        Assert.Equal(11.45, p.LastFrameTotalMilliseconds, 6);
    }

    [Fact]
    public void The_log_file_gets_a_header_and_one_invariant_line_per_frame_while_both_switches_are_on()
    {
        var path = Path.Combine(_folder, "profilerLog.txt");
        var p = _world.Profiler;
        p.LogFile = path;
        p.LogToFile = true;
        _world.Tick(1f / 60f); // profiler still off: nothing written
        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Under a decimal comma,
        // numbers formatted with the current culture would come out as 11,450 and fail the
        // comparison.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            p.Enabled = true;
            _world.Tick(1f / 60f);
            _world.Tick(1f / 60f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        // LogToFile stays on, so this tick shows that turning off the profiler alone stops the
        // lines.
        p.Enabled = false;
        _world.Tick(1f / 60f);

        var lines = File.ReadAllLines(path);
        // Frame numbers start at 2 because the first tick ran unprofiled, and the fourth is
        // missing for the same reason. After the number come the total and the five areas.
        Assert.Equal(
        [
            Profiler.Header,
            "2\t11.450\t3.250\t1.000\t2.000\t4.000\t0.500",
            "3\t11.450\t3.250\t1.000\t2.000\t4.000\t0.500",
        ], lines);
        Assert.Equal(2, p.FramesWritten);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_timing_goes_on()
    {
        // The folder has to exist for its path to be a real directory that cannot be opened as a
        // file.
        Directory.CreateDirectory(_folder);
        var p = _world.Profiler;
        p.LogFile = _folder; // a folder, not a file
        p.LogToFile = true;
        p.Enabled = true;
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);

        // The first failure turns file logging off, which is why the second tick adds no further
        // error.
        Assert.False(p.LogToFile);
        Assert.Single(_world.Log.Recent, e => e.Kind == LogKind.Error && e.Message.StartsWith("profiler: cannot write", StringComparison.Ordinal));
        Assert.Equal(3.0 + 0.25, p.LastFrameMilliseconds(ProfilerArea.Scripts), 6);
    }
}
