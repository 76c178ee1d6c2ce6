/*
 * Runs one frame of a world and clears out its objects when a scene is unloaded. Tick advances the
 * clock, then works through pending starts, physics steps, updates, after-updates, drawing,
 * end-of-frame sequences, destructions and queued scene loads, in that order. Component callbacks
 * and system hooks run inside catches that log the exception and go on, so one failing callback
 * does not end the frame. The callback lists and the start and destroy queues used here are filled
 * by the activation and destruction methods of the same class.
 */
using Vorla.Engine.Services;

namespace Vorla.Engine.Core;

// The frame loop: one call of Tick is one frame, in the order the engine promises.
public sealed partial class World
{
    /// <summary>
    /// Game time not yet consumed by physics steps; the remainder carries over, so a 0.05 s frame
    /// with a 0.02 s step runs two steps and leaves 0.01 s.
    /// </summary>
    private double _physicsAccumulator;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The most physics steps one frame may run before the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Runs one frame of <paramref name="realSeconds"/>: input, physics, updates, sequences, drawing, destruction.</summary>
    public void Tick(float realSeconds)
    {
        // Call skips MakeCurrent while InFrame is true, so the world must be current before the
        // flag is raised.
        MakeCurrent();
        InFrame = true;
        // Read once: switching the profiler on during a frame starts timing with the next one.
        var profiling = Profiler.Enabled;
        try
        {
            Time.Advance(realSeconds);
            if (profiling) Profiler.BeginFrame(Time.FrameCount);
            RunHooks(static x => x.FrameStarted(), null, profiling);
            var mark = Mark(profiling);
            RunPendingStarts();
            Scripts(mark, profiling);
            RunPhysics(profiling);
            mark = Mark(profiling);
            // A second pass, because physics callbacks may have enabled components, and those must
            // be started before their first update.
            RunPendingStarts();

            var n = _updates.BeginWalk();
            for (var i = 0; i < n; i++)
            {
                // A callback earlier in the walk may have disabled this component, so both the
                // slot and EnableCalled are checked at the moment of the call.
                var c = _updates[i];
                if (c is not null && c.EnableCalled) Call(c, static x => x.OnUpdate(), "update");
            }
            Sequences.AfterFrameUpdates();
            Scripts(mark, profiling);
            RunHooks(static x => x.FrameUpdated(), null, profiling);

            mark = Mark(profiling);
            n = _afterUpdates.BeginWalk();
            for (var i = 0; i < n; i++)
            {
                var c = _afterUpdates[i];
                if (c is not null && c.EnableCalled) Call(c, static x => x.OnAfterUpdates(), "after updates");
            }
            Scripts(mark, profiling);
            RunHooks(static x => x.FrameFinishing(), null, profiling);
            RunHooks(static x => x.Render(), ProfilerArea.Rendering, profiling);
            mark = Mark(profiling);
            // Destruction waits until drawing and the sequences are done, so an object destroyed
            // during an update still exists for the rest of the frame. Queued loads follow once
            // those destructions are carried out.
            Sequences.EndOfFrame();
            ProcessDestroys();
            Scripts(mark, profiling);
            Scenes.ProcessQueuedLoads();
            RunHooks(static x => x.FrameEnded(), null, profiling);
            Preferences.FlushIfDirty();
        }
        finally
        {
            InFrame = false;
            if (profiling) Profiler.EndFrame();
        }
    }

    // Each system's hook, timed toward the system's own area, or else toward the hook's.
    private void RunHooks(Action<EngineSystem> hook, ProfilerArea? hookArea, bool profiling)
    {
        foreach (var s in _systems)
        {
            // A system's own area wins over the hook's; with neither, or with profiling off, the
            // hook runs untimed.
            var area = profiling ? s.ProfiledAs ?? hookArea : null;
            if (area is not { } a)
            {
                Guard(s, hook);
                continue;
            }
            var since = Profiler.Now();
            Guard(s, hook);
            Profiler.Add(a, since);
        }
    }

    private long Mark(bool profiling) => profiling ? Profiler.Now() : 0;

    private void Scripts(long since, bool profiling)
    {
        if (profiling) Profiler.Add(ProfilerArea.Scripts, since);
    }

    private void RunPhysics(bool profiling)
    {
        // While time is stopped nothing is added, and the remainder is kept for when it resumes.
        if (Time.TimeScale <= 0f || Time.FrameDeltaTime <= 0f) return;
        _physicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        // The tolerance lets a step run when rounding leaves the sum a hair under a full step.
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-9)
        {
            // With a limit of 8 and 0.02 s steps, a backlog of 1 s runs eight steps (0.16 s), then
            // the ninth pass discards the other 0.84 s, so slow frames cannot pile up ever more
            // physics work.
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            // Read once per pass, so a callback that changes the step length affects only later
            // passes.
            var step = Time.FixedDeltaTime;
            _physicsAccumulator -= step;
            Time.FixedTime += step;
            Time.InPhysicsStep = true;
            try
            {
                var mark = Mark(profiling);
                var n = _physicsSteps.BeginWalk();
                for (var i = 0; i < n; i++)
                {
                    var c = _physicsSteps[i];
                    if (c is not null && c.EnableCalled) Call(c, static x => x.OnPhysicsStep(), "physics step");
                }
                Scripts(mark, profiling);
                foreach (var s in _systems)
                {
                    var since = Mark(profiling);
                    try { s.PhysicsStep(step); }
                    catch (Exception e) { Log.Exception(e, s.GetType().Name); }
                    if (profiling) Profiler.Add(s.ProfiledAs ?? ProfilerArea.Physics, since);
                }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            var after = Mark(profiling);
            Sequences.AfterPhysicsStep();
            Scripts(after, profiling);
        }
    }

    internal void ResetPhysicsAccumulator() => _physicsAccumulator = 0;

    private void Guard(EngineSystem s, Action<EngineSystem> hook)
    {
        try { hook(s); }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
    }

    internal void NotifySystemsSceneUnloading()
    {
        foreach (var s in _systems) Guard(s, static x => x.SceneUnloading());
    }

    internal void NotifySystemsSceneLoaded()
    {
        foreach (var s in _systems) Guard(s, static x => x.SceneLoaded());
    }

    internal void UnloadSceneObjects()
    {
        IsUnloading = true;
        try
        {
            // Iterates a copy because DestroyNow removes each root from the list.
            foreach (var root in _roots.ToArray())
                if (!root.KeptAcrossLoads) DestroyNow(root);
            ProcessDestroys();
            // Delayed requests whose target died in the unload would otherwise hold on to it until
            // their time came.
            _timedDestroys.RemoveAll(t => t.Target is SceneObject { IsDestroyed: true } or Component { Destroyed: true });
        }
        finally
        {
            IsUnloading = false;
        }
    }
}
