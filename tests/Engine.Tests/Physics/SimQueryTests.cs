/*
 * Tests the SimWorld queries: ray, line, sphere and capsule casts, their list-filling forms,
 * overlaps, and the questions a collider answers about itself. Each test places boxes, spheres,
 * capsules or a mesh at round coordinates and compares the result with distances worked out by
 * hand. No test here steps the world, so the queries must see bodies and colliders as they stand
 * right after creation or change. Vector3Tolerance at the end lets the asserts compare points and
 * normals with a small margin.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.Physics.Jitter;
using static Vorla.Engine.Tests.Physics.SimFixture;

namespace Vorla.Engine.Tests.Physics;

public sealed class SimQueryTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so colliders
    /// never leak from one case into the next.
    /// </summary>
    private readonly SimWorld _world = World();
    /// <summary>
    /// Reused between calls within a test; the list-filling casts replace its contents instead of
    /// appending.
    /// </summary>
    private readonly List<SimHit> _hits = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Unit cubes along +X at x = 2, 4, 6 on layers 0, 3 and 5; x = 8 is a trigger on layer 3.</summary>
    private SimCollider[] Row()
    {
        var boxes = new[]
        {
            StaticBox(_world, new Vector3(2f, 0f, 0f), Vector3.One, layer: 0),
            StaticBox(_world, new Vector3(4f, 0f, 0f), Vector3.One, layer: 3),
            StaticBox(_world, new Vector3(6f, 0f, 0f), Vector3.One, layer: 5),
            StaticTrigger(_world, new Vector3(8f, 0f, 0f), Vector3.One, layer: 3),
        };
        return boxes;
    }

    /// <summary>
    /// Layers are bits of the mask: 1 &lt;&lt; 3 selects the cube at x = 4, whose near face is at
    /// 3.5. An expected value of -1 means no hit, for a layer nobody uses or an empty mask.
    /// </summary>
    [Theory]
    [InlineData(-1, 1.5f)]
    [InlineData(1 << 3, 3.5f)]
    [InlineData(1 << 5, 5.5f)]
    [InlineData((1 << 3) | (1 << 5), 3.5f)]
    [InlineData(1 << 7, -1f)]
    [InlineData(0, -1f)]
    public void Ray_cast_hits_the_nearest_collider_on_the_mask(int mask, float expected)
    {
        Row();
        var hit = _world.RayCast(Vector3.Zero, Vector3.UnitX, 100f, mask, QueryTriggers.Skip, out var h);
        Assert.Equal(expected >= 0f, hit);
        // The remaining checks read the hit, which has no meaning after a miss.
        if (!hit) return;
        Assert.Equal(expected, h.Distance, 3);
        Assert.Equal(new Vector3(expected, 0f, 0f), h.Point, new Vector3Tolerance(1e-3f));
        // The normal faces back along the ray, out of the face that was struck.
        Assert.Equal(-1f, h.Normal.X, 3);
    }

    [Fact]
    public void Ray_cast_all_returns_every_collider_once_nearest_first()
    {
        // Built far to near so that insertion order cannot pass for sorting.
        var far = StaticBox(_world, new Vector3(9f, 0f, 0f), Vector3.One);
        // Stretched along Z, which must change neither its distance of 4.5 nor its single entry in
        // the list.
        var mid = StaticBox(_world, new Vector3(5f, 0f, 0f), new Vector3(1f, 1f, 3f));
        var near = StaticBox(_world, new Vector3(2f, 0f, 0f), Vector3.One);
        // Spans y from 2.5 to 3.5, so the ray along y = 0 passes beneath it.
        var aside = StaticBox(_world, new Vector3(5f, 3f, 0f), Vector3.One);
        // The direction has length 2, yet the distances expected below are in world units, so the
        // cast must normalise it.
        var n = _world.RayCastAll(Vector3.Zero, new Vector3(2f, 0f, 0f), 100f, AllLayers, QueryTriggers.Include, _hits);
        Assert.Equal(3, n);
        Assert.Equal(new[] { near, mid, far }, _hits.Select(h => h.Collider));
        // Rounded to three decimals so that float noise does not break an exact sequence
        // comparison.
        Assert.Equal(new[] { 1.5f, 4.5f, 8.5f }, _hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.DoesNotContain(aside, _hits.Select(h => h.Collider));
    }

    [Theory]
    [InlineData(QueryTriggers.Include, 4)]
    [InlineData(QueryTriggers.Skip, 3)]
    public void Queries_include_or_skip_triggers_as_asked(QueryTriggers triggers, int expected)
    {
        Row();
        Assert.Equal(expected, _world.RayCastAll(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, triggers, _hits));
        Assert.Equal(expected, _world.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitX, 100f, AllLayers, triggers, _hits));
        var overlap = new List<SimCollider>();
        // The sphere covers x from 1.8 to 8.2, which reaches into the first cube (up to 2.5) and
        // the trigger (from 7.5), so all four can be found.
        Assert.Equal(expected, _world.OverlapSphere(new Vector3(5f, 0f, 0f), 3.2f, AllLayers, triggers, overlap));
    }

    /// <summary>
    /// The first face is at 1.5, so 1.6 reaches it and 1.4 falls short; a zero or negative length
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(1.6f, true)]
    [InlineData(1.4f, false)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void Ray_cast_stops_at_the_maximum_distance(float maxDistance, bool expected)
    {
        Row();
        Assert.Equal(expected, _world.RayCast(Vector3.Zero, Vector3.UnitX, maxDistance, AllLayers, QueryTriggers.Skip, out _));
    }

    [Fact]
    public void Zero_direction_finds_nothing()
    {
        Row();
        // Surrounds the origin, so a cast that treated a zero direction as an overlap test would
        // report it.
        StaticBox(_world, Vector3.Zero, new Vector3(4f));
        Assert.False(_world.RayCast(Vector3.Zero, Vector3.Zero, 100f, AllLayers, QueryTriggers.Include, out _));
        Assert.False(_world.SphereCast(Vector3.Zero, 0.5f, Vector3.Zero, 100f, AllLayers, QueryTriggers.Include, out _));
        Assert.False(_world.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.5f, Vector3.Zero, 100f, AllLayers,
            QueryTriggers.Include, out _));
        Assert.Equal(0, _world.RayCastAll(Vector3.Zero, Vector3.Zero, 100f, AllLayers, QueryTriggers.Include, _hits));
        // Equal end points leave a line without direction, which must be a miss like the zero
        // vectors above.
        Assert.False(_world.LineCast(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 0f), AllLayers, QueryTriggers.Include, out _));
    }

    [Fact]
    public void Cast_that_starts_inside_a_collider_does_not_report_it()
    {
        // Spans -1 to 1 on each axis, so the ray, the sphere and the capsule all start within it
        // and must report the box behind instead.
        var around = StaticBox(_world, Vector3.Zero, new Vector3(2f));
        var beyond = StaticBox(_world, new Vector3(5f, 0f, 0f), Vector3.One);
        Assert.True(_world.RayCast(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out var ray));
        Assert.Same(beyond, ray.Collider);
        Assert.Equal(4.5f, ray.Distance, 3);
        Assert.True(_world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out var sphere));
        Assert.Same(beyond, sphere.Collider);
        Assert.True(_world.CapsuleCast(new Vector3(0f, -0.3f, 0f), new Vector3(0f, 0.3f, 0f), 0.2f, Vector3.UnitX, 100f,
            AllLayers, QueryTriggers.Include, out var capsule));
        Assert.Same(beyond, capsule.Collider);
        _world.RayCastAll(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, _hits);
        Assert.DoesNotContain(around, _hits.Select(h => h.Collider));
        _world.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, _hits);
        // Exactly one entry also shows that the previous contents of the list were dropped.
        Assert.Equal(new[] { beyond }, _hits.Select(h => h.Collider));
        // A sphere that merely overlaps the box from outside is inside it too, for the purpose of the rule.
        Assert.True(_world.SphereCast(new Vector3(1.2f, 0f, 0f), 0.5f, Vector3.UnitX, 100f, AllLayers,
            QueryTriggers.Include, out var grazing));
        // The sphere's rear reaches x = 0.7, inside the box that ends at 1, so that box is skipped
        // here as well.
        Assert.Same(beyond, grazing.Collider);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels, so the radius comes off the gap: 4.5 -
    /// 0.5 = 4.0 in the first row. From y = 4 down to the top face at 0.5 it is 3.5 - 0.5 = 3.0.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, float> SphereSweeps => new()
    {
        // radius, origin, direction, expected distance to a unit cube at x = 5 (faces at 4.5 and 5.5)
        { 0.5f, Vector3.Zero, Vector3.UnitX, 4.0f },
        { 0.25f, Vector3.Zero, Vector3.UnitX, 4.25f },
        { 1.0f, new Vector3(0f, 0f, 0.3f), Vector3.UnitX, 3.5f },
        { 0.5f, new Vector3(5f, 4f, 0f), -Vector3.UnitY, 3.0f },
        { 0.5f, new Vector3(10f, 0f, 0f), -Vector3.UnitX, 4.0f },
    };

    [Theory]
    [MemberData(nameof(SphereSweeps))]
    public void Sphere_cast_reports_the_exact_distance_to_first_contact(float radius, Vector3 origin, Vector3 direction,
        float expected)
    {
        var box = StaticBox(_world, new Vector3(5f, 0f, 0f), Vector3.One);
        // The direction is scaled by 3 to show that its length does not affect the distance.
        Assert.True(_world.SphereCast(origin, radius, direction * 3f, 100f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(-Vector3.Normalize(direction), hit.Normal, new Vector3Tolerance(1e-3f));
        // Moving a millimetre against the normal must land in the box, which proves the contact
        // point lies on its surface; the second test accepts a point the box maps to itself.
        Assert.True(box.Bounds.Contains(hit.Point + hit.Normal * -1e-3f) || box.ClosestPoint(hit.Point) == hit.Point);
    }

    /// <summary>
    /// Each distance is the height of the lower cap centre minus the radius. The second row swaps
    /// the centres (2.5 - 0.3 = 2.2), and the last two lay the capsule flat and tilt it (1 - 0.25 =
    /// 0.75).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, float> CapsuleSweeps => new()
    {
        // cap centre 1, cap centre 2, radius, direction, expected distance to the floor (top at y = 0)
        { new Vector3(0f, 2.5f, 0f), new Vector3(0f, 3.5f, 0f), 0.5f, -Vector3.UnitY, 2.0f },
        { new Vector3(0f, 3.5f, 0f), new Vector3(0f, 2.5f, 0f), 0.3f, -Vector3.UnitY, 2.2f },
        { new Vector3(-1f, 2f, 0f), new Vector3(1f, 2f, 0f), 0.5f, -Vector3.UnitY, 1.5f },
        { new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0f), 0.25f, -Vector3.UnitY, 0.75f },
    };

    [Theory]
    [MemberData(nameof(CapsuleSweeps))]
    public void Capsule_cast_reports_the_exact_distance_to_first_contact(Vector3 p1, Vector3 p2, float radius,
        Vector3 direction, float expected)
    {
        var floor = Floor(_world);
        Assert.True(_world.CapsuleCast(p1, p2, radius, direction, 100f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Tolerance(1e-3f));
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Capsule_cast_all_lists_each_collider_nearest_first()
    {
        var floor = Floor(_world);
        var step = StaticBox(_world, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        // Its top is at 1.6, above the step's at 1.0, and it was created last, so neither creation
        // order nor the floor's size can produce the expected order.
        var ledge = StaticBox(_world, new Vector3(0.5f, 1.5f, 0f), new Vector3(1f, 0.2f, 1f));
        _world.CapsuleCastAll(new Vector3(0f, 4f, 0f), new Vector3(0f, 5f, 0f), 0.4f, -Vector3.UnitY, 10f, AllLayers,
            QueryTriggers.Include, _hits);
        Assert.Equal(new[] { ledge, step, floor }, _hits.Select(h => h.Collider));
        // The capsule's lowest point starts at 4 - 0.4 = 3.6, which gives 3.6 - 1.6 = 2.0 to the
        // ledge and 3.6 - 1.0 = 2.6 to the step.
        Assert.Equal(new[] { 2.0f, 2.6f }, _hits.Take(2).Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Line_cast_only_reaches_its_end_point()
    {
        var box = StaticBox(_world, new Vector3(5f, 0f, 0f), Vector3.One);
        // The near face is at 4.5, so an end point at 4.4 stops short and one at 4.6 passes it.
        Assert.False(_world.LineCast(Vector3.Zero, new Vector3(4.4f, 0f, 0f), AllLayers, QueryTriggers.Include, out _));
        Assert.True(_world.LineCast(Vector3.Zero, new Vector3(4.6f, 0f, 0f), AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(_world.LineCast(new Vector3(9f, 0f, 0f), new Vector3(0f, 0f, 0f), AllLayers, QueryTriggers.Include, out hit));
        // Travelling backwards the line meets the far face, 9 - 5.5 = 3.5; the distance is in
        // world units, not a fraction of the line.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_overlap_lists_every_touching_collider_once_and_capsule_check_finds_any()
    {
        var floor = Floor(_world);
        var box = StaticBox(_world, new Vector3(1f, 0.5f, 0f), Vector3.One);
        var ball = DynamicSphere(_world, new Vector3(-1.2f, 0.5f, 0f), 0.5f);
        StaticBox(_world, new Vector3(4f, 0.5f, 0f), Vector3.One);
        var found = new List<SimCollider>();
        // From (0, 0.5, 0) the floor is 0.5 away, the box face 0.5 and the ball's surface 0.7, all
        // within 0.75; the box at x = 4 is far outside.
        _world.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.75f, AllLayers, QueryTriggers.Include, found);
        Assert.Equal(new HashSet<SimCollider> { floor, box, ball }, found.ToHashSet());
        // The set comparison hides duplicates, so the count is what proves each collider is listed
        // once.
        Assert.Equal(3, found.Count);
        // Between the two boxes, the capsule only reaches down into the floor.
        Assert.True(_world.CheckCapsule(new Vector3(2.6f, 0.3f, 0f), new Vector3(2.6f, 2f, 0f), 0.45f, AllLayers, QueryTriggers.Include));
        // Same capsule, but the mask selects layer 4, where nothing was placed.
        Assert.False(_world.CheckCapsule(new Vector3(2.6f, 0.3f, 0f), new Vector3(2.6f, 2f, 0f), 0.45f, 1 << 4, QueryTriggers.Include));
        // With its lower centre raised to 0.5 the capsule ends at 0.05, just clear of the floor,
        // and the nearest box faces are 0.9 and 1.1 away.
        Assert.False(_world.CheckCapsule(new Vector3(2.6f, 0.5f, 0f), new Vector3(2.6f, 2f, 0f), 0.45f, AllLayers, QueryTriggers.Include));
        // The wider radius of 0.95 now reaches both the floor and the box face 0.9 away.
        Assert.True(_world.CheckCapsule(new Vector3(2.6f, 0.5f, 0f), new Vector3(2.6f, 2f, 0f), 0.95f, AllLayers, QueryTriggers.Include));
    }

    [Fact]
    public void Mesh_is_hit_from_its_front_only()
    {
        // A square on y = 1, wound clockwise seen from above.
        var body = _world.CreateBody(BodyMotion.Static, Vector3.Zero, Quaternion.Identity);
        var mesh = _world.CreateCollider(body);
        // For the first triangle the edge cross product, (0, 0, 2) with (2, 0, 2), is (0, 4, 0),
        // so the front faces up. Reversing the index order would flip which of the casts below
        // hit.
        mesh.SetMesh(new[] { new Vector3(-1, 1, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 1, -1) },
            new[] { 0, 1, 2, 0, 2, 3 });
        // The point x = 0.2, z = 0.3 lies off the diagonal shared by the two triangles, so the hit
        // does not depend on how an edge is treated.
        Assert.True(_world.RayCast(new Vector3(0.2f, 5f, 0.3f), -Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Tolerance(1e-4f));
        Assert.False(_world.RayCast(new Vector3(0.2f, -5f, 0.3f), Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out _));
        Assert.True(_world.SphereCast(new Vector3(0.2f, 5f, 0.3f), 0.5f, -Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out hit));
        // The ray's distance of 4 less the sphere's radius of 0.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Rotations_follow_the_engine_convention()
    {
        // A long box turned 90 degrees about Y: its length, along X before, lies along Z after (+X turns toward -Z).
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        StaticBox(_world, new Vector3(0f, 0f, 0f), new Vector3(6f, 1f, 1f), yaw);
        Assert.True(_world.RayCast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, 100f, AllLayers, QueryTriggers.Include, out var hit));
        // Half the length of 6 lies along Z, so 10 - 3 = 7. An ignored rotation would swap this
        // value with the 9.5 below.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.True(_world.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void Changing_a_capsule_at_run_time_moves_what_casts_see()
    {
        var body = _world.CreateBody(BodyMotion.Static, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var capsule = _world.CreateCollider(body);
        capsule.SetCapsule(0.5f, 2f);
        Assert.True(_world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out var hit));
        // The height of 2 includes the round caps: the top is at 1 + 1 = 2, three below the ray's
        // start.
        Assert.Equal(3f, hit.Distance, 3);
        capsule.SetCapsule(0.4f, 1.25f);
        Assert.True(_world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out hit));
        // Half of 1.25 puts the top at 1.625, and 5 - 1.625 = 3.375.
        Assert.Equal(3.375f, hit.Distance, 3);
        capsule.SetPose(new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
        Assert.True(_world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, AllLayers, QueryTriggers.Include, out hit));
        // The local pose lowers the collider by 0.5 while the body stays put, so the distance
        // grows by the same 0.5.
        Assert.Equal(3.875f, hit.Distance, 3);
        Assert.True(_world.RayCast(new Vector3(3f, 0.5f, 0f), -Vector3.UnitX, 10f, AllLayers, QueryTriggers.Include, out hit));
        // The side ray checks the new radius: 3 - 0.4 = 2.6.
        Assert.Equal(2.6f, hit.Distance, 3);
    }

    [Fact]
    public void Teleported_body_is_found_where_it_now_is_before_any_step()
    {
        var ball = DynamicSphere(_world, Vector3.Zero, 0.5f);
        ball.Body.Position = new Vector3(50f, 0f, 0f);
        Assert.True(_world.RayCast(new Vector3(40f, 0f, 0f), Vector3.UnitX, 20f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(ball, hit.Collider);
        // This ray runs from x = -10 to 10, straight through the old place, and must find nothing
        // left behind there.
        Assert.False(_world.RayCast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, AllLayers, QueryTriggers.Include, out _));
    }

    [Fact]
    public void Disabled_colliders_and_bodies_are_invisible_to_queries()
    {
        var box = StaticBox(_world, new Vector3(5f, 0f, 0f), Vector3.One);
        var ball = DynamicSphere(_world, new Vector3(10f, 0f, 0f), 0.5f);
        box.Enabled = false;
        Assert.True(_world.RayCast(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out var hit));
        Assert.Same(ball, hit.Collider);
        // Switching off the body hides its collider too, even though the collider's own flag was
        // not touched.
        ball.Body.Enabled = false;
        Assert.False(_world.RayCast(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out _));
        box.Enabled = true;
        Assert.True(_world.RayCast(Vector3.Zero, Vector3.UnitX, 100f, AllLayers, QueryTriggers.Include, out hit));
        // The box is hit again without any step in between, so enabling takes effect at once.
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Collider_answers_bounds_contains_and_closest_point()
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var box = StaticBox(_world, new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f), yaw);
        var bounds = box.Bounds;
        // A square of side 2 turned by 45 degrees reaches its half diagonal, 1.414, along X and Z,
        // while Y keeps its half size of 1.
        Assert.Equal(new Vector3(1f - MathF.Sqrt(2f), 1f, 3f - MathF.Sqrt(2f)), bounds.Min, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(1f + MathF.Sqrt(2f), 3f, 3f + MathF.Sqrt(2f)), bounds.Max, new Vector3Tolerance(0.02f));
        Assert.True(box.Contains(new Vector3(1.5f, 2.5f, 3.5f)));
        // The offset of 1.5 lies past the corner at 1.414.
        Assert.False(box.Contains(new Vector3(2.5f, 2f, 3f)));
        // An offset of 1.3 is inside the turned corner but would be outside an unturned box, so
        // this shows that the rotation is used.
        Assert.True(box.Contains(new Vector3(2.3f, 2f, 3f)));
        var inside = new Vector3(1.2f, 2.1f, 3f);
        // A point already inside comes back unchanged, which is why the comparison is exact.
        Assert.Equal(inside, box.ClosestPoint(inside));
        var above = box.ClosestPoint(new Vector3(1f, 10f, 3f));
        Assert.Equal(new Vector3(1f, 3f, 3f), above, new Vector3Tolerance(1e-3f));
        var ball = DynamicSphere(_world, new Vector3(-5f, 0f, 0f), 0.5f);
        Assert.Equal(new Vector3(-4.5f, 0f, 0f), ball.ClosestPoint(new Vector3(0f, 0f, 0f)), new Vector3Tolerance(1e-3f));
    }
}

/// <summary>Compares vectors component-wise within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Two vectors that count as equal must share a hash code, and closeness within a tolerance
    /// cannot be split into buckets, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
