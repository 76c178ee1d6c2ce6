using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>The physics simulation behind the engine: bodies, colliders, joints, filters, stepping and reports.</summary>
/// <remarks>
/// <para>One step runs in this order: gravity, pending forces, drag and kinematic targets are applied to the bodies;
/// the backend detects contacts (filtered by the layer table, ignored pairs and switches) and solves them in
/// substeps on the calling thread; kinematic bodies land on their targets; then contacts are turned into collision
/// enter/stay/exit reports and an overlap pass over the trigger colliders into trigger reports.</para>
/// <para>Triggers never reach the solver. Their overlaps are tested geometrically every step, so a body that
/// falls asleep inside a trigger keeps staying, and a pair is only reported when at least one side is a rigid
/// body. A pair that stops qualifying for any reason (apart, ignored, switched off, removed) reports one exit.</para>
/// </remarks>
internal sealed partial class SimWorld : IDisposable
{
    private readonly Dictionary<ulong, SimCollider> _byShapeId = new();
    private readonly List<SimBody> _bodies = new();
    private readonly List<SimCollider> _colliders = new();
    private readonly List<SimJoint> _joints = new();
    private readonly HashSet<long> _ignoredColliders = new();
    private readonly Dictionary<long, int> _ignoredBodies = new();
    private readonly List<SimEvent> _events = new();
    private readonly List<ContactPoint> _eventContacts = new();
    private int _nextBodyId;
    private int _nextColliderId;
    private bool _tuneContacts;

    public SimWorld()
    {
        Native = new World
        {
            Gravity = JVector.Zero,
            SubstepCount = 4,
            // The backend meets touching pairs in an order its hash seeds afresh in every process; solved in that order,
            // a ragdoll's fall and all that follows it differ from one run of a script to the next.
            SolveMode = SolveMode.Deterministic,
        };
        Native.BroadPhaseFilter = new SimFilter(this);
        Native.DynamicTree.Filter = KeepsPair;
        Native.PreSubStep += _ => TuneContacts();
        Layers.Changed += (_, _) => PruneContacts();
        InitializeQueries();
    }

    internal World Native { get; }

    /// <summary>Which layer pairs pass through each other.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>The acceleration given to every dynamic body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps per step; joints keep their limits well only with several.</summary>
    public int SubstepCount
    {
        get => Native.SubstepCount;
        set => Native.SubstepCount = Math.Max(1, value);
    }

    /// <summary>How many steps have run.</summary>
    public long StepCount { get; private set; }

    /// <summary>Whether the backend may use its worker threads while solving.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>How many pairs of shapes touch after the last step.</summary>
    public int TouchingPairs => Native.RawData.ActiveContacts.Length;

    public IReadOnlyList<SimBody> Bodies => _bodies;

    public IReadOnlyList<SimCollider> Colliders => _colliders;

    /// <summary>The reports of the last step, collisions first, then triggers; each group enters and stays before exits.</summary>
    public IReadOnlyList<SimEvent> Events => _events;

    /// <summary>The contacts of a collision report of the last step.</summary>
    public ReadOnlySpan<ContactPoint> EventContacts(in SimEvent e) =>
        CollectionsMarshal.AsSpan(_eventContacts).Slice(e.FirstContact, e.ContactCount);

    public SimBody CreateBody(BodyMotion motion, Vector3 position, Quaternion rotation)
    {
        var native = Native.CreateRigidBody();
        var body = new SimBody(this, ++_nextBodyId, native, motion);
        body.Teleport(position, rotation);
        _bodies.Add(body);
        _dynamicBodiesChanged = true;
        return body;
    }

    public SimCollider CreateCollider(SimBody body)
    {
        if (body.IsRemoved) throw new InvalidOperationException("The body was removed from the simulation.");
        var collider = new SimCollider(this, ++_nextColliderId, body);
        body.ColliderJoined(collider);
        _colliders.Add(collider);
        return collider;
    }

