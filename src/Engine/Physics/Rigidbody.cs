using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>Makes an object a simulated body: moved by gravity, forces and contacts, or by code when kinematic.</summary>
/// <remarks>
/// <para>The colliders on the object and its children (down to the next rigid body) form the body's shape. After
/// each physics step a dynamic body writes its pose to the transform; moving the transform from code teleports it.
/// A kinematic body follows its transform (or <see cref="MovePosition"/> and <see cref="MoveRotation"/>) during the
/// next step, pushing dynamic bodies out of its way.</para>
/// <para>Velocity writes and instant force modes act at once, so a later read in the same physics step sees them
/// and the solver of that step uses them; continuous forces act over the next step.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _freezeRotation;
    private bool _neverSleep;
    [NotCopied] internal SimBody? Sim;
    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] internal readonly List<Collider> Colliders = new();
    [NotCopied] internal Vector3 SyncedPosition;
    [NotCopied] internal Quaternion SyncedRotation;
    [NotCopied] internal bool MovedByCode;
    [NotCopied] internal int Depth;

    /// <summary>The mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : 1e-7f;
            if (Sim is not null) Sim.Mass = _mass;
        }
    }

    /// <summary>Whether gravity pulls the body; a change acts in the same step.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Sim is not null) Sim.UseGravity = value;
        }
    }

    /// <summary>True when code moves the body instead of forces; switchable at run time (ragdolls).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Sim is null) return;
            Sim.Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
            SyncedPosition = Transform.Position;
            SyncedRotation = Transform.Rotation;
        }
    }

    /// <summary>The share of velocity lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value;
            if (Sim is not null) Sim.Drag = value;
        }
    }

    /// <summary>The share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            if (Sim is not null) Sim.AngularDrag = value;
        }
    }

    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            _maxAngularVelocity = value;
            if (Sim is not null) Sim.MaxAngularVelocity = value;
        }
    }

    /// <summary>When set, contacts and torques never turn the body (an upright character).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Sim is not null) Sim.FreezeRotation = value;
        }
    }

    /// <summary>When set the body never falls asleep.</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            if (Sim is not null) Sim.NeverSleep = value;
        }
    }

    /// <summary>The velocity of the centre of mass in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Sim?.Velocity ?? Vector3.Zero;
        set => Sim?.Velocity = value;
    }

    /// <summary>The spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Sim?.AngularVelocity ?? Vector3.Zero;
        set => Sim?.AngularVelocity = value;
    }

    /// <summary>The body's position (its object's origin) as the simulation has it.</summary>
    public Vector3 Position => Sim?.Position ?? Transform.Position;

    /// <summary>The body's rotation as the simulation has it.</summary>
    public Quaternion Rotation => Sim?.Rotation ?? Transform.Rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Sim?.WorldCenterOfMass ?? Transform.Position;

    /// <summary>True while the body rests and costs nothing; contacts, forces and moves wake it.</summary>
    public bool IsSleeping => Sim?.IsSleeping ?? true;

    /// <summary>Puts the body to rest at once.</summary>
    public void Sleep() => Sim?.Sleep();

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Sim?.WakeUp();

    /// <summary>Adds a force, an acceleration, an impulse or a velocity change at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Sim?.AddForce(force, mode);

    /// <summary>Adds a torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Sim?.AddTorque(torque, mode);

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Sim?.AddRelativeTorque(torque, mode);

    /// <summary>Adds a force acting at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force) =>
        Sim?.AddForceAtPosition(force, point, mode);

    /// <summary>Pushes the body away from <paramref name="center"/>, fading linearly to nothing at <paramref name="radius"/>.</summary>
    /// <remarks>
    /// The push acts at the point of the body's colliders nearest the centre; its direction comes from the centre
    /// lowered by <paramref name="upwardsModifier"/>, which throws bodies upward. A radius of 0 means no fall-off.
    /// </remarks>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force) => Sim?.AddExplosionForce(force, center, radius, upwardsModifier, mode);

    /// <summary>A kinematic body moves there during the next step, pushing what is in the way; others teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Sim is null) return;
        Sim.MovePosition(position);
        if (_isKinematic) MovedByCode = true;
        else System?.WroteBody(this);
    }

    /// <summary>A kinematic body turns to there during the next step; others teleport.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Sim is null) return;
        Sim.MoveRotation(rotation);
        if (_isKinematic) MovedByCode = true;
        else System?.WroteBody(this);
    }

    /// <summary>Puts the object and its body at a pose at once, keeping the body's velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Sim is null) return;
        Sim.Teleport(position, rotation);
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => PhysicsSystem.For(World).AddRigidbody(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => System?.RemoveRigidbody(this);

    internal void ApplySettings(SimBody body)
    {
        body.Motion = _isKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        body.Mass = _mass;
        body.UseGravity = _useGravity;
        body.Drag = _drag;
        body.AngularDrag = _angularDrag;
        body.MaxAngularVelocity = _maxAngularVelocity;
        body.FreezeRotation = _freezeRotation;
        body.NeverSleep = _neverSleep;
    }
}
