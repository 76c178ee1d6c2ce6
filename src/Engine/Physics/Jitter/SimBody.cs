using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>A simulated body: a rigid body, or the static holder of the colliders of an object without one.</summary>
/// <remarks>
/// <para>The body's origin is the owning object's transform; the backend body sits at the centre of mass, which
/// follows the solid colliders (triggers and meshes add no mass). Gravity, continuous forces and drag are applied
/// by this class right before the solver, so every velocity write made earlier in the same step is seen by it and
/// switching gravity acts at once.</para>
/// <para>Kinematic bodies move only toward targets set with <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>, reaching them exactly at the end of the step; their velocity is zero otherwise.</para>
/// </remarks>
internal sealed class SimBody
{
    private static readonly TimeSpan NormalSleepDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan NoSleepDelay = TimeSpan.FromDays(36500);

    private readonly List<SimCollider> _colliders = new();
    private BodyMotion _motion;
    private bool _enabled = true;
    private float _mass = 1f;
    private bool _freezeRotation;
    private bool _neverSleep;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _acceleration;
    private Vector3 _angularAcceleration;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private bool _wakeRequested;

    /// <summary>The world's step count when the body was last placed by code before a step, or -1.</summary>
    internal long PlacedBefore { get; set; } = -1;
    private int _sleepPending;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;

    internal SimBody(SimWorld world, int id, RigidBody native, BodyMotion motion)
    {
        World = world;
        Id = id;
        Native = native;
        native.Tag = this;
        native.Damping = (0f, 0f);
        native.AffectedByGravity = false;
        _motion = motion;
        native.MotionType = ToNative(motion);
        RecomputeMass();
    }

    public int Id { get; }

    public SimWorld World { get; }

    internal RigidBody Native { get; }

    /// <summary>The engine object this body stands for (the rigid body component, or the collider's object).</summary>
    public object? Owner { get; set; }

    public bool IsRemoved { get; private set; }

    public IReadOnlyList<SimCollider> Colliders => _colliders;

