using System.Diagnostics;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>The world's physics: runs the simulation each fixed step, keeps bodies and transforms in step, reports
/// contacts and triggers, and answers casts and overlaps.</summary>
/// <remarks>
/// <para>Each physics step runs after the components' physics-step callbacks: transforms moved by code are handed
/// to their bodies (dynamic ones teleport, kinematic ones travel there during the step), the solver runs on the
/// calling thread with 4 substeps, dynamic bodies write their poses back, and then collision and trigger reports go
/// to the enabled components of both objects. No step runs while the time scale is 0; the step length is the
/// clock's fixed step, which bullet time scales.</para>
/// <para>Queries see bodies as of the last step, or as moved since by their own API; call
/// <see cref="SyncTransforms"/> first to make them see transforms moved by code in between.</para>
/// </remarks>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _pendingJoints = new();
    private readonly Dictionary<int, Collider> _collidersById = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private int _nextColliderId;
    private bool _disposed;

    /// <summary>A physics system with gravity of 9.81 m/s² downward.</summary>
    public PhysicsSystem()
    {
        Simulation = new SimWorld();
    }

    internal SimWorld Simulation { get; }

    /// <summary>The world's physics system, made with the world.</summary>
    public static PhysicsSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.EngineSystemOf<PhysicsSystem>();
    }

    /// <summary>The acceleration of gravity.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity;
        set => Simulation.Gravity = value;
    }

    /// <summary>Solver substeps per physics step (4; joint limits grow soft with fewer).</summary>
    public int SubstepCount
    {
        get => Simulation.SubstepCount;
        set => Simulation.SubstepCount = value;
    }

    /// <summary>How many simulation steps have run.</summary>
    public long StepCount => Simulation.StepCount;

    /// <summary>Whether the solver may use worker threads; off by default, as drawing uses every core.</summary>
    public bool MultiThreaded
    {
        get => Simulation.MultiThreaded;
        set => Simulation.MultiThreaded = value;
    }

    /// <summary>The longest simulation step; a longer fixed step is split into equal parts no longer than this.</summary>
    public const float MaximumStep = 1f / 60f;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    /// <remarks>Affects contacts, triggers and nothing else (casts use layer masks). Undone by passing false.</remarks>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Simulation.Layers.SetIgnored(a, b, ignore);

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return Simulation.Layers.IsIgnored(a, b);
    }

    /// <summary>Sets whether two colliders pass through each other (contacts and triggers); undone by passing false.</summary>
    /// <remarks>The setting lasts while both colliders exist, also across switching them off and on.</remarks>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        EnsureId(a);
        EnsureId(b);
        var key = SimWorld.PairKey(a.PhysicsId, b.PhysicsId);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
        if (a.Sim is not null && b.Sim is not null) Simulation.SetIgnored(a.Sim, b.Sim, ignore);
    }

    /// <summary>True when the two colliders were told to pass through each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.PhysicsId != 0 && b.PhysicsId != 0 && _ignoredPairs.Contains(SimWorld.PairKey(a.PhysicsId, b.PhysicsId));

    /// <summary>Hands transforms moved by code to their bodies and colliders now instead of at the next step.</summary>
    public void SyncTransforms() => SyncTransforms(beforeStep: false);

    private void SyncTransforms(bool beforeStep)
    {
        foreach (var rb in _bodies) SyncBody(rb);
        foreach (var c in _colliders) SyncCollider(c, beforeStep);
    }

    /// <inheritdoc/>
    protected internal override void PhysicsStep(float step)
    {
        if (_disposed || !(step > 0f)) return;
        var start = Stopwatch.GetTimestamp();
        SyncTransforms(beforeStep: true);
        ConnectPendingJoints();
        var synced = Stopwatch.GetTimestamp();
        long solving = 0;
        var touching = 0;
        // The solver is tuned for steps of at most 1/60 s; a longer fixed step runs as several equal ones.
        var parts = Math.Max(1, (int)MathF.Ceiling(step / MaximumStep - 1e-4f));
        for (var i = 0; i < parts; i++)
        {
            var before = Stopwatch.GetTimestamp();
            Simulation.Step(step / parts);
            solving += Stopwatch.GetTimestamp() - before;
            touching = Math.Max(touching, Simulation.TouchingPairs);
            WriteBack();
            Dispatch();
        }
        LastStep = new StepSplit(Milliseconds(synced - start), Milliseconds(solving), Milliseconds(Stopwatch.GetTimestamp() - synced - solving), touching);
    }

    /// <summary>Where the last physics step's time went, for a benchmark's slow frames.</summary>
    internal StepSplit LastStep { get; private set; }

    /// <summary>The parts of a physics step in milliseconds: handing moved transforms to the bodies, the solver with its reports, writing poses back with dispatching; and the most pairs touching in one solver step.</summary>
    internal readonly record struct StepSplit(double Sync, double Solve, double Dispatch, int TouchingPairs);

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <inheritdoc/>
    public override void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            Simulation.Dispose();
        }
        base.Dispose();
    }

    private void EnsureId(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextColliderId;
    }
}
