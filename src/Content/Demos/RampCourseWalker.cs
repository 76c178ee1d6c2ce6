using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Content.Demos;

/// <summary>Walks a capsule body straight ahead the way a rigid-body character walker does, for checks and demos.</summary>
/// <remarks>
/// Each physics step it changes the body's horizontal velocity toward <see cref="Speed"/> along
/// <see cref="Direction"/> (at most <see cref="MaxVelocityChange"/> per step), with low friction while walking and
/// high friction while standing. It does not push while the last step reported a contact near the feet steeper than
/// <see cref="SlopeLimit"/>, so gentle ramps are climbed and steep ones are slid down.
/// </remarks>
public sealed class RampCourseWalker : Component, ICollisionListener
{
    [NotCopied] private bool _steepUnderfoot;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private CapsuleCollider? _capsule;
    [NotCopied] private bool? _frictionWalking;

    /// <summary>Whether the walker is pushing forward.</summary>
    public bool Walking { get; set; }

    /// <summary>The walking direction in world space; only its horizontal part counts.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    /// <summary>The walking speed in metres per second.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>The largest horizontal velocity change per step.</summary>
    public float MaxVelocityChange { get; set; } = 5f;

    /// <summary>Contacts steeper than this many degrees from up stop the push.</summary>
    public float SlopeLimit { get; set; } = 40f;

    /// <summary>True when the last step reported a contact near the feet steeper than <see cref="SlopeLimit"/>.</summary>
    public bool SteepUnderfoot => _steepUnderfoot;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        _body = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (_body is null || _capsule is null) return;
        SetFriction(Walking);
        var steep = _steepUnderfoot;
        _steepUnderfoot = false;
        if (!Walking || steep) return;
        var flat = new Vector3(Direction.X, 0f, Direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var target = Vector3.Normalize(flat) * Speed;
        var change = target - _body.Velocity;
        change = new Vector3(Math.Clamp(change.X, -MaxVelocityChange, MaxVelocityChange), 0f,
            Math.Clamp(change.Z, -MaxVelocityChange, MaxVelocityChange));
        _body.AddForce(change, ForceMode.VelocityChange);
    }

    /// <inheritdoc/>
    public void OnCollisionEntered(Collision collision) => Inspect(collision);

    /// <inheritdoc/>
    public void OnCollisionStaying(Collision collision) => Inspect(collision);

    private void Inspect(Collision collision)
    {
        if (_capsule is null || !ReferenceEquals(collision.ThisCollider, _capsule)) return;
        var scale = Transform.LossyScale.Y;
        var lowest = _body!.Position.Y + (_capsule.Center.Y - _capsule.Height / 2f) * scale;
        var feet = lowest + _capsule.Radius * 0.9f;
        var limit = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        foreach (var c in collision.Contacts)
            if (c.Point.Y < feet && Vector3.Dot(c.Normal, Vector3.UnitY) < limit) _steepUnderfoot = true;
    }

    private void SetFriction(bool walking)
    {
        if (_frictionWalking == walking) return;
        _frictionWalking = walking;
        var m = _capsule!.Material;
        m.Friction = walking ? 0.1f : 1f;
        m.FrictionCombine = walking ? FrictionCombine.Average : FrictionCombine.Maximum;
    }
}
