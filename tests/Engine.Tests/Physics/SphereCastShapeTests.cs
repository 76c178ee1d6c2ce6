using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

/// <summary>Sphere casts against boxes, spheres and capsules in every pose, checked against the backend's general
/// sweep (a capsule cast whose two cap centres meet is the same sphere swept by the iterative test).</summary>
public sealed class SphereCastShapeTests
{
    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    [Theory]
    [InlineData(Shape.Box, 1)]
    [InlineData(Shape.Box, 2)]
    [InlineData(Shape.Sphere, 3)]
    [InlineData(Shape.Capsule, 4)]
    [InlineData(Shape.Capsule, 5)]
    public void Sphere_cast_meets_each_primitive_where_the_general_sweep_does(Shape kind, int seed)
    {
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 Around(float size) => new(Next(-size, size), Next(-size, size), Next(-size, size));
        var met = 0;
        for (var i = 0; i < 150; i++)
        {
            using var world = World();
            var rotation = Quaternion.Normalize(new Quaternion(Around(1f), Next(-1f, 1f)));
            var centre = Around(2f);
            var body = world.CreateBody(BodyMotion.Static, centre, rotation);
            var collider = world.CreateCollider(body);
            switch (kind)
            {
                case Shape.Box: collider.SetBox(new Vector3(Next(0.1f, 2f), Next(0.1f, 2f), Next(0.1f, 2f))); break;
                case Shape.Sphere: collider.SetSphere(Next(0.1f, 1.5f)); break;
                default: collider.SetCapsule(Next(0.1f, 0.6f), Next(1.3f, 3f)); break;
            }
            var origin = centre + Vector3.Normalize(Around(1f)) * Next(3f, 6f);
            // Aimed near the shape: straight at it, past its edges and corners, and wide of it.
            var direction = Vector3.Normalize(centre + Around(1.6f) - origin);
            var radius = Next(0.05f, 0.6f);

            var exact = world.SphereCast(origin, radius, direction, 20f, AllLayers, QueryTriggers.Include, out var hit);
            var general = world.CapsuleCast(origin, origin, radius, direction, 20f, AllLayers, QueryTriggers.Include, out var reference);
            if (exact != general)
            {
                // Only a graze may go either way: a sphere a hair thinner or fatter decides it.
                var thinner = world.SphereCast(origin, radius * 0.99f, direction, 20f, AllLayers, QueryTriggers.Include, out _);
                var fatter = world.SphereCast(origin, radius * 1.01f, direction, 20f, AllLayers, QueryTriggers.Include, out _);
                Assert.True(thinner != fatter, $"case {i}: the exact cast says {exact}, the general sweep {general} at {reference.Distance}");
                continue;
            }
            if (!exact) continue;
            met++;
            Assert.Same(collider, hit.Collider);
            Assert.True(MathF.Abs(hit.Distance - reference.Distance) < 2e-3f, $"case {i}: distance {hit.Distance} against {reference.Distance}");
            Assert.True(Vector3.Distance(hit.Point, reference.Point) < 1e-2f, $"case {i}: point {hit.Point} against {reference.Point}");
            Assert.True(Vector3.Dot(hit.Normal, reference.Normal) > 0.998f, $"case {i}: normal {hit.Normal} against {reference.Normal}");
            // The point lies on the surface, a radius from the sphere's centre at contact.
            var reach = Vector3.Distance(origin + direction * hit.Distance, hit.Point);
            Assert.True(MathF.Abs(reach - radius) < 1e-3f, $"case {i}: the point lies {reach} from the centre at contact, not {radius}");
        }
        // The table reaches faces, edges and corners: most casts meet the shape, not all.
        Assert.InRange(met, 40, 145);
    }

    [Fact]
    public void Sphere_cast_meets_the_rounded_edge_of_a_box_beyond_two_faces()
    {
        using var world = World();
        var box = StaticBox(world, Vector3.Zero, new Vector3(2f));
        // The centre passes 0.3 beyond the edge at x = 1, y = 1 (0.3 along both): a sphere of 0.5 grazes in at the edge.
        var origin = new Vector3(1.3f, 1.3f, -5f);
        Assert.True(world.SphereCast(origin, 0.5f, Vector3.UnitZ, 20f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(box, hit.Collider);
        var along = MathF.Sqrt(0.5f * 0.5f - 2f * 0.3f * 0.3f);
        Assert.Equal(5f - 1f - along, hit.Distance, 3);
        Assert.Equal(new Vector3(1f, 1f, -1f), hit.Point, new Vector3Tolerance(1e-3f));
        // Two faces further out the sphere passes by the edge.
        Assert.False(world.SphereCast(new Vector3(1.36f, 1.36f, -5f), 0.5f, Vector3.UnitZ, 20f, AllLayers, QueryTriggers.Include, out _));
    }

    [Fact]
    public void Sphere_cast_from_inside_a_capsule_does_not_report_it_but_what_lies_beyond()
    {
        using var world = World();
        var body = world.CreateBody(BodyMotion.Static, Vector3.Zero, Quaternion.Identity);
        var capsule = world.CreateCollider(body);
        capsule.SetCapsule(0.5f, 3f);
        var beyond = StaticBox(world, new Vector3(4f, 0f, 0f), Vector3.One);
        // Between the end balls, inside the side: only the box beyond is met, not the far end ball on the way out.
        Assert.True(world.SphereCast(new Vector3(0.2f, 0.3f, 0f), 0.1f, new Vector3(1f, 0f, 0f), 20f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(beyond, hit.Collider);
        var all = new List<SimHit>();
        world.SphereCastAll(new Vector3(0.2f, 0.3f, 0f), 0.1f, Vector3.UnitY, 20f, AllLayers, QueryTriggers.Include, all);
        Assert.Empty(all);
    }
}
