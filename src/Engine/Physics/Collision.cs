using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one side: what was touched and where.</summary>
/// <remarks>Handed to <see cref="ICollisionListener"/>; contact normals point from the other collider toward this one.</remarks>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, or null when it is static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points of this step; empty for an exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>The receiving side's velocity minus the other side's, at the end of the step.</summary>
    public Vector3 RelativeVelocity { get; }
}
