namespace Vorla.Engine.Core;

// The frame loop: one call of Tick is one frame, in the order the engine promises.
public sealed partial class World
{
    private double _physicsAccumulator;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The most physics steps one frame may run before the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Runs one frame of <paramref name="realSeconds"/>: input, physics, updates, sequences, drawing, destruction.</summary>
    public void Tick(float realSeconds)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            Time.Advance(realSeconds);
            foreach (var s in _systems) Guard(s, static x => x.FrameStarted());
            RunPendingStarts();
            RunPhysics();
            RunPendingStarts();

            var n = _updates.BeginWalk();
            for (var i = 0; i < n; i++)
            {
                var c = _updates[i];
                if (c is not null && c.EnableCalled) Call(c, static x => x.OnUpdate(), "update");
            }
            Sequences.AfterFrameUpdates();
            foreach (var s in _systems) Guard(s, static x => x.FrameUpdated());

            n = _afterUpdates.BeginWalk();
            for (var i = 0; i < n; i++)
            {
                var c = _afterUpdates[i];
                if (c is not null && c.EnableCalled) Call(c, static x => x.OnAfterUpdates(), "after updates");
            }
            foreach (var s in _systems) Guard(s, static x => x.FrameFinishing());
            foreach (var s in _systems) Guard(s, static x => x.Render());
            Sequences.EndOfFrame();
            ProcessDestroys();
            Scenes.ProcessQueuedLoads();
            foreach (var s in _systems) Guard(s, static x => x.FrameEnded());
            Preferences.FlushIfDirty();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunPhysics()
    {
        if (Time.TimeScale <= 0f || Time.FrameDeltaTime <= 0f) return;
        _physicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-9)
        {
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            var step = Time.FixedDeltaTime;
            _physicsAccumulator -= step;
            Time.FixedTime += step;
            Time.InPhysicsStep = true;
            try
            {
                var n = _physicsSteps.BeginWalk();
                for (var i = 0; i < n; i++)
                {
                    var c = _physicsSteps[i];
                    if (c is not null && c.EnableCalled) Call(c, static x => x.OnPhysicsStep(), "physics step");
                }
                foreach (var s in _systems)
                {
                    try { s.PhysicsStep(step); }
                    catch (Exception e) { Log.Exception(e, s.GetType().Name); }
                }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            Sequences.AfterPhysicsStep();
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
            foreach (var root in _roots.ToArray())
                if (!root.KeptAcrossLoads) DestroyNow(root);
            ProcessDestroys();
            _timedDestroys.RemoveAll(t => t.Target is SceneObject { IsDestroyed: true } or Component { Destroyed: true });
        }
        finally
        {
            IsUnloading = false;
        }
    }
}
