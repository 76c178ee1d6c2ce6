using Vorla.Engine.Services;

namespace Vorla.Engine.Core;

/// <summary>A world-wide engine service with hooks into the frame: input, physics, animation, audio, drawing.</summary>
/// <remarks>
/// Added with <see cref="World.AddSystem{T}"/> and found with <see cref="World.GetSystem{T}"/>. Within one hook,
/// systems run in ascending <see cref="Order"/>. The frame runs: <see cref="FrameStarted"/>, then per fixed step the
/// components' physics callbacks and <see cref="PhysicsStep"/>, the frame updates and sequences,
/// <see cref="FrameUpdated"/>, the after-all-updates callbacks, <see cref="FrameFinishing"/>, <see cref="Render"/>,
/// end-of-frame sequences, deferred destruction and <see cref="FrameEnded"/>.
/// </remarks>
public abstract class EngineSystem : IDisposable
{
    /// <summary>The world this system serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Where this system runs among the others within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>The profiler area all of this system's hooks count toward; null counts its physics steps as physics, its drawing as rendering and its other hooks nowhere.</summary>
    /// <remarks>Read by the frame loop while the <see cref="World.Profiler"/> is on.</remarks>
    public virtual ProfilerArea? ProfiledAs => null;

    /// <summary>Called once when added to the world.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called at the start of each frame, before any component runs (input polling).</summary>
    protected internal virtual void FrameStarted() { }

    /// <summary>Called once per fixed step after the components' physics callbacks, with the step length.</summary>
    protected internal virtual void PhysicsStep(float step) { }

    /// <summary>Called after the frame updates and sequences, before the after-all-updates callbacks (animation, agents).</summary>
    protected internal virtual void FrameUpdated() { }

    /// <summary>Called after the after-all-updates callbacks, before drawing (sound positions, layout).</summary>
    protected internal virtual void FrameFinishing() { }

    /// <summary>Called to draw the frame.</summary>
    protected internal virtual void Render() { }

    /// <summary>Called at the very end of the frame.</summary>
    protected internal virtual void FrameEnded() { }

    /// <summary>Called when a scene is about to be unloaded, before its objects are destroyed.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>Called after a scene was loaded and its objects activated.</summary>
    protected internal virtual void SceneLoaded() { }

    /// <summary>Releases what the system holds.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