    /// <summary>Removes a body with its remaining colliders and joints.</summary>
    public void RemoveBody(SimBody body)
    {
        if (body.IsRemoved) return;
        foreach (var c in body.Colliders.ToArray()) RemoveCollider(c);
        foreach (var j in _joints.ToArray())
            if (ReferenceEquals(j.Body, body) || ReferenceEquals(j.ConnectedBody, body)) RemoveJoint(j);
        body.MarkRemoved();
        Native.Remove(body.Native);
        _bodies.Remove(body);
        _dynamicBodiesChanged = true;
    }

    public void RemoveCollider(SimCollider collider)
    {
        if (collider.IsRemoved) return;
        collider.Remove();
        _colliders.Remove(collider);
        foreach (var key in _ignoredColliders.Where(k => (int)(k >> 32) == collider.Id || (int)k == collider.Id).ToArray())
            _ignoredColliders.Remove(key);
    }

    /// <summary>Joins two bodies at <paramref name="anchor"/> with a swing cone about <paramref name="twistAxis"/> and a twist range.</summary>
    /// <param name="connected">The other body, or null to pin <paramref name="body"/> to the world.</param>
    public SimJoint CreateBallSocket(SimBody body, SimBody? connected, Vector3 anchor, Vector3 twistAxis, float swingLimit,
        float twistLow, float twistHigh, bool collideConnected = false) =>
        AddJoint(new SimJoint(this, SimJointKind.BallSocket, body, connected, anchor, twistAxis, swingLimit, twistLow,
            twistHigh, collideConnected));

    /// <summary>Joins two bodies at <paramref name="anchor"/>, turning about <paramref name="axis"/> within a range.</summary>
    public SimJoint CreateHinge(SimBody body, SimBody? connected, Vector3 anchor, Vector3 axis, float low, float high,
        bool collideConnected = false) =>
        AddJoint(new SimJoint(this, SimJointKind.Hinge, body, connected, anchor, axis, 0f, low, high, collideConnected));

    public void RemoveJoint(SimJoint joint)
    {
        if (joint.IsRemoved) return;
        joint.Remove();
        _joints.Remove(joint);
        if (!joint.CollideConnected && joint.ConnectedBody is { } other)
        {
            var key = PairKey(joint.Body.Id, other.Id);
            if (_ignoredBodies.TryGetValue(key, out var n))
            {
                if (n <= 1) _ignoredBodies.Remove(key);
                else _ignoredBodies[key] = n - 1;
            }
        }
    }

    /// <summary>Sets whether two colliders pass through each other; undone by passing false.</summary>
    public void SetIgnored(SimCollider a, SimCollider b, bool ignored)
    {
        if (ReferenceEquals(a, b)) return;
        var key = PairKey(a.Id, b.Id);
        var changed = ignored ? _ignoredColliders.Add(key) : _ignoredColliders.Remove(key);
        if (changed && ignored) PruneContacts();
    }

    public bool IsIgnored(SimCollider a, SimCollider b) => _ignoredColliders.Contains(PairKey(a.Id, b.Id));

    // The shapes of the static bodies placed since the last step, those of them that left their boxes in the tree,
    // the shapes of dynamic bodies awake and at rest, and the awake ones a reinserted shape reaches, to be searched again.
    private readonly List<RigidBodyShape> _placed = new();
    private readonly List<RigidBodyShape> _outgrown = new();
    private readonly List<RigidBodyShape> _awake = new();
    private readonly List<RigidBodyShape> _resting = new();
    private readonly List<RigidBodyShape> _researched = new();
    private readonly HashSet<RigidBodyShape> _researching = new();

    // The tree's own reinsertion of a shape that left its box, without the search for pairs that its public update
    // adds (two searches of the whole tree, once out and once in).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddRemoveProxy")]
    private static extern void ReinsertWithoutSearch(DynamicTree tree, IDynamicTreeProxy proxy);

