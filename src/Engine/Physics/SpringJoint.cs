using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Physics;

/// <summary>A spring from this object's position (plus <see cref="Anchor"/>) to a point on another rigid body.</summary>
/// <remarks>
/// Each physics step, before the bodies move, the spring pulls the connected point toward the anchor with
/// <see cref="Spring"/> newtons per metre of stretch beyond <see cref="MaxDistance"/>, and the damper brakes that
/// point's velocity relative to the anchor by <see cref="Damper"/> newtons per metre per second. It only pulls: a
/// body closer than the slack length moves freely. Moving this object (a kinematic holder, say) drags the body along.
/// </remarks>
public sealed class SpringJoint : Component
{
    private Vector3 _lastAnchor;
    private bool _anchorKnown;

    /// <summary>The body pulled, or null for none.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The pulling point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The pulled point, in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>Stiffness, in newtons per metre.</summary>
    public float Spring { get; set; } = 10f;

    /// <summary>Braking of the pulled point's relative velocity, in newtons per metre per second.</summary>
    public float Damper { get; set; } = 0.2f;

    /// <summary>The slack length within which the spring does not pull, in metres.</summary>
    public float MaxDistance { get; set; }

    /// <summary>The pulled point in world space.</summary>
    public Vector3 ConnectedPoint => ConnectedBody is { } body ? body.Transform.TransformPoint(ConnectedAnchor) : Transform.TransformPoint(Anchor);

    /// <inheritdoc/>
    protected internal override void OnEnabled() => _anchorKnown = false;

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        var anchor = Transform.TransformPoint(Anchor);
        var dt = Time.FixedDeltaTime;
        var anchorVelocity = _anchorKnown && dt > 0f ? (anchor - _lastAnchor) / dt : Vector3.Zero;
        _lastAnchor = anchor;
        _anchorKnown = true;
        if (ConnectedBody is not { IsKinematic: false } body) return;
        var point = ConnectedPoint;
        var offset = anchor - point;
        var length = offset.Length();
        var force = Vector3.Zero;
        if (length > MaxDistance && length > 1e-6f) force += offset / length * (Spring * (length - MaxDistance));
        var pointVelocity = body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.WorldCenterOfMass);
        force += (anchorVelocity - pointVelocity) * Damper;
        if (force == Vector3.Zero) return;
        body.WakeUp();
        body.AddForceAtPosition(force, point);
    }
}
