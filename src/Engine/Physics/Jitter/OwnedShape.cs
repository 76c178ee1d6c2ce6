using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>A convex primitive placed in its body's frame, tagged with its collider.</summary>
/// <remarks>
/// Every convex collider is one of these so that its offset can move at run time (centre changes, a shifted centre
/// of mass) without replacing the shape, and so that filters and queries reach the collider without a lookup.
/// </remarks>
internal sealed class OwnedShape : TransformedShape, IOwnedShape
{
    public OwnedShape(RigidBodyShape inner, SimCollider collider, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public SimCollider Collider { get; }

    /// <summary>The centre of the shape's box when it last went into the broad phase's tree by a placement.</summary>
    public System.Numerics.Vector3 InsertedAt { get; set; } = new(float.NaN);
}
