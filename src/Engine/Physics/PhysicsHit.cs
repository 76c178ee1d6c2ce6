using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Physics;

/// <summary>What a cast struck: the point, the surface normal facing the cast, how far along, and which collider.</summary>
/// <param name="Point">The point of contact in world space.</param>
/// <param name="Normal">The unit surface normal at the point, facing back toward where the cast came from.</param>
/// <param name="Distance">How far the cast travelled before it touched.</param>
/// <param name="Collider">The collider struck.</param>
public readonly record struct PhysicsHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The object of the collider struck.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The transform of the collider struck.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the struck collider belongs to, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
