/*
 * Checks navigation meshes built from boxes, ramps and triangles by querying them for projections,
 * paths and surface moves. Most tests follow one route: fill a NavMeshBuilder, call Build, turn
 * plain points into mesh locations with On, then compare the answers with numbers worked out from
 * the geometry. Settings is shared read-only, and the expected margins depend on it, so a new cell
 * size or agent radius means new expected values. Where a path comes back, AssertLegsStayOnMesh
 * walks it independently of the path search, and GridDistance gives a second opinion on its
 * length. The random tests use fixed seeds, so a failure can be repeated.
 */
using System.Numerics;
using Vorla.Engine.Navigation;

namespace Vorla.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// The radius is two cells. Obstacles and floor edges therefore push the mesh back 0.4 m: a
    /// wall face at x = 10 gives a mesh edge at 9.6, and a floor edge at x = 0 gives one at 0.4.
    /// Tests that allow for the grid subtract one cell and ask for a clearance of 0.2 m.
    /// </summary>
    private static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.2f, AgentRadius = 0.4f, AgentHeight = 2f, MaxClimb = 0.4f };

    /// <summary>A 20 x 20 m room with an L-shaped wall: one leg along x = 10 from z = 4 to 16.4, the other along z = 16 from x = 2 to 10.4.</summary>
    private static NavMesh LRoom(out (Vector3 Min, Vector3 Max)[] walls)
    {
        var b = new NavMeshBuilder(Settings);
        // The box is 0.2 m thick with its top at y = 0, which is the walking height the tests
        // expect.
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(20, 0, 20));
        walls =
        [
            (new Vector3(10, 0, 4), new Vector3(10.4f, 3, 16.4f)),
            (new Vector3(2, 0, 16), new Vector3(10.4f, 3, 16.4f)),
        ];
        // The boxes overlap where x is 10 to 10.4 and z is 16 to 16.4, which leaves no gap at the
        // corner of the L. They also go back to the caller for clearance checks.
        foreach (var w in walls) b.AddObstacle(w.Min, w.Max);
        return b.Build();
    }

    /// <summary>
    /// Fails the test at once if no mesh lies within 0.5 m across and 2 m up or down, so a badly
    /// chosen point is not mistaken for a path fault. The result may lie up to 0.5 m from the point
    /// asked for. Pass y to choose between floors above one another.
    /// </summary>
    private static NavLocation On(NavMesh mesh, float x, float z, float y = 0f)
    {
        Assert.True(mesh.TryProject(new Vector3(x, y, z), 0.5f, 2f, out var location), $"({x}, {z}) is not on the mesh");
        return location;
    }

    private static float HorizontalDistanceToBox(Vector3 p, (Vector3 Min, Vector3 Max) box)
    {
        // Each axis gives the gap to the nearer face, or 0 between the faces, so a point inside
        // the footprint is at distance 0. For the long leg and a point at x = 9, z = 3, both gaps
        // are 1 and the distance is 1.41. Height is ignored.
        var dx = MathF.Max(MathF.Max(box.Min.X - p.X, 0f), p.X - box.Max.X);
        var dz = MathF.Max(MathF.Max(box.Min.Z - p.Z, 0f), p.Z - box.Max.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Walks the path corner to corner over the surface; a leg that would cross an edge ends short of its corner.</summary>
    private static void AssertLegsStayOnMesh(NavMesh mesh, NavLocation start, NavPath path)
    {
        var at = start;
        // The first corner is the start itself and is skipped; a path without corners would throw
        // at this slice.
        foreach (var corner in path.Corners[1..])
        {
            // Each leg goes on from the location actually reached, which keeps the walk on the
            // right floor where two lie above one another.
            at = mesh.MoveAlongSurface(at, corner);
            Assert.True(Vector2.Distance(new Vector2(at.Position.X, at.Position.Z), new Vector2(corner.X, corner.Z)) < 1e-3f,
                $"the leg to {corner} leaves the mesh at {at.Position}");
        }
    }

    /// <summary>
    /// The straight line from (12, 6) to (7, 10) meets the long leg at about z = 7.4, well inside
    /// its span of 4 to 16.4, so at least one bend must stand between start and goal.
    /// </summary>
    [Fact]
    public void PathBendsAroundAnLShapedWall()
    {
        var mesh = LRoom(out var walls);
        var start = On(mesh, 12, 6);
        var goal = On(mesh, 7, 10);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(start, goal, path));

        Assert.True(path.CornerCount >= 3, "a straight line would pass through the wall");
        Assert.Equal(start.Position, path.Corners[0]);
        Assert.Equal(goal.Position, path.Corners[^1]);
        // Round the open end of the long leg at z = 4, much shorter than round the far end of the short leg.
        var lowest = float.MaxValue;
        foreach (var c in path.Corners) lowest = MathF.Min(lowest, c.Z);
        // The wall ends at z = 4 and the radius moves the turn to 3.6; the lower bound of 3.4
        // grants one more cell.
        Assert.InRange(lowest, 3.4f, 4f);
        // Close to the taut string round the wall's end widened by the agent radius (whose corners are rounded).
        var around = Vector2.Distance(new(12, 6), new(10.8f, 3.6f)) + 1.2f + Vector2.Distance(new(9.6f, 3.6f), new(7, 10));
        // The three parts are 2.68, 1.2 and 6.91 m, about 10.8 together, so lengths from 10.3 to
        // 11.1 pass.
        Assert.InRange(path.Length, around - 0.5f, around + 0.3f);
        AssertLegsStayOnMesh(mesh, start, path);
        // Samples every leg at about a hundred points, because corners can be clear of a wall
        // while the line between them cuts it.
        for (var i = 1; i < path.CornerCount; i++)
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
            foreach (var w in walls) Assert.True(HorizontalDistanceToBox(p, w) >= Settings.AgentRadius - Settings.CellSize, $"{p} grazes a wall");
        }
    }

    [Fact]
    public void PathInsideOnePieceIsTheStraightLine()
    {
        var mesh = LRoom(out _);
        var start = On(mesh, 12, 10);
        var goal = On(mesh, 12.1f, 10.1f);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(start, goal, path));

        // The two corners are the start and the goal; a path through cell centres or piece borders
        // would have more.
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>
    /// The two meshes are built separately, and the first answers another query after filling a.
    /// The test therefore fails if the build or search order varies, or if a later query alters a
    /// path already handed out.
    /// </summary>
    [Fact]
    public void RepeatedBuildsAndQueriesGiveTheSamePath()
    {
        var first = LRoom(out _);
        var second = LRoom(out _);
        var a = new NavPath();
        var b = new NavPath();
        first.FindPath(On(first, 2, 18), On(first, 18, 1), a);
        first.FindPath(On(first, 12, 6), On(first, 7, 10), new NavPath());
        second.FindPath(On(second, 2, 18), On(second, 18, 1), b);

        // Compared without tolerance: the corners must match exactly, not just nearly.
        Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());
    }

    /// <summary>
    /// Each row holds a label, the point, the reach across, the reach up or down and the expected
    /// point, or null where nothing may be found. In the first row the wall widened by the radius
    /// spans 9.6 to 10.8; from 10.1 the near side is 0.5 m away and the far side 0.7. Past the
    /// edge, the mesh begins at x = 0.4, which is 1.4 m from x = -1 and within reach, but 3.4 m
    /// from x = -3 and beyond it.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3?> Projections => new()
    {
        // Inside the wall leg near x = 10: pushed out to the agent-radius margin on the nearer side.
        { "inside a wall", new Vector3(10.1f, 0, 8), 1f, 2f, new Vector3(9.6f, 0, 8) },
        // Held up at a character's centre: lands on the floor below.
        { "above the floor", new Vector3(5, 1.2f, 5), 0.5f, 2f, new Vector3(5, 0, 5) },
        { "past the room's edge", new Vector3(-1, 0, 5), 2f, 2f, new Vector3(0.4f, 0, 5) },
        { "too far across", new Vector3(-3, 0, 5), 2f, 2f, null },
        { "too far below", new Vector3(5, -3f, 5), 0.5f, 2f, null },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ProjectionFindsTheNearestMeshPointWithinRange(string what, Vector3 point, float across, float vertical, Vector3? expected)
    {
        var mesh = LRoom(out _);

        var found = mesh.TryProject(point, across, vertical, out var location);

        Assert.True(found == expected.HasValue, what);
        // A failed projection must also hand back an invalid location, so that a caller who
        // ignores the return value can still tell.
        if (expected is { } e)
        {
            Assert.True(Vector3.Distance(e, location.Position) < 0.02f, $"{what}: {location.Position}");
            Assert.True(location.IsValid);
        }
        else Assert.False(location.IsValid);
    }

    /// <summary>
    /// The rise of 1 m is more than MaxClimb, so the island becomes a region of its own. The
    /// nearest reachable point to its middle at (14.5, 4.5) is on the big floor's margin, at x = 10
    /// - 0.4 = 9.6 and z = 4.5, which is where the partial path must end.
    /// </summary>
    [Fact]
    public void IslandGivesAPartialPathToTheClosestReachablePoint()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(10, 0, 10));
        // An island 3 m across a gap and 1 m up: no step reaches it.
        b.AddFloor(new Vector3(13, -0.2f, 3), new Vector3(16, 1, 6));
        var mesh = b.Build();
        var start = On(mesh, 2, 2);
        // The island's top is at y = 1, so that height is passed to On.
        var island = On(mesh, 14.5f, 4.5f, 1f);
        var path = new NavPath();

        Assert.Equal(2, mesh.RegionCount);
        Assert.False(mesh.AreConnected(start, island));
        Assert.Equal(NavPathStatus.Partial, mesh.FindPath(start, island, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.InRange(end.X, 9.5f, 9.61f);
        Assert.InRange(end.Z, 4.4f, 4.6f);
        Assert.Equal(0f, end.Y, 3);
        // The end must belong to the start's region; a partial path may not finish on the island.
        Assert.True(mesh.AreConnected(start, path.End));
    }

    /// <summary>
    /// A location belongs to the mesh that made it. Both meshes come from the same input, so equal
    /// geometry is not enough to make their locations interchangeable; a default location is
    /// refused in the same way.
    /// </summary>
    [Fact]
    public void LocationsOfAnotherMeshFindNoPath()
    {
        var mesh = LRoom(out _);
        var other = LRoom(out _);
        var path = new NavPath();

        Assert.Equal(NavPathStatus.None, mesh.FindPath(On(other, 2, 2), On(mesh, 3, 3), path));
        Assert.Equal(NavPathStatus.None, mesh.FindPath(default, On(mesh, 3, 3), path));
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// Both sides of the door lose the radius. A 1 m door at 4.53 leaves a strip from 4.93 to 5.13,
    /// one cell wide though it does not line up with the cells, while 0.79 m leaves nothing.
    /// </summary>
    [Theory]
    // A door lets an agent through once it is two radii plus one cell wide, wherever it lies on the grid.
    [InlineData(4.6f, 1.0f, true)]
    [InlineData(4.53f, 1.0f, true)]
    [InlineData(4.6f, 0.7f, false)]
    [InlineData(4.5f, 0.79f, false)]
    public void DoorwaysNarrowerThanTheAgentAreClosed(float doorStart, float doorWidth, bool passable)
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(10, 0, 10));
        b.AddObstacle(new Vector3(0, 0, 5), new Vector3(doorStart, 3, 5.1f));
        // The two wall pieces reach the floor's edges at x = 0 and x = 10, so the door is the one
        // way from z = 2 to z = 8.
        b.AddObstacle(new Vector3(doorStart + doorWidth, 0, 5), new Vector3(10, 3, 5.1f));
        var mesh = b.Build();

        Assert.Equal(passable, mesh.AreConnected(On(mesh, 2, 2), On(mesh, 2, 8)));
    }

    [Fact]
    public void ErosionKeepsTheAgentRadiusFromWallsAndLedges()
    {
        var mesh = LRoom(out _);

        // A reach of 0 across turns the projection into a plain test of whether the mesh covers
        // this spot. The pairs lie 0.1 m either side of the edges at 0.4 and 9.6.
        Assert.False(mesh.TryProject(new Vector3(0.3f, 0, 10), 0f, 1f, out _));
        Assert.True(mesh.TryProject(new Vector3(0.5f, 0, 10), 0f, 1f, out _));
        Assert.False(mesh.TryProject(new Vector3(9.7f, 0, 10), 0f, 1f, out _));
        Assert.True(mesh.TryProject(new Vector3(9.5f, 0, 10), 0f, 1f, out _));
    }

    [Fact]
    public void MovesSlideAlongWallsAndNeverLeaveTheMesh()
    {
        var mesh = LRoom(out var walls);
        var at = On(mesh, 9, 8);

        // Straight into the wall at 45 degrees: the part along the wall is kept.
        var moved = mesh.MoveAlongSurface(at, new Vector3(11, 0, 10));
        // The wall stops x at the margin of 9.6, while z still makes its full 2 m from 8 to 10.
        Assert.InRange(moved.Position.X, 9.59f, 9.6f);
        Assert.InRange(moved.Position.Z, 9.99f, 10.01f);

        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // Targets lie up to 3 m away on each axis, often behind a wall. Each move starts where
            // the last one ended, so small errors would add up and show over 2000 moves.
            var target = at.Position + new Vector3(random.NextSingle() * 6 - 3, 0, random.NextSingle() * 6 - 3);
            at = mesh.MoveAlongSurface(at, target);
            Assert.True(mesh.TryProject(at.Position, 1e-3f, 1e-3f, out _), $"{at.Position} is off the mesh");
            foreach (var w in walls) Assert.True(HorizontalDistanceToBox(at.Position, w) >= Settings.AgentRadius - Settings.CellSize);
        }
    }

    /// <summary>
    /// The ramp climbs 3 m between x = 2 and x = 10, and the obstacle closes its side at z = 3.
    /// From (15, 5) on the ground the way up therefore leads back to the ramp's foot near x = 2 and
    /// forward again, although the goal is directly overhead.
    /// </summary>
    [Fact]
    public void StackedFloorsKeepTheirOwnHeightAndARampJoinsThem()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(20, 0, 10));
        // A gallery 3 m up over the right half, reached by a ramp rising along +X in front of it.
        b.AddFloor(new Vector3(10, 2.8f, 0), new Vector3(20, 3, 10));
        b.AddRamp(2, 0, 10, 3, 0, 3, NavRampAxis.X);
        b.AddObstacle(new Vector3(2, 0, 3), new Vector3(10, 3, 3.2f));
        var mesh = b.Build();
        var below = On(mesh, 15, 5, 0f);
        // The floors are 3 m apart and On reaches 2 m, so y alone decides which one answers.
        var above = On(mesh, 15, 5, 3f);

        Assert.Equal(0f, below.Position.Y, 3);
        Assert.Equal(3f, above.Position.Y, 3);
        Assert.NotEqual(below, above);
        Assert.True(mesh.AreConnected(below, above));
        // Halfway along the ramp, at x = 6, the height is half of 3 m.
        var midRamp = On(mesh, 6, 1.5f, 1.5f);
        Assert.Equal(1.5f, midRamp.Position.Y, 2);

        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(below, above, path));
        Assert.True(path.Length > 15f, "the route must go round by the ramp");
        AssertLegsStayOnMesh(mesh, below, path);
        // Walking the route at small steps, the height only changes on the ramp and never jumps.
        var at = below;
        var lastY = at.Position.Y;
        foreach (var corner in path.Corners[1..])
        {
            // Ends because every leg was shown above to reach its corner. The condition also keeps
            // length above zero for the division below.
            while (Vector2.Distance(new(at.Position.X, at.Position.Z), new(corner.X, corner.Z)) > 1e-3f)
            {
                var step = corner - at.Position;
                step.Y = 0;
                var length = step.Length();
                // Steps of at most 5 cm, cut short at the corner so that it is not overshot.
                at = mesh.MoveAlongSurface(at, at.Position + step / length * MathF.Min(length, 0.05f));
                // The ramp rises 3 m in 8, or about 0.019 m a step. The limit of 0.1 leaves room
                // for the grid but catches a jump between floors.
                Assert.True(MathF.Abs(at.Position.Y - lastY) < 0.1f, $"height jumps at {at.Position}");
                lastY = at.Position.Y;
            }
        }
        Assert.Equal(3f, at.Position.Y, 2);
    }

    /// <summary>
    /// The agent is 2 m high, so 1.5 m of room is too little and 2.1 m is enough. The reach of 1 m
    /// up keeps the beam tops, at 1.8 and 2.5, from answering in the floor's place.
    /// </summary>
    [Fact]
    public void LowCeilingsTakeTheFloorUnderThem()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(10, 0, 10));
        b.AddObstacle(new Vector3(4, 1.5f, 0), new Vector3(6, 1.8f, 10));
        b.AddObstacle(new Vector3(7, 2.1f, 0), new Vector3(8, 2.5f, 10));
        var mesh = b.Build();

        Assert.False(mesh.TryProject(new Vector3(5, 0, 5), 0f, 1f, out _), "a beam 1.5 m up leaves no head room");
        Assert.True(mesh.TryProject(new Vector3(7.5f, 0, 5), 0f, 1f, out _), "a beam 2.1 m up does");
    }

    [Fact]
    public void TrianglesWithWallsGiveTheSameAreaAsBoxes()
    {
        // A 10 x 10 floor with a 4 m high wall in the middle, as a closed box of triangles.
        var vertices = new List<Vector3> { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
        var indices = new List<int> { 0, 1, 2, 0, 2, 3 };
        AddBoxTriangles(vertices, indices, new Vector3(4, 0, 0), new Vector3(4.6f, 4, 8));
        var b = new NavMeshBuilder(Settings);
        b.AddTriangles(vertices.ToArray(), indices.ToArray());
        var mesh = b.Build();

        // Widened by the radius, the wall covers x from 3.6 to 5, so a reach of 0.3 from 4.3 finds
        // no mesh.
        Assert.False(mesh.TryProject(new Vector3(4.3f, 0, 4), 0.3f, 1f, out _));
        Assert.True(mesh.TryProject(new Vector3(3.5f, 0, 4), 0.1f, 1f, out var beside));
        Assert.InRange(beside.Position.X, 3.5f, 3.61f);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(On(mesh, 2, 2), On(mesh, 7, 2), path));
        // Round the end at z = 8.4 the way is about 14.7 m, against 5 m straight through the wall.
        Assert.True(path.Length > 12f, "the route goes round the wall's open end");
        foreach (var c in path.Corners) Assert.Equal(0f, c.Y, 3);
    }

    [Fact]
    public void SteepTrianglesAreNotWalkable()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(4, 0, 10));
        // Two slopes leaving the floor at x = 4: 30 degrees (walkable) along z 0..4, 60 degrees along z 6..10.
        var t30 = MathF.Tan(30 * MathF.PI / 180) * 4;
        var t60 = MathF.Tan(60 * MathF.PI / 180) * 4;
        Vector3[] v = [new(4, 0, 0), new(8, t30, 0), new(8, t30, 4), new(4, 0, 4), new(4, 0, 6), new(8, t60, 6), new(8, t60, 10), new(4, 0, 10)];
        // The first six indices make the gentle slope from vertices 0 to 3, the rest the steep one
        // from 4 to 7. At 60 degrees one cell rises 0.35 m, less than MaxClimb, so step height
        // alone would not rule that slope out.
        b.AddTriangles(v, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        var mesh = b.Build();

        Assert.True(mesh.TryProject(new Vector3(6, t30 / 2, 2), 0.1f, 0.2f, out var gentle));
        Assert.Equal(t30 / 2, gentle.Position.Y, 1);
        Assert.False(mesh.TryProject(new Vector3(6, t60 / 2, 8), 0.3f, 0.5f, out _));
    }

    /// <summary>
    /// The second vector holds half sizes. The plank lies along the line x + z = 10, so (6.5, 3.5)
    /// is under it and (6.5, 6.5) is 2.1 m off it. The last two points fall within the plank's
    /// upright bounding box, so blocking that box, or turning the plank the other way, would fail
    /// here.
    /// </summary>
    [Fact]
    public void TurnedObstaclesBlockTheirFootprintOnly()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(10, 0, 10));
        // A 6 x 0.2 m plank turned 45 degrees across the room's middle.
        b.AddObstacle(new Vector3(5, 1, 5), new Vector3(3, 1, 0.1f), 45f);
        var mesh = b.Build();

        Assert.False(mesh.TryProject(new Vector3(5, 0, 5), 0.2f, 1f, out _));
        Assert.False(mesh.TryProject(new Vector3(6.5f, 0, 3.5f), 0.2f, 1f, out _));
        Assert.True(mesh.TryProject(new Vector3(6.5f, 0, 6.5f), 0f, 1f, out _));
        Assert.True(mesh.TryProject(new Vector3(3.5f, 0, 3.5f), 0f, 1f, out _));
    }

    /// <summary>
    /// Without a floor there is nothing to stand on: the obstacle's own top, well within the reach
    /// of 10 m, does not count as ground.
    /// </summary>
    [Fact]
    public void NothingWalkableGivesAnEmptyMesh()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddObstacle(new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        var mesh = b.Build();

        Assert.True(mesh.IsEmpty);
        Assert.False(mesh.TryProject(Vector3.Zero, 10f, 10f, out _));
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so an index beyond the vertices and an index
    /// count that is not a multiple of three are told apart. Bad numbers are refused as they are
    /// added.
    /// </summary>
    [Fact]
    public void BadInputIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0 }));
        var b = new NavMeshBuilder(Settings);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddFloor(new Vector3(float.NaN, 0, 0), Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangles([Vector3.Zero, Vector3.One], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => b.AddTriangles([Vector3.Zero, Vector3.One], [0, 1]));
        b.AddFloor(new Vector3(0, 0, 0), new Vector3(1e6f, 0, 1e6f));
        // The size is not checked until Build: 1e6 m at 0.2 m a cell would be 5 million cells
        // along each side.
        Assert.Throws<InvalidOperationException>(() => b.Build());
    }

    private static void AddBoxTriangles(List<Vector3> vertices, List<int> indices, Vector3 min, Vector3 max)
    {
        // Taken before the corners are added, since the face indices count from the box's first
        // vertex. With the four floor vertices already there, corner 7 becomes index 11.
        var o = vertices.Count;
        // The bits of i choose the corner: bit 0 for X, bit 1 for Y, bit 2 for Z. Corner 5, binary
        // 101, is max X, min Y, max Z.
        for (var i = 0; i < 8; i++)
            vertices.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        // Two triangles for each of the six sides, in the order min Z, max Z, min Y, max Y, min X,
        // max X.
        int[] faces = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        foreach (var f in faces) indices.Add(o + f);
    }

    [Fact]
    public void PathsOnAClutteredLevelStayOnTheMeshAndAreNearlyShortest()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(40, 0, 40));
        var random = new Random(3);
        for (var i = 0; i < 60; i++)
        {
            var center = new Vector3(random.NextSingle() * 40, 1, random.NextSingle() * 40);
            var half = new Vector3(0.2f + random.NextSingle() * 3, 1, 0.1f + random.NextSingle() * 0.5f);
            b.AddObstacle(center, half, random.NextSingle() * 180);
        }
        var mesh = b.Build();
        var path = new NavPath();
        var checkedPaths = 0;
        for (var i = 0; i < 200; i++)
        {
            // Points more than 1 m from the mesh are skipped. Both loops draw from the same
            // generator, so an extra draw anywhere changes every later case.
            if (!mesh.TryProject(new Vector3(random.NextSingle() * 40, 0, random.NextSingle() * 40), 1, 1, out var start)) continue;
            if (!mesh.TryProject(new Vector3(random.NextSingle() * 40, 0, random.NextSingle() * 40), 1, 1, out var goal)) continue;
            var status = mesh.FindPath(start, goal, path);
            Assert.Equal(mesh.AreConnected(start, goal) ? NavPathStatus.Complete : NavPathStatus.Partial, status);
            AssertLegsStayOnMesh(mesh, start, path);
            if (status != NavPathStatus.Complete) continue;
            var grid = GridDistance(mesh, start, goal);
            var straight = Vector3.Distance(start.Position, goal.Position);
            // The path can be no shorter than the straight line and at most 8 % longer than the
            // walk over the cells.
            Assert.InRange(path.Length, straight - 1e-3f, grid * 1.08f);
            checkedPaths++;
        }
        // Guards against passing with hardly anything compared, since skipped points and partial
        // paths do not count.
        Assert.True(checkedPaths > 100);
    }

    /// <summary>The shortest walk over cell centres with straight and diagonal steps: a little longer than the true shortest way.</summary>
    private static float GridDistance(NavMesh mesh, NavLocation start, NavLocation goal)
    {
        // Dijkstra's search over the mesh cells. MaxValue marks a cell not reached yet; it would
        // also be the answer for an unreachable goal, so call this for connected points.
        var dist = new float[mesh.CellCount];
        Array.Fill(dist, float.MaxValue);
        var open = new PriorityQueue<int, float>();
        dist[start.Cell] = 0;
        open.Enqueue(start.Cell, 0);
        while (open.TryDequeue(out var c, out var d))
        {
            // The queue cannot lower a priority, so a cell is queued again when a shorter way
            // turns up; this drops the outdated entries.
            if (d > dist[c]) continue;
            // Step costs are positive, so a cell's distance is final once it leaves the queue.
            if (c == goal.Cell) break;
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                var n = NavMeshRasterizer.Neighbour(mesh.Links, c, dx, dz);
                if (n < 0) continue;
                // With 0.2 m cells a straight step costs 0.2 and a diagonal one 0.283.
                var nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f) * mesh.Settings.CellSize;
                if (nd >= dist[n]) continue;
                dist[n] = nd;
                open.Enqueue(n, nd);
            }
        }
        // From the start point to its cell centre and from the goal's centre to the goal point.
        return dist[goal.Cell] + mesh.Settings.CellSize * 1.5f;
    }
}