    /// <summary>True for dynamic and kinematic bodies: a rigid body of the scene, not a static holder.</summary>
    public bool IsRigid => _motion != BodyMotion.Static;

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            ClearPending();
            if (!_enabled) return;
            Native.MotionType = ToNative(value);
            // A body handed over to code or to physics starts from rest: a kinematic body moves only toward its
            // targets, and a dynamic one must not inherit the speed of its last animated move.
            if (value != BodyMotion.Static)
            {
                Native.Velocity = JVector.Zero;
                Native.AngularVelocity = JVector.Zero;
            }
            if (value == BodyMotion.Dynamic) WakeUp();
            RecomputeMass();
            World.OnBodyMotionChanged(this);
        }
    }

    /// <summary>False while the owning object or component is switched off: no contacts, no queries, no motion.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ClearPending();
            if (!value)
            {
                World.ForgetContacts(this);
                Native.MotionType = MotionType.Static;
            }
            else
            {
                Native.MotionType = ToNative(_motion);
                if (_motion == BodyMotion.Dynamic) WakeUp();
            }
            World.OnBodyEnabledChanged(this);
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) value = 1e-7f;
            _mass = value;
            RecomputeMass();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>The share of linear velocity lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The fastest this body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0f, value) : 7f;
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            Native.DeactivationTime = value ? NoSleepDelay : NormalSleepDelay;
            if (value) WakeUp();
        }
    }

    /// <summary>The centre of mass in the body's own frame.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public Vector3 WorldCenterOfMass => Native.Position;

    /// <summary>The body's origin; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => (Vector3)Native.Position - Vector3.Transform(CenterOfMass, Rotation);
        set => Teleport(value, Rotation);
    }

    /// <summary>The body's orientation; setting it teleports the body around its origin.</summary>
    public Quaternion Rotation
    {
        get => Native.Orientation;
        set => Teleport(Position, value);
    }

    public Vector3 Velocity
    {
        get => IsMovable ? Native.Velocity : Vector3.Zero;
        set
        {
            if (!IsDynamicAndEnabled || !IsFinite(value)) return;
            Native.Velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsMovable ? Native.AngularVelocity : Vector3.Zero;
        set
        {
            if (!IsDynamicAndEnabled || !IsFinite(value)) return;
            Native.AngularVelocity = ClampAngular(value);
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>True while the backend has put the body to rest; static bodies always rest.</summary>
    public bool IsSleeping => _motion == BodyMotion.Static || !_enabled || _sleepPending > 0 || !Native.IsActive;

    /// <summary>Puts the body to rest at once; it wakes when touched, pushed or moved.</summary>
    public void Sleep()
    {
        if (_motion == BodyMotion.Static || !_enabled) return;
        _wakeRequested = false;
        // The backend lets a body rest only at the start of a later step; until then it is held still.
        _sleepPending = 2;
        ref var data = ref Native.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        ClearPending();
        Native.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (_motion == BodyMotion.Static || !_enabled) return;
        _wakeRequested = true;
        _sleepPending = 0;
        Native.SetActivationState(true);
    }

    /// <summary>Moves the body to a pose at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!IsFinite(position)) return;
        rotation = Quaternion.Normalize(rotation);
        if (!float.IsFinite(rotation.W)) rotation = Quaternion.Identity;
        var center = position + Vector3.Transform(CenterOfMass, rotation);
        if ((Vector3)Native.Position == center) Native.Orientation = rotation;
        else
        {
            // Each setter refits the body's bounds in the broad phase (a reinsertion once it leaves its margin):
            // the turn goes in quietly and the move then refits once for both.
            Native.Data.Orientation = rotation;
            Native.Position = center;
        }
        _targetPosition = null;
        _targetRotation = null;
        if (_motion != BodyMotion.Static) WakeUp();
    }

    /// <summary>Places a static body at once for the narrow phase, leaving the refit of its boxes in the broad phase
    /// to the next step, which refits every body placed so before it runs.</summary>
    /// <remarks>
    /// Called only while the step is about to run (a body moved by code before it): the step reinserts only the
    /// shapes that left their boxes and meets only the dynamic bodies they reach, where moving a body at any other
    /// time removes and inserts each of its shapes at once and searches the whole tree for the pairs of both. Other
    /// bodies teleport.
    /// </remarks>
    public void PlaceBeforeStep(Vector3 position, Quaternion rotation)
    {
        if (_motion != BodyMotion.Static || !_enabled)
        {
            Teleport(position, rotation);
            return;
        }
        if (!IsFinite(position)) return;
        rotation = Quaternion.Normalize(rotation);
        if (!float.IsFinite(rotation.W)) rotation = Quaternion.Identity;
        ref var data = ref Native.Data;
        data.Position = position + Vector3.Transform(CenterOfMass, rotation);
        data.Orientation = rotation;
        _targetPosition = null;
        _targetRotation = null;
        // As a move through the backend's setters would: the old contact points are void, and what it touched or
        // rested on wakes to meet it where it now is.
        foreach (var contact in Native.Contacts)
        {
            var other = ReferenceEquals(contact.Body1, Native) ? contact.Body2 : contact.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        Native.ClearContactCache();
        World.RefitInStep(this);
    }

    /// <summary>A kinematic body moves to <paramref name="position"/> during the next step; others teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (_motion == BodyMotion.Kinematic && _enabled) _targetPosition = position;
        else Teleport(position, _targetRotation ?? Rotation);
    }

    /// <summary>A kinematic body turns to <paramref name="rotation"/> during the next step; others teleport.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!float.IsFinite(rotation.W)) return;
        if (_motion == BodyMotion.Kinematic && _enabled) _targetRotation = rotation;
        else Teleport(_targetPosition ?? Position, rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamicAndEnabled || !IsFinite(force) || force == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Native.Velocity = (Vector3)Native.Velocity + force / _mass; break;
            case ForceMode.VelocityChange: Native.Velocity = (Vector3)Native.Velocity + force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamicAndEnabled || !IsFinite(torque) || torque == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: Native.AngularVelocity = ClampAngular((Vector3)Native.AngularVelocity + InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: Native.AngularVelocity = ClampAngular((Vector3)Native.AngularVelocity + torque); break;
        }
        WakeUp();
    }

    /// <summary>A torque given in the body's own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force acting at a world point, which also turns the body around its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode)
    {
        if (!IsDynamicAndEnabled || !IsFinite(force) || !IsFinite(point)) return;
        // Acceleration and velocity change are per unit of mass; at a point they become a force or impulse of that mass.
        if (mode == ForceMode.Acceleration) { force *= _mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= _mass; mode = ForceMode.Impulse; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, force), mode);
    }

    /// <summary>A push away from <paramref name="center"/>, fading to nothing at <paramref name="radius"/>.</summary>
    /// <remarks>
    /// The push acts at the point of the body's colliders nearest to the centre. Its direction comes from a centre
    /// lowered by <paramref name="upwardsModifier"/>, which lifts bodies. A radius of 0 or less means no fall-off.
    /// </remarks>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier, ForceMode mode)
    {
        if (!IsDynamicAndEnabled || !float.IsFinite(force) || !IsFinite(center)) return;
        var point = WorldCenterOfMass;
        var nearest = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.IsActive || c.IsTrigger) continue;
            var p = c.ClosestPoint(center);
            var d = Vector3.DistanceSquared(p, center);
            if (d < nearest)
            {
                nearest = d;
                point = p;
            }
        }
        var distance = Vector3.Distance(point, center);
        var scale = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            scale = 1f - distance / radius;
        }
        var from = center - Vector3.UnitY * (float.IsFinite(upwardsModifier) ? upwardsModifier : 0f);
        var direction = point - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForceAtPosition(direction * (force * scale), point, mode);
    }

    internal void ColliderJoined(SimCollider collider) => _colliders.Add(collider);

    internal void ColliderLeft(SimCollider collider)
    {
        _colliders.Remove(collider);
        if (!IsRemoved) RecomputeMass();
    }

    internal void MarkRemoved()
    {
        IsRemoved = true;
        ClearPending();
    }

    /// <summary>Sets the backend's own friction and bounce from the colliders, for contacts not yet tuned per pair.</summary>
    internal void RefreshMaterial()
    {
        var friction = -1f;
        var bounce = 0f;
        foreach (var c in _colliders)
        {
            if (!c.IsActive || c.IsTrigger) continue;
            if (friction < 0f) friction = c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
        }
        Native.Friction = friction < 0f ? 0.6f : friction;
        Native.Restitution = bounce;
    }

    /// <summary>Recomputes the centre of mass and inertia from the solid convex colliders, scaled to <see cref="Mass"/>.</summary>
    internal void RecomputeMass()
    {
        RefreshMaterial();
        if (_motion == BodyMotion.Static) return;
        var total = 0f;
        var weighted = JVector.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in _colliders)
        {
            if (!c.IsActive || c.IsTrigger || c.Kind == SimShapeKind.Mesh) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var shapeInertia, out var shapeCenter, out var shapeMass);
                if (!(shapeMass > 0f) || !float.IsFinite(shapeMass)) continue;
                total += shapeMass;
                weighted += shapeCenter * shapeMass;
                inertia += shapeInertia;
            }
        }

        JSymmetricMatrix final;
        Vector3 newCenter;
        if (total > 0f)
        {
            var c = weighted * (1f / total);
            // Shapes report inertia about the current frame's origin; move it to the new centre (parallel axes).
            var shift = JSymmetricMatrix.Identity * (total * c.LengthSquared()) - JSymmetricMatrix.Outer(c) * total;
            final = (inertia - shift) * (_mass / total);
            newCenter = CenterOfMass + (Vector3)c;
        }
        else
        {
            final = JSymmetricMatrix.Identity * (_mass * 0.4f * 0.25f);
            newCenter = Vector3.Zero;
        }
        if (!(final.Determinant() > 1e-20f)) final = JSymmetricMatrix.Identity * (_mass * 0.1f);
        Native.SetMassInertia(final, _mass);

        if (Vector3.DistanceSquared(newCenter, CenterOfMass) > 1e-12f)
        {
            var origin = Position;
            CenterOfMass = newCenter;
            foreach (var c in _colliders) c.ApplyCenterOfMass();
            Native.Position = origin + Vector3.Transform(newCenter, Rotation);
        }
    }

    /// <summary>Gravity, pending forces, drag and kinematic targets, right before the solver.</summary>
    internal void BeforeStep(float dt, Vector3 gravity)
    {
        if (!_enabled || _motion == BodyMotion.Static) return;
        if (_motion == BodyMotion.Kinematic)
        {
            var v = Vector3.Zero;
            var w = Vector3.Zero;
            if (_targetPosition is { } target) v = (target - Position) / dt;
            if (_targetRotation is { } targetRotation) w = AngularVelocityTo(Rotation, targetRotation, dt);
            if (v != Vector3.Zero || (Vector3)Native.Velocity != Vector3.Zero) Native.Velocity = v;
            if (w != Vector3.Zero || (Vector3)Native.AngularVelocity != Vector3.Zero) Native.AngularVelocity = w;
            // Keep the centre of mass on the path of the origin while turning.
            if (w != Vector3.Zero && CenterOfMass != Vector3.Zero)
            {
                var finalRotation = _targetRotation ?? Rotation;
                var finalOrigin = _targetPosition ?? Position;
                var finalCenter = finalOrigin + Vector3.Transform(CenterOfMass, finalRotation);
                Native.Velocity = (finalCenter - (Vector3)Native.Position) / dt;
            }
            return;
        }

        var active = (Native.IsActive || _wakeRequested) && _sleepPending == 0;
        ref var data = ref Native.Data;
        var velocity = (Vector3)data.Velocity;
        var angular = (Vector3)data.AngularVelocity;
        var linearChanged = false;
        var torqued = false;
        if (_force != Vector3.Zero || _acceleration != Vector3.Zero)
        {
            velocity += (_force / _mass + _acceleration) * dt;
            linearChanged = true;
        }
        if (_torque != Vector3.Zero || _angularAcceleration != Vector3.Zero)
        {
            angular += (InverseInertiaWorld(_torque) + _angularAcceleration) * dt;
            torqued = true;
        }
        ClearPending();
        var dragged = false;
        if (active)
        {
            if (UseGravity && gravity != Vector3.Zero)
            {
                velocity += gravity * dt;
                linearChanged = true;
            }
            if (_drag > 0f && velocity != Vector3.Zero)
            {
                velocity *= Math.Clamp(1f - _drag * dt, 0f, 1f);
                linearChanged = true;
            }
            if (_angularDrag > 0f && angular != Vector3.Zero)
            {
                angular *= Math.Clamp(1f - _angularDrag * dt, 0f, 1f);
                dragged = true;
            }
        }
        // Writing the raw state keeps the backend's rest timer running; its setters would restart it every step.
        if (linearChanged) data.Velocity = velocity;
        if (torqued) Native.AngularVelocity = ClampAngular(angular);
        else if (dragged) data.AngularVelocity = ClampAngular(angular);
    }

    internal void AfterStep()
    {
        _wakeRequested = false;
        if (!_enabled || _motion == BodyMotion.Static) return;
        if (_motion == BodyMotion.Kinematic)
        {
            if (_targetPosition is not null || _targetRotation is not null)
            {
                var position = _targetPosition ?? Position;
                var rotation = _targetRotation ?? Rotation;
                _targetPosition = null;
                _targetRotation = null;
                var center = position + Vector3.Transform(CenterOfMass, rotation);
                if (Vector3.DistanceSquared(center, Native.Position) > 1e-10f) Native.Position = center;
                if (MathF.Abs(Quaternion.Dot(rotation, Native.Orientation)) < 1f - 1e-7f) Native.Orientation = rotation;
            }
            if ((Vector3)Native.Velocity != Vector3.Zero) Native.Velocity = JVector.Zero;
            if ((Vector3)Native.AngularVelocity != Vector3.Zero) Native.AngularVelocity = JVector.Zero;
            return;
        }
        ref var data = ref Native.Data;
        if (_sleepPending > 0) _sleepPending--;
        if (!Native.IsActive)
        {
            // A body at rest keeps no velocity, not even the gravity added just before it was put to sleep.
            _sleepPending = 0;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            return;
        }
        Vector3 w = data.AngularVelocity;
        if (w.LengthSquared() > _maxAngularVelocity * _maxAngularVelocity) data.AngularVelocity = ClampAngular(w);
    }

    private bool IsMovable => _enabled && _motion != BodyMotion.Static;

    private bool IsDynamicAndEnabled => _enabled && _motion == BodyMotion.Dynamic && !IsRemoved;

    private void ClearPending()
    {
        _force = _torque = _acceleration = _angularAcceleration = Vector3.Zero;
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        var max = _maxAngularVelocity;
        var lengthSquared = w.LengthSquared();
        return lengthSquared > max * max ? w * (max / MathF.Sqrt(lengthSquared)) : w;
    }

    private Vector3 InverseInertiaWorld(Vector3 torque)
    {
        var r = JMatrix.CreateFromQuaternion(Native.Orientation);
        JVector t = torque;
        var local = JVector.TransposedTransform(t, r);
        var scaled = JVector.Transform(local, Native.InverseInertia);
        return JVector.Transform(scaled, r);
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }

    private static MotionType ToNative(BodyMotion motion) => motion switch
    {
        BodyMotion.Dynamic => MotionType.Dynamic,
        BodyMotion.Kinematic => MotionType.Kinematic,
        _ => MotionType.Static,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
