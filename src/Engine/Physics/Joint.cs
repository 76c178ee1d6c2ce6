using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>The base of the joints that tie an object's rigid body to another body (or to the world), as in ragdolls.</summary>
/// <remarks>
/// The joint needs a <see cref="Rigidbody"/> on its own object. It is made at the first physics step after it is
/// enabled, from the pose the bodies have then (their rest pose, for limits), and removed when it is switched off.
/// Unless <see cref="EnableCollision"/> is set the two bodies pass through each other while the joint exists.
/// </remarks>
public abstract class Joint : Component
{
    private Vector3 _axis = Vector3.UnitX;
    [NotCopied] internal SimJoint? Sim;
    [NotCopied] internal PhysicsSystem? System;

    /// <summary>The other body, or null to tie this body to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The main axis in this object's local space: the twist axis, or the hinge's turning axis.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value;
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>True once the joint acts in the simulation.</summary>
    public bool IsConnected => Sim is not null;

    /// <inheritdoc/>
    protected internal sealed override void OnEnabled() => PhysicsSystem.For(World).AddJoint(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisabled() => System?.RemoveJoint(this);

    internal abstract SimJoint Create(SimWorld world, SimBody body, SimBody? connected, Vector3 anchor, Vector3 axis);
}