    /// <summary>Refits the boxes of <paramref name="body"/>, a static body just placed by code, for the next step.</summary>
    /// <remarks>
    /// <para>A static shape left at rest in the tree is never searched for pairs by the tree's own step: a crowd's hit
    /// boxes, moved by their clips every step, would each be searched against the whole tree (and each other) whenever
    /// they left their margins, though two static shapes never make a pair. Here a shape that leaves its box is
    /// reinserted quietly, and before the step only the dynamic bodies the placed shapes reach are met (see
    /// <see cref="MeetMovers"/>). A dynamic body that moves finds the static shapes by its own searches, as before.</para>
    /// <para>Done at once, while the body's pose is still in the processor's caches: a pass over a crowd's boxes
    /// later in the step would fetch all of them again.</para>
    /// </remarks>
    internal void RefitInStep(SimBody body)
    {
        var first = body.PlacedBefore != StepCount;
        body.PlacedBefore = StepCount;
        var tree = Native.DynamicTree;
        foreach (var shape in body.Native.Shapes)
        {
            var node = NodeOf(shape);
            if (node < 0) continue;
            shape.UpdateWorldBoundingBox();
            if (first) _placed.Add(shape);
            var box = shape.WorldBoundingBox;
            if (tree.Nodes[node].ExpandedBox.Contains(box)) continue;
            // Near where it went in, the shape's leaf is refit where it stands in the tree, which is far cheaper than
            // a reinsertion; one that has drifted further goes in again where it now is, so the tree stays tight.
            var center = (Vector3)box.Center;
            if (shape is OwnedShape owned && Vector3.DistanceSquared(center, owned.InsertedAt) < RefitDrift * RefitDrift)
                RefitLeaf(tree, node, box);
            else
            {
                ReinsertWithoutSearch(tree, shape);
                if (shape is OwnedShape moved) moved.InsertedAt = center;
            }
            _outgrown.Add(shape);
        }
    }

