/*
 * Checks how sequences, which are iterators yielding Wait values, are started, resumed and ended
 * by their component, their object or their own steps. Steps is the usual probe: it logs one entry
 * on entry and one after each wait, so the log shows how far a run has got. Make supplies a world
 * with one host component, and its caller must dispose of that world. Forever serves the tests in
 * which something outside the iterator has to end the run.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component;

    private static (World World, Host Host) Make()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent(new Host());
        return (world, host);
    }

    /// <summary>
    /// With two waits this logs step0, waits, logs step1, waits, then logs step2 and ends. As an
    /// iterator it runs nothing when called, so the log stays empty until something takes the first
    /// step.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("step0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        var (world, host) = Make();
        using var _ = world;
        var log = new List<string>();
        var s = host.StartSequence(Steps(log, Wait.NextFrame));
        // No frame has been ticked yet, so step0 can only come from within StartSequence.
        Assert.Equal(["step0"], log);
        Assert.True(s.IsRunning);
        world.Tick(TestWorld.Frame);
        Assert.Equal(["step0", "step1"], log);
        // The tick that logs the last step also ends the run, because the iterator returns right
        // after it.
        Assert.False(s.IsRunning);
    }

    /// <summary>
    /// The cases carry names instead of Wait values because the last one needs the world that the
    /// test creates for itself.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait, frame on which the step after it runs (60 fps)
        { "next frame", 1 },
        { "zero seconds", 1 },
        { "half a second", 30 },
        { "half a real second", 30 },
        { "until frame 5", 5 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_resume_on_the_expected_frame(string kind, int expectedFrame)
    {
        var (world, host) = Make();
        using var _ = world;
        var log = new List<string>();
        // The default arm handles "until frame 5", but it would also accept a misspelt kind, so a
        // new case needs its own arm.
        var wait = kind switch
        {
            "next frame" => Wait.NextFrame,
            "zero seconds" => Wait.Seconds(0),
            "half a second" => Wait.Seconds(0.5),
            "half a real second" => Wait.RealSeconds(0.5),
            _ => Wait.Until(() => world.Time.FrameCount >= 5),
        };
        host.StartSequence(Steps(log, wait));
        // step0 is logged by the start call, so a count of 2 means that the wait is over. The
        // result is the number of ticks this took: 0.5 s at 60 frames per second gives 30.
        var frames = world.RunUntil(() => log.Count == 2);
        Assert.Equal(expectedFrame, frames);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_but_real_waits_do_not()
    {
        var (world, host) = Make();
        using var _ = world;
        var scaled = new List<string>();
        var real = new List<string>();
        world.Time.TimeScale = 0f;
        host.StartSequence(Steps(scaled, Wait.Seconds(0.1)));
        host.StartSequence(Steps(real, Wait.RealSeconds(0.1)));
        // 60 frames are one real second, ten times the 0.1 s wait, while the scaled clock does not
        // move. The scaled log therefore still holds only step0.
        world.Frames(60);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_the_after_updates()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var r = world.CreateObject("a").AddComponent(new Recorder { Journal = journal });
        // Uses up the lines that are written once, such as created and started, so that after the
        // clear the journal shows a single ordinary frame.
        world.Tick(TestWorld.Frame);
        journal.Clear();
        // The start call runs the routine up to its first yield, which logs nothing; "eof" has to
        // come from the tick below.
        r.StartSequence(EndOfFrame(journal));
        world.Tick(TestWorld.Frame);
        Assert.Equal(["r.physics", "r.update", "r.after", "eof"], journal);
    }

    private static IEnumerator<Wait> EndOfFrame(List<string> journal)
    {
        yield return Wait.EndOfFrame;
        journal.Add("eof");
    }

    [Fact]
    public void Nested_routines_and_waiting_for_another_sequence()
    {
        var (world, host) = Make();
        using var _ = world;
        var log = new List<string>();
        var inner = host.StartSequence(Steps(log, Wait.Seconds(0.2)));
        host.StartSequence(Outer(log, inner));
        world.RunUntil(() => log.Contains("nested done"));
        // The first step0 and step1 come from the inner sequence, which starts before the outer
        // one. The second pair comes from the routine that the outer one runs nested, and "nested
        // done" appears only once that routine has finished.
        Assert.Equal(["step0", "outer waits", "step1", "outer resumed", "step0", "step1", "nested done"], log);
    }

    private static IEnumerator<Wait> Outer(List<string> log, Sequence other)
    {
        log.Add("outer waits");
        // Waits for a run that is already under way, whereas the call below hands over a fresh
        // iterator that is run as part of this sequence.
        yield return Wait.For(other);
        log.Add("outer resumed");
        yield return Wait.For(Steps(log, Wait.NextFrame));
        log.Add("nested done");
    }

    [Fact]
    public void Sequences_end_with_their_objects_deactivation_but_not_with_the_components_disable()
    {
        var (world, host) = Make();
        using var _ = world;
        var a = host.StartSequence(Forever());
        host.Enabled = false;
        world.Frames(3);
        Assert.True(a.IsRunning);
        host.Object.SetActive(false);
        // There is no tick after the deactivation, so the run must have ended inside SetActive.
        Assert.False(a.IsRunning);
        host.Object.SetActive(true);
        // The first run is over, so the destruction case needs a new one, started after the object
        // is active again.
        var b = host.StartSequence(Forever());
        Component.Destroy(host.Object);
        world.Tick(TestWorld.Frame);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_parent_deactivation_ends_the_childrens_sequences()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform).AddComponent(new Host());
        var s = child.StartSequence(Forever());
        parent.SetActive(false);
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_fails_with_a_logged_error()
    {
        var (world, host) = Make();
        using var _ = world;
        host.Object.SetActive(false);
        var log = new List<string>();
        // The start does not throw; it returns a handle that is not running. The empty log shows
        // that not even the first step ran, and the given name reappears in the logged error.
        var s = host.StartSequence(Steps(log, Wait.NextFrame), "fade");
        Assert.False(s.IsRunning);
        Assert.Empty(log);
        Assert.Contains(world.Log.Recent, e => e.Kind == Services.LogKind.Error && e.Message.Contains("fade"));
    }

    [Fact]
    public void Stopping_by_name_stops_every_run_of_that_name_on_that_component_only()
    {
        using var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent(new Host());
        var b = world.CreateObject("b").AddComponent(new Host());
        var a1 = a.StartSequence("Reload", Forever());
        // A second start under the same name does not replace the first: both runs exist, and the
        // stop by name has to end both.
        var a2 = a.StartSequence("Reload", Forever());
        var a3 = a.StartSequence("FireOneShot", Forever());
        var b1 = b.StartSequence("Reload", Forever());
        a.StopSequence("Reload");
        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(a3.IsRunning);
        Assert.True(b1.IsRunning);
        a.StopAllSequences();
        Assert.False(a3.IsRunning);
        b.StopSequence(b1);
        Assert.False(b1.IsRunning);
    }

    [Fact]
    public void An_exception_ends_only_its_own_sequence()
    {
        var (world, host) = Make();
        using var _ = world;
        var log = new List<string>();
        var bad = host.StartSequence(Throws());
        // Needs two ticks to finish, so it is still under way when the other sequence throws in
        // the first one. Its three log entries prove that it ran to its end.
        var good = host.StartSequence(Steps(log, Wait.NextFrame, Wait.NextFrame));
        world.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, log.Count);
        Assert.False(good.IsRunning);
        Assert.Contains(world.Log.Recent, e => e.Message.Contains("broken step"));
    }

    [Fact]
    public void A_sequence_may_stop_itself_and_start_others_from_its_steps()
    {
        var (world, host) = Make();
        using var _ = world;
        var log = new List<string>();
        Sequence? self = null;
        // The routine needs its own handle, which exists only after StartSequence returns. The
        // lambda reads the variable late, so self may be called only after the first yield; before
        // that it would give null.
        self = host.StartSequence(SelfStopping(host, log, () => self!));
        world.Frames(3);
        Assert.Equal(["before", "spawned step0", "rest of step", "spawned step1"], log);
    }

    private static IEnumerator<Wait> SelfStopping(Host host, List<string> log, Func<Sequence> self)
    {
        log.Add("before");
        yield return Wait.NextFrame;
        host.StartSequence(Prefixed(log));
        // Stopping does not cut off the current step. The code runs on to the next yield and is
        // not resumed after it, so "rest of step" is logged and "never" is not.
        self().Stop();
        log.Add("rest of step");
        yield return Wait.NextFrame;
        log.Add("never");
    }

    private static IEnumerator<Wait> Prefixed(List<string> log)
    {
        log.Add("spawned step0");
        yield return Wait.NextFrame;
        log.Add("spawned step1");
    }

    private static IEnumerator<Wait> Throws()
    {
        // The yield keeps the exception out of the starting call, so it is thrown while the world
        // is ticking.
        yield return Wait.NextFrame;
        throw new InvalidOperationException("broken step");
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.NextFrame;
    }
}
