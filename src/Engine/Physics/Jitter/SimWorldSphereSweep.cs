using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

// Sphere casts walk the broad phase's tree themselves, nearer boxes first, so that the exact test of each leaf can
// be the closed form for the primitives colliders are made of (SweptSphere); the leaves it does not cover (the
// triangles of mesh colliders) keep the backend's general test, with the same meaning: a shape the sphere touches
// where it starts is not met.
internal sealed partial class SimWorld
{
    private readonly Stack<int> _sweepNodes = new();

    /// <summary>Sweeps a sphere through the tree: the nearest accepted hit (<paramref name="all"/> false), or every accepted hit kept for <see cref="FinishAll"/>.</summary>
    private bool SweepSphere(float radius, Vector3 origin, Vector3 direction, float maxDistance, bool all, out SimHit nearest)
    {
        nearest = default;
        var tree = Native.DynamicTree;
        if (tree.Root < 0) return false;
        var best = maxDistance;
        var found = false;
        var nodes = tree.Nodes;
        // A filter may cast again from inside this one: each sweep keeps to its own part of the stack.
        var below = _sweepNodes.Count;
        try
        {
            _sweepNodes.Push(tree.Root);
            while (_sweepNodes.Count > below)
            {
                ref readonly var node = ref nodes[_sweepNodes.Pop()];
                if (node.IsLeaf)
                {
                    if (node.Proxy is not IOwnedShape owned || !Accepts(owned.Collider)) continue;
                    if (!LeafSweep(node.Proxy, radius, origin, direction, best, out var distance, out var point, out var normal)) continue;
                    var hit = new SimHit(point, normal, distance, owned.Collider);
                    if (all) Keep(hit);
                    else
                    {
                        best = distance;
                        nearest = hit;
                        found = true;
                    }
                    continue;
                }
                var left = EnterNode(nodes[node.Left].ExpandedBox, radius, origin, direction, out var enterLeft) && enterLeft <= best;
                var right = EnterNode(nodes[node.Right].ExpandedBox, radius, origin, direction, out var enterRight) && enterRight <= best;
                // The nearer child goes on top, so it is searched first and its hits cut the farther one short.
                if (left && right)
                {
                    var leftFirst = enterLeft < enterRight;
                    _sweepNodes.Push(leftFirst ? node.Right : node.Left);
                    _sweepNodes.Push(leftFirst ? node.Left : node.Right);
                }
                else if (left) _sweepNodes.Push(node.Left);
                else if (right) _sweepNodes.Push(node.Right);
            }
        }
        finally
        {
            while (_sweepNodes.Count > below) _sweepNodes.Pop();
        }
        return found;
    }

    // Where the sphere's centre enters the node's box grown by the radius (0 when it starts inside).
    private static bool EnterNode(in TreeBox box, float radius, Vector3 origin, Vector3 direction, out float enter)
    {
        var grow = new Vector3(radius);
        var met = SweptSphere.EnterBox((Vector3)box.Min - grow, (Vector3)box.Max + grow, origin, direction, out enter);
        enter = MathF.Max(enter, 0f);
        return met;
    }

    // The exact test of one leaf, in the world frame: the point on the shape and its outward normal.
    private static bool LeafSweep(IDynamicTreeProxy proxy, float radius, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        if (proxy is OwnedShape { RigidBody: { } body } shape)
        {
            ref var data = ref body.Data;
            // World to the shape's frame: undo the body's pose, then the shape's place on the body.
            var bodyLocal = (JVector)(origin - (Vector3)data.Position);
            JVector.ConjugatedTransform(in bodyLocal, in data.Orientation, out bodyLocal);
            var offset = bodyLocal - shape.Translation;
            var transformation = shape.Transformation;
            JVector.TransposedTransform(in offset, in transformation, out var localOrigin);
            var worldDirection = (JVector)direction;
            JVector.ConjugatedTransform(in worldDirection, in data.Orientation, out var bodyDirection);
            JVector.TransposedTransform(in bodyDirection, in transformation, out var localDirection);
            bool met;
            Vector3 p, n;
            switch (shape.OriginalShape)
            {
                case BoxShape box:
                    met = SweptSphere.Box((Vector3)box.Size * 0.5f, localOrigin, localDirection, radius, maxDistance, out distance, out p, out n);
                    break;
                case SphereShape sphere:
                    met = SweptSphere.Sphere(sphere.Radius, localOrigin, localDirection, radius, maxDistance, out distance, out p, out n);
                    break;
                case CapsuleShape capsule:
                    met = SweptSphere.Capsule(capsule.Radius, capsule.Length * 0.5f, localOrigin, localDirection, radius, maxDistance,
                        out distance, out p, out n);
                    break;
                default:
                    return BackendSweep(proxy, radius, origin, direction, maxDistance, out distance, out point, out normal);
            }
            point = normal = Vector3.Zero;
            if (!met) return false;
            // Back out: onto the body, then into the world.
            var jp = (JVector)p;
            JVector.Transform(in jp, in transformation, out jp);
            jp += shape.Translation;
            JVector.Transform(in jp, in data.Orientation, out jp);
            point = (Vector3)(jp + data.Position);
            var jn = (JVector)n;
            JVector.Transform(in jn, in transformation, out jn);
            JVector.Transform(in jn, in data.Orientation, out jn);
            normal = jn;
            return true;
        }
        return BackendSweep(proxy, radius, origin, direction, maxDistance, out distance, out point, out normal);
    }

    private static bool BackendSweep(IDynamicTreeProxy proxy, float radius, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = Vector3.Zero;
        if (proxy is not ISweepTestable testable) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = (JVector)origin;
        var sweep = (JVector)direction;
        if (!testable.Sweep(in sphere, JQuaternion.Identity, in position, in sweep, out _, out var pointB, out var towardShape, out var lambda))
            return false;
        // A zero normal is a start that already touches the shape.
        if (towardShape == JVector.Zero || lambda > maxDistance) return false;
        distance = lambda;
        point = pointB;
        normal = -(Vector3)towardShape;
        return true;
    }
}
