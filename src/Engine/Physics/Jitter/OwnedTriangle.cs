using Jitter2.Collision.Shapes;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>One triangle of a mesh collider, tagged with its collider.</summary>
internal sealed class OwnedTriangle : TriangleShape, IOwnedShape
{
    public OwnedTriangle(TriangleMesh mesh, int index, SimCollider collider) : base(mesh, index)
    {
        Collider = collider;
    }

    public SimCollider Collider { get; }
}
