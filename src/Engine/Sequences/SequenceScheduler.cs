/*
 * Drives iterator routines whose yielded waits say when they continue. Start runs a routine
 * synchronously up to its first wait; the three resume entry points then pass a wait kind to
 * Resume, which asks IsDue and calls Step. Step records the frame, physics step and clock time
 * that IsDue later compares against. Sequence.Finish empties the routine stack and leaves the
 * owner's list, while the scheduler's own list is pruned on the next Resume.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Sequences;

/// <summary>Runs the world's timed sequences at their resume points in the frame.</summary>
/// <remarks>
/// Ordinary waits resume after the frame updates, end-of-frame waits after drawing and physics-step waits after each
/// step. A failing step is logged and ends only its own sequence.
/// </remarks>
public sealed class SequenceScheduler
{
    private readonly World _world;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();
    private long _physicsSteps;

    internal SequenceScheduler(World world) => _world = world;

    /// <summary>How many sequences are running.</summary>
    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        var sequence = new Sequence(owner, name);
        var obj = owner.ObjectOrNull;
        // A refused start still returns a non-null handle, already finished, so callers can test
        // IsRunning.
        if (obj is null || !obj.ActiveInHierarchy || owner.Destroyed || _world.IsUnloading)
        {
            _world.Log.Error($"Sequence '{name ?? "unnamed"}' could not be started because the object '{obj?.Name}' is not active");
            sequence.Finish();
            return sequence;
        }
        (owner.OwnedSequences ??= new List<Sequence>()).Add(sequence);
        sequence.Stack.Push(routine);
        // Both lists are filled before the first step, because that step may already stop or
        // finish the sequence.
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.OwnedSequences is null) return;
        // Stopping removes the sequence from OwnedSequences, so the loop needs a copy.
        foreach (var s in owner.OwnedSequences.ToArray())
            if (s.Name == name) s.Stop();
    }

    internal void StopAll(Component owner)
    {
        if (owner.OwnedSequences is null) return;
        foreach (var s in owner.OwnedSequences.ToArray()) s.Stop();
    }

    internal void AfterPhysicsStep()
    {
        // Counting first makes a wait recorded at step 5 due now at 6; if it yields again it
        // records 6 and waits for step 7.
        _physicsSteps++;
        Resume(WaitKind.PhysicsStep);
    }

    internal void AfterFrameUpdates() => Resume(null);

    internal void EndOfFrame() => Resume(WaitKind.EndOfFrame);

    private void Resume(WaitKind? only)
    {
        _running.RemoveAll(s => !s.IsRunning);
        if (_running.Count == 0) return;
        _snapshot.Clear();
        // Steps may start sequences and grow _running, so the pass walks a copy; newcomers wait
        // for a later pass.
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
        {
            // An earlier step in this pass may have stopped this one.
            if (!s.IsRunning || s.Current is null) continue;
            var kind = s.Current.Kind;
            if (only is { } k ? kind != k : kind is WaitKind.EndOfFrame or WaitKind.PhysicsStep) continue;
            if (IsDue(s)) Step(s);
        }
    }

    private bool IsDue(Sequence s)
    {
        var wait = s.Current!;
        var time = _world.Time;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame: return time.FrameCount > s.YieldFrame;
            case WaitKind.EndOfFrame: return true;
            case WaitKind.PhysicsStep: return _physicsSteps > s.YieldPhysicsStep;
            // The frame test makes even Seconds(0) wait for a later frame.
            case WaitKind.Seconds: return time.FrameCount > s.YieldFrame && time.Time >= s.ResumeAt;
            case WaitKind.RealSeconds: return time.FrameCount > s.YieldFrame && time.UnscaledTime >= s.ResumeAt;
            case WaitKind.Sequence: return !wait.Other!.IsRunning;
            case WaitKind.Until:
                try { return wait.Condition!(); }
                catch (Exception e)
                {
                    _world.Log.Exception(e, $"{s}");
                    s.Finish();
                    return false;
                }
            default: return false;
        }
    }

    private void Step(Sequence s)
    {
        while (s.IsRunning)
        {
            var routine = s.Stack.Peek();
            bool moved;
            try { moved = routine.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"{s}");
                s.Finish();
                return;
            }
            // Finish has emptied the stack, so the Pop below would throw.
            if (!s.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) { s.Finish(); return; }
                continue; // the outer routine resumes at once, as a nested call returning
            }
            var wait = routine.Current ?? Wait.NextFrame;
            if (wait.Kind == WaitKind.Nested)
            {
                // The inner routine goes on top and takes its first step in this same call; the
                // outer one continues once it is popped.
                s.Stack.Push(wait.Routine!);
                continue;
            }
            s.Current = wait;
            s.YieldFrame = _world.Time.FrameCount;
            s.YieldPhysicsStep = _physicsSteps;
            // Deadlines are absolute: Seconds(2) yielded at time 5 is due at 7. If the frame lands
            // at 7.03, a following Seconds(2) counts from there, to 9.03.
            s.ResumeAt = wait.Kind switch
            {
                WaitKind.Seconds => _world.Time.Time + wait.Duration,
                WaitKind.RealSeconds => _world.Time.UnscaledTime + wait.Duration,
                _ => 0,
            };
            return;
        }
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        // Covers the object's own components only, without descending to children.
        foreach (var c in obj.ComponentList)
            if (c.OwnedSequences is { Count: > 0 }) StopAll(c);
    }
}
