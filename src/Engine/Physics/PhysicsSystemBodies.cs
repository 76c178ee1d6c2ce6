/*
 * Registers colliders, rigid bodies and joints with the simulation and carries poses between their
 * transforms and their bodies. A registered collider either hangs on the nearest simulated rigid
 * body at or above its object or owns a static holder body, and it is moved between the two as
 * rigid bodies come and go. Before the solver runs, the sync methods compare transforms with the
 * last synced pose and pass on differences, then pending joints are made; afterwards WriteBack
 * copies body poses out and records them as synced. That record is how a move by code is told from
 * one by the solver.
 */
using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

// Registration of rigid bodies, colliders and joints, and keeping them in step with the transforms.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Matches the starting friction of PhysicsMaterial, so a collider without a material grips
    /// like one with a fresh material; change both together.
    /// </summary>
    private const float DefaultFriction = 0.6f;

    /// <summary>
    /// Does nothing after disposal or when the collider is already registered, so a repeated call
    /// makes no second body.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Sim is not null) return;
        EnsureId(c);
        c.System = this;
        _collidersById[c.PhysicsId] = c;
        _colliders.Add(c);
        var rb = FindRigidbody(c, null);
        SimBody body;
        if (rb is not null)
        {
            body = rb.Sim!;
            c.Attached = rb;
            rb.Colliders.Add(c);
        }
        else
        {
            body = c.Holder = Simulation.CreateBody(BodyMotion.Static, c.Transform.Position, c.Transform.Rotation);
            body.Owner = c;
            c.Attached = null;
        }
        var sim = c.Sim = Simulation.CreateCollider(body);
        sim.Owner = c;
        sim.Layer = c.Object.Layer;
        sim.IsTrigger = c.IsTrigger;
        ApplyMaterial(c, sim);
        // Set before ApplyPose, which multiplies the collider's centre by this scale.
        c.SyncedScale = c.Transform.LossyScale;
        ApplyPose(c);
        c.ApplyShape(sim, c.SyncedScale);
        // Ignored pairs are kept by id, so the newly made simulation collider has to be told of
        // them again.
        ReapplyIgnores(c);
    }

    /// <summary>
    /// Keeps the collider's id and its ignored pairs, which is what lets an ignore setting outlast
    /// switching off and on.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.Sim is null) return;
        Simulation.RemoveCollider(c.Sim);
        c.Sim = null;
        if (c.Holder is not null)
        {
            Simulation.RemoveBody(c.Holder);
            c.Holder = null;
        }
        c.Attached?.Colliders.Remove(c);
        c.Attached = null;
        _colliders.Remove(c);
        _collidersById.Remove(c.PhysicsId);
    }

    /// <summary>
    /// Also drops the ignored pairs that name this collider. A key holds one id in its upper 32
    /// bits and the other in its lower, so the pair of 3 and 7 goes when either is forgotten.
    /// </summary>
    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.PhysicsId == 0 || _ignoredPairs.Count == 0) return;
        var id = c.PhysicsId;
        _ignoredPairs.RemoveWhere(k => (int)(k >> 32) == id || (int)k == id);
    }

    internal void RefreshShape(Collider c)
    {
        if (c.Sim is null) return;
        c.SyncedScale = c.Transform.LossyScale;
        ApplyPose(c);
        c.ApplyShape(c.Sim, c.SyncedScale);
    }

    internal void RefreshPose(Collider c)
    {
        if (c.Sim is not null) ApplyPose(c);
    }

    /// <summary>
    /// Rb.Sim is set before the collider search at the end, because FindRigidbody passes over
    /// bodies without one. A collider with a nearer simulated body of its own stays with that body.
    /// </summary>
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Sim is not null) return;
        rb.System = this;
        var t = rb.Transform;
        var body = rb.Sim = Simulation.CreateBody(rb.IsKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic, t.Position,
            t.Rotation);
        body.Owner = rb;
        rb.ApplySettings(body);
        // Recording the starting pose keeps the next sync from taking it for a move by code.
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.MovedByCode = false;
        _bodies.Add(rb);
        // Colliders switched on before this body (earlier on the object, or below it) join it now.
        foreach (var c in rb.Object.GetComponentsInChildren<Collider>())
            if (c.Sim is not null && !ReferenceEquals(c.Attached, rb) && ReferenceEquals(FindRigidbody(c, null), rb))
                Reattach(c, rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Sim is null) return;
        // Walks a copy because Reattach removes from rb.Colliders. Rb is passed as the exception
        // since its Sim is still set here and the search would otherwise find it again.
        foreach (var c in rb.Colliders.ToArray()) Reattach(c, FindRigidbody(c, rb));
        foreach (var j in _joints)
        {
            if (j.Sim is null || (!ReferenceEquals(j.Sim.Body, rb.Sim) && !ReferenceEquals(j.Sim.ConnectedBody, rb.Sim))) continue;
            Simulation.RemoveJoint(j.Sim);
            j.Sim = null;
            // Back in the queue, the joint is made anew at a later step once both bodies are
            // simulated, from the poses they have then.
            if (!_pendingJoints.Contains(j)) _pendingJoints.Add(j);
        }
        Simulation.RemoveBody(rb.Sim);
        rb.Sim = null;
        rb.Colliders.Clear();
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Only queues the joint; ConnectPendingJoints makes it in the next physics step whose bodies
    /// are ready.
    /// </summary>
    internal void AddJoint(Joint j)
    {
        if (_disposed) return;
        j.System = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        if (!_pendingJoints.Contains(j)) _pendingJoints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.Sim is not null) Simulation.RemoveJoint(j.Sim);
        j.Sim = null;
        _joints.Remove(j);
        _pendingJoints.Remove(j);
    }

    /// <summary>Writes a body's pose to its transform at once, after a teleporting move.</summary>
    internal void WroteBody(Rigidbody rb)
    {
        if (rb.Sim is null) return;
        var t = rb.Transform;
        t.SetPositionAndRotation(rb.Sim.Position, rb.Sim.Rotation);
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
    }

    private void ConnectPendingJoints()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = _pendingJoints[i];
            var own = j.GetComponent<Rigidbody>();
            if (own?.Sim is null) continue;
            var connected = j.ConnectedBody;
            // A connected body that is set but not simulated must wait: passing its null Sim on
            // would read as a tie to the world.
            if (connected is not null && connected.Sim is null) continue;
            var t = j.Transform;
            j.Sim = j.Create(Simulation, own.Sim, connected?.Sim, t.TransformPoint(j.Anchor), t.TransformDirection(j.Axis));
            j.Sim.Owner = j;
            _pendingJoints.RemoveAt(i);
        }
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it, other than <paramref name="except"/>.</summary>
    private static Rigidbody? FindRigidbody(Collider c, Rigidbody? except)
    {
        // Starts at the collider's own object, so a body there wins over one on a parent. Null
        // means the collider needs a static holder.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb is not null && !ReferenceEquals(rb, except) && rb.IsActiveAndEnabled && rb.Sim is not null) return rb;
        }
        return null;
    }

    private void Reattach(Collider c, Rigidbody? rb)
    {
        if (c.Sim is null) return;
        var oldHolder = c.Holder;
        c.Attached?.Colliders.Remove(c);
        SimBody target;
        if (rb is not null)
        {
            target = rb.Sim!;
            c.Attached = rb;
            c.Holder = null;
            rb.Colliders.Add(c);
        }
        else
        {
            target = c.Holder = Simulation.CreateBody(BodyMotion.Static, c.Transform.Position, c.Transform.Rotation);
            target.Owner = c;
            c.Attached = null;
        }
        // ApplyPose chooses its case by Holder and Attached, so both must already describe the new
        // body.
        ApplyPose(c);
        c.Sim.MoveTo(target);
        // The old holder goes last, after MoveTo has taken the collider off it.
        if (oldHolder is not null) Simulation.RemoveBody(oldHolder);
    }

    /// <summary>Places a collider on its body: a holder sits at the collider's transform; on a rigid body the
    /// collider keeps its offset from the body's object.</summary>
    private static void ApplyPose(Collider c)
    {
        var sim = c.Sim!;
        var t = c.Transform;
        // The centre is scaled by hand: a centre of (0, 1, 0) under a scale of 2 lies at (0, 2,
        // 0).
        var center = c.Center * c.SyncedScale;
        if (c.Holder is not null)
        {
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            c.Holder.Teleport(c.SyncedPosition, c.SyncedRotation);
            sim.SetPose(center, Quaternion.Identity);
            return;
        }
        var rb = c.Attached!;
        if (ReferenceEquals(rb.Object, c.Object))
        {
            sim.SetPose(center, Quaternion.Identity);
            return;
        }
        RelativePose(c, rb, out var position, out var rotation);
        // In this case the synced pose is the offset from the body, not a world pose as for a
        // holder; SyncCollider compares accordingly.
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
        sim.SetPose(position + Vector3.Transform(center, rotation), rotation);
    }

    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = rb.Transform.Rotation;
        // For a unit quaternion the conjugate is the inverse. With the body at (5, 0, 0) turned
        // 180 degrees about Y and the collider at (6, 0, 0), the difference (1, 0, 0) becomes the
        // offset (-1, 0, 0).
        var inverse = Quaternion.Conjugate(bodyRotation);
        rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
        position = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse);
    }

    /// <summary>
    /// Called at every sync for each registered collider, which is how a change to a shared
    /// material reaches its users without an event; only values that differ are written.
    /// </summary>
    private static void ApplyMaterial(Collider c, SimCollider sim)
    {
        var m = c.MaterialOrNull;
        var friction = m?.Friction ?? DefaultFriction;
        var bounce = m?.Bounciness ?? 0f;
        var combine = m?.FrictionCombine ?? FrictionCombine.Average;
        if (sim.Friction != friction) sim.Friction = friction;
        if (sim.Bounciness != bounce) sim.Bounciness = bounce;
        if (sim.FrictionCombine != combine) sim.FrictionCombine = combine;
    }

    private void ReapplyIgnores(Collider c)
    {
        if (_ignoredPairs.Count == 0) return;
        var id = c.PhysicsId;
        foreach (var key in _ignoredPairs)
        {
            var a = (int)(key >> 32);
            var b = (int)key;
            // Ids start at 1, so 0 can stand for a pair that does not involve this collider. For
            // id 3, the pair (3, 7) gives 7 and (7, 9) gives 0. A partner that is switched off is
            // skipped and restores the pair itself when added.
            var other = a == id ? b : b == id ? a : 0;
            if (other != 0 && _collidersById.TryGetValue(other, out var partner) && partner.Sim is not null)
                Simulation.SetIgnored(c.Sim!, partner.Sim, true);
        }
    }

    private static void SyncBody(Rigidbody rb)
    {
        var body = rb.Sim;
        if (body is null) return;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        // Exact comparison works because the synced values are read from the transform itself,
        // also after a write by the simulation.
        if (position == rb.SyncedPosition && rotation == rb.SyncedRotation) return;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        if (body.Motion == BodyMotion.Kinematic)
        {
            // Animated or scripted: travel there during the step so that what stands in the way is pushed.
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            body.Teleport(position, rotation);
        }
    }

    private static void SyncCollider(Collider c, bool beforeStep)
    {
        var sim = c.Sim;
        if (sim is null) return;
        if (sim.Layer != c.Object.Layer) sim.Layer = c.Object.Layer;
        ApplyMaterial(c, sim);
        var t = c.Transform;
        var scale = t.LossyScale;
        // A new scale changes both the centre offset and the shape. ApplyPose also takes in any
        // move made at the same time, hence the early return.
        if (scale != c.SyncedScale)
        {
            c.SyncedScale = scale;
            ApplyPose(c);
            c.ApplyShape(sim, scale);
            return;
        }
        if (c.Holder is not null)
        {
            if (t.Position == c.SyncedPosition && t.Rotation == c.SyncedRotation) return;
            if (!beforeStep)
            {
                ApplyPose(c);
                return;
            }
            // Hit boxes carried by clips move every frame: placed for the step, which refits their boxes quietly.
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            c.Holder.PlaceBeforeStep(c.SyncedPosition, c.SyncedRotation);
            return;
        }
        var rb = c.Attached;
        // A collider on the body's own object has no offset to watch; it moves with the body.
        if (rb is null || ReferenceEquals(rb.Object, c.Object)) return;
        RelativePose(c, rb, out var position, out var rotation);
        // A child carried along by its body keeps its offset; one moved relative to the body, as
        // by animation, is placed again.
        if (position != c.SyncedPosition || rotation != c.SyncedRotation) ApplyPose(c);
    }

    private void WriteBack()
    {
        OrderByDepth();
        foreach (var rb in _bodies)
        {
            var body = rb.Sim;
            if (body is null) continue;
            // A sleeping dynamic body leaves its transform alone. Other bodies are written only
            // when flagged as moved, and the flag is cleared either way, so each request counts
            // once.
            var write = body.Motion == BodyMotion.Dynamic ? !body.IsSleeping : rb.MovedByCode;
            rb.MovedByCode = false;
            if (!write) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Rotation);
            // Keep what the transform reads back, so rounding is never taken for a move by code.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>Parents write before their children, so a child body's pose is not moved by its parent's write.</summary>
    private void OrderByDepth()
    {
        var sorted = true;
        var previous = -1;
        foreach (var rb in _bodies)
        {
            var depth = 0;
            for (var p = rb.Transform.Parent; p is not null; p = p.Parent) depth++;
            rb.Depth = depth;
            if (depth < previous) sorted = false;
            previous = depth;
        }
        // Sorts only when a depth drops along the list: 0, 1, 1, 2 passes, while 0, 2, 1 is
        // sorted. Each Depth must be stored first, since the comparison reads it.
        if (!sorted) _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }
}