    // How far a placed shape may drift from where it last went into the tree before it goes in again.
    private const float RefitDrift = 0.5f;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] TreeNodes(DynamicTree tree);

    /// <summary>Gives the leaf <paramref name="leaf"/> the box <paramref name="box"/> with the tree's margin, and its
    /// ancestors the union of their children's boxes, as far up as they change.</summary>
    private static void RefitLeaf(DynamicTree tree, int leaf, in JBoundingBox box)
    {
        var nodes = TreeNodes(tree);
        var fat = box;
        fat.Min -= new JVector(DynamicTree.ExpandEps);
        fat.Max += new JVector(DynamicTree.ExpandEps);
        nodes[leaf].ExpandedBox = new TreeBox(in fat);
        for (var n = nodes[leaf].Parent; n != DynamicTree.NullNode; n = nodes[n].Parent)
        {
            TreeBox.CreateMerged(in nodes[nodes[n].Left].ExpandedBox, in nodes[nodes[n].Right].ExpandedBox, out var merged);
            if (merged.Equals(nodes[n].ExpandedBox)) break;
            nodes[n].ExpandedBox = merged;
        }
    }

    private static int NodeOf(IDynamicTreeProxy proxy) => proxy.NodePtr;

    // The enabled dynamic bodies, gathered again only after a body was made, removed, switched or changed motion.
    private readonly List<SimBody> _dynamicBodies = new();
    private bool _dynamicBodiesChanged = true;

    private List<SimBody> DynamicBodies()
    {
        if (!_dynamicBodiesChanged) return _dynamicBodies;
        _dynamicBodies.Clear();
        foreach (var body in _bodies)
            if (!body.IsRemoved && body.Enabled && body.Motion == BodyMotion.Dynamic) _dynamicBodies.Add(body);
        _dynamicBodiesChanged = false;
        return _dynamicBodies;
    }

    /// <summary>Meets the dynamic bodies that the static bodies placed since the last step reach.</summary>
    /// <remarks>
    /// An awake body that a reinserted shape's box now reaches is searched again at once, as the tree would have
    /// searched the static shape; a body at rest that any placed shape reaches into wakes (its own search then finds
    /// the pair, to be pushed out from the next step on).
    /// </remarks>
    private void MeetMovers()
    {
        if (_placed.Count == 0) return;
        var tree = Native.DynamicTree;
        _awake.Clear();
        _resting.Clear();
        foreach (var body in DynamicBodies())
            foreach (var shape in body.Native.Shapes)
                if (NodeOf(shape) >= 0) (tree.IsActive(shape) ? _awake : _resting).Add(shape);
        if (_resting.Count > 0)
            foreach (var placed in _placed)
                foreach (var resting in _resting)
                    if (!JBoundingBox.Disjoint(placed.WorldBoundingBox, resting.WorldBoundingBox) && KeepsPair(placed, resting)
                        && resting.RigidBody.Tag is SimBody { IsSleeping: true } body)
                        body.WakeUp();
        if (_awake.Count > 0)
        {
            foreach (var placed in _outgrown)
            {
                // A body removed since it was placed has left the tree.
                if (NodeOf(placed) < 0) continue;
                var placedBox = tree.Nodes[NodeOf(placed)].ExpandedBox;
                foreach (var awake in _awake)
                {
                    if (_researching.Contains(awake)) continue;
                    if (TreeBox.Disjoint(placedBox, tree.Nodes[NodeOf(awake)].ExpandedBox) || !KeepsPair(placed, awake)) continue;
                    _researching.Add(awake);
                    _researched.Add(awake);
                }
            }
            // Searched once each, after every placed shape has gone in, so that one search meets them all.
            foreach (var awake in _researched) tree.Update(awake);
        }
        _researched.Clear();
        _researching.Clear();
        _placed.Clear();
        _outgrown.Clear();
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds and gathers its reports.</summary>
    public void Step(float dt)
    {
        _events.Clear();
        _eventContacts.Clear();
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        foreach (var b in _bodies) b.BeforeStep(dt, Gravity);
        MeetMovers();
        _tuneContacts = true;
        Native.Step(dt, MultiThreaded);
        _tuneContacts = false;
        foreach (var b in _bodies) b.AfterStep();
        CollectCollisions();
        CollectTriggers();
    }

    public void Dispose()
    {
        if (!Native.IsDisposed) Native.Dispose();
    }

    /// <summary>True when the solver should make contacts between the two colliders.</summary>
    internal bool ShouldCollide(SimCollider a, SimCollider b)
    {
        if (!a.IsActive || !b.IsActive || a.IsTrigger || b.IsTrigger) return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba.Motion != BodyMotion.Dynamic && bb.Motion != BodyMotion.Dynamic) return false;
        return !IsExcluded(a, b);
    }

    /// <summary>True when a trigger pair between the two colliders may be reported.</summary>
    internal bool ShouldTrigger(SimCollider a, SimCollider b)
    {
        if (!a.IsActive || !b.IsActive || !(a.IsTrigger || b.IsTrigger)) return false;
        if (ReferenceEquals(a.Body, b.Body)) return false;
        if (!a.Body.IsRigid && !b.Body.IsRigid) return false;
        return !IsExcluded(a, b);
    }

    private bool IsExcluded(SimCollider a, SimCollider b) =>
        Layers.IsIgnored(a.Layer, b.Layer)
        || (_ignoredColliders.Count > 0 && _ignoredColliders.Contains(PairKey(a.Id, b.Id)))
        || (_ignoredBodies.Count > 0 && _ignoredBodies.ContainsKey(PairKey(a.Body.Id, b.Body.Id)));

    /// <summary>Whether the broad phase tracks a pair of shapes at all.</summary>
    /// <remarks>
    /// Two static bodies never touch, and a static body stays static (holders are made so; only rigid bodies switch
    /// between kinematic and dynamic), so their pairs are never kept: a crowd's animated hit boxes, moved every frame,
    /// would otherwise add and drop pairs with each other and the floor at each move.
    /// </remarks>
    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(a is IOwnedShape oa && b is IOwnedShape ob
             && oa.Collider.Body.Motion == BodyMotion.Static && ob.Collider.Body.Motion == BodyMotion.Static);

    internal void RegisterShape(RigidBodyShape shape, SimCollider collider) => _byShapeId[shape.ShapeId] = collider;

    internal void UnregisterShape(RigidBodyShape shape) => _byShapeId.Remove(shape.ShapeId);

    internal void OnColliderFilterChanged(SimCollider collider, bool massChanged)
    {
        if (collider.IsRemoved) return;
        if (massChanged) collider.Body.RecomputeMass();
        else collider.Body.RefreshMaterial();
        // A collider without shapes yet (being set up) has no contacts to end.
        if (collider.Shapes.Count > 0) PruneContacts();
        if (collider.Body.Motion == BodyMotion.Dynamic) collider.Body.WakeUp();
    }

    internal void OnColliderGeometryRebuilt(SimCollider collider)
    {
        collider.Body.RecomputeMass();
        if (collider.Body.Motion == BodyMotion.Dynamic) collider.Body.WakeUp();
    }

    internal void OnColliderGeometryChanged(SimCollider collider) => OnColliderGeometryRebuilt(collider);

    internal void OnBodyEnabledChanged(SimBody body)
    {
        _dynamicBodiesChanged = true;
        PruneContacts();
    }

    internal void OnBodyMotionChanged(SimBody body)
    {
        _dynamicBodiesChanged = true;
        PruneContacts();
    }

    /// <summary>Drops the contacts of a collider, e.g. before its shapes are replaced.</summary>
    internal void ForgetContacts(SimCollider collider) => RemoveArbiters(c => ReferenceEquals(c, collider));

    /// <summary>Drops the contacts of every collider of a body.</summary>
    internal void ForgetContacts(SimBody body) => RemoveArbiters(c => ReferenceEquals(c.Body, body));

    /// <summary>Drops every contact whose pair the rules no longer allow, so that it ends now rather than when it breaks.</summary>
    private void PruneContacts()
    {
        var doomed = _doomedArbiters;
        doomed.Clear();
        foreach (ref var cd in Native.RawData.Contacts)
        {
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (!ShouldCollide(c1, c2)) doomed.Add((cd.Key.Key1, cd.Key.Key2));
        }
        RemoveDoomed();
    }

    private void RemoveArbiters(Func<SimCollider, bool> match)
    {
        var doomed = _doomedArbiters;
        doomed.Clear();
        foreach (ref var cd in Native.RawData.Contacts)
        {
            var hit = (_byShapeId.TryGetValue(cd.Key.Key1, out var c1) && match(c1))
                      || (_byShapeId.TryGetValue(cd.Key.Key2, out var c2) && match(c2));
            if (hit) doomed.Add((cd.Key.Key1, cd.Key.Key2));
        }
        RemoveDoomed();
    }

    private readonly List<(ulong, ulong)> _doomedArbiters = new();

    private void RemoveDoomed()
    {
        foreach (var (k1, k2) in _doomedArbiters)
            if (Native.GetArbiter(k1, k2, out var arbiter)) Native.Remove(arbiter);
        _doomedArbiters.Clear();
    }

    /// <summary>Gives each live contact the friction its two materials ask for; runs before the first substep.</summary>
    private void TuneContacts()
    {
        if (!_tuneContacts) return;
        _tuneContacts = false;
        foreach (ref var cd in Native.RawData.ActiveContacts)
        {
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            cd.Friction = c1.FrictionCombine == FrictionCombine.Maximum || c2.FrictionCombine == FrictionCombine.Maximum
                ? MathF.Max(c1.Friction, c2.Friction)
                : (c1.Friction + c2.Friction) * 0.5f;
        }
    }

    private SimJoint AddJoint(SimJoint joint)
    {
        _joints.Add(joint);
        if (!joint.CollideConnected && joint.ConnectedBody is { } other)
        {
            var key = PairKey(joint.Body.Id, other.Id);
            _ignoredBodies[key] = _ignoredBodies.TryGetValue(key, out var n) ? n + 1 : 1;
            PruneContacts();
        }
        return joint;
    }

    internal static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal static bool SameBody(ref RigidBodyData a, ref RigidBodyData b) => Unsafe.AreSame(ref a, ref b);
}
