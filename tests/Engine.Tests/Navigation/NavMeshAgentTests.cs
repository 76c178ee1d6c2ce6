/*
 * Drives NavMeshAgent through whole simulated worlds: a test builds a mesh, hands it to the
 * world's NavigationSystem, spawns agents on it, sets destinations, ticks frames and then inspects
 * transforms and path state. The tests cover binding to the mesh, walking, stopping, turning,
 * disabling, warping, mesh replacement and crowds. A world belongs to one test and is disposed
 * with it, and the levels come from fixed boxes or seeded random numbers, so a run can be
 * repeated. The numbers assume 60 frames per second, and walkable edges lie one agent radius (0.4
 * m) inside the floor and outside the walls.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Navigation;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Navigation;

/// <summary>
/// Agents in these tests bind to the mesh as soon as they are added, so the mesh has to be in the
/// world and the object in its place before the component goes on; WorldWith and Spawn keep that
/// order.
/// </summary>
public class NavMeshAgentTests
{
    /// <summary>
    /// The radius erodes the mesh: the 20 m floor is walkable from 0.4 to 19.6, and a wall face at
    /// x = 10.4 pushes the edge out to 10.8. Several expected positions below follow from it.
    /// </summary>
    private static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.2f, AgentRadius = 0.4f };

    /// <summary>The 20 x 20 m room with the L-shaped wall (x = 10 from z = 4 to 16.4, z = 16 from x = 2 to 10.4) and an island at 1 m.</summary>
    private static NavMesh Room()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(20, 0, 20));
        b.AddObstacle(new Vector3(10, 0, 4), new Vector3(10.4f, 3, 16.4f));
        b.AddObstacle(new Vector3(2, 0, 16), new Vector3(10.4f, 3, 16.4f));
        // A 4 m gap separates this block from the room, so its top at y = 1 is walkable but cannot
        // be reached on foot.
        b.AddFloor(new Vector3(24, -0.2f, 4), new Vector3(28, 1, 8));
        return b.Build();
    }

    private static World WorldWith(NavMesh mesh)
    {
        var world = TestWorld.Create();
        NavigationSystem.For(world).Mesh = mesh;
        return world;
    }

    private static NavMeshAgent Spawn(World world, Vector3 at, float yaw = 0f, float speed = 3.5f)
    {
        var obj = world.CreateObject("walker");
        // The position is written before AddComponent because the agent binds where the object
        // stands at that moment.
        obj.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        // High enough that 3.5 m/s is reached in about 0.06 s, so the frame counts and distances
        // below can ignore the run-up.
        agent.Acceleration = 60f;
        return agent;
    }

    /// <summary>
    /// Distance on the ground plane; height is left out because the mesh, not the destination,
    /// decides it.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void AgentWalksRoundTheWallToItsDestinationAndThenHasNoPath()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(12, 0, 6));
        var goal = new Vector3(7, 0, 10);

        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // The straight line is only about 6.4 m, so a length above 10 m shows that the path goes
        // round the wall's end at z = 4.
        Assert.True(agent.RemainingDistance > 10f);
        var mesh = NavigationSystem.For(world).Mesh!;
        // The checks sit inside the predicate so that the way itself is tested and not just its
        // end; a cut through the wall would otherwise go unnoticed.
        var frames = world.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.True(mesh.TryProject(p, 1e-3f, 1e-3f, out _), $"{p} is off the mesh");
            // The box is the wall widened by 0.1 m. The agent's middle should keep 0.4 m off, so
            // the box leaves slack for rounding at the corner.
            Assert.False(p.X > 9.9f && p.X < 10.5f && p.Z > 3.9f, $"{p} is inside the wall");
            return !agent.HasPath;
        }, 600);

        Assert.True(Flat(agent.Transform.Position, goal) < 1e-2f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // About 10.6 m at 3.5 m/s.
        Assert.InRange(frames, 175, 200);
    }

    [Fact]
    public void AgentStopsItsStoppingDistanceShortAlongThePath()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.StoppingDistance = 1.5f;

        agent.SetDestination(new Vector3(8, 0, 2));
        world.RunUntil(() => !agent.HasPath, 300);

        // The goal at x = 8 less the 1.5 m stopping distance gives 6.5.
        Assert.InRange(agent.Transform.Position.X, 6.49f, 6.51f);
    }

    [Fact]
    public void HeightFollowsTheMeshPlusTheBaseOffset()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(4, 0, 10));
        // The ramp climbs 2 m over the 8 m from x = 4 to x = 12, a rise of one in four.
        b.AddRamp(4, 0, 12, 10, 0, 2, NavRampAxis.X);
        using var world = WorldWith(b.Build());
        var obj = world.CreateObject("walker");
        obj.Transform.Position = new Vector3(2, 1, 5);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.BaseOffset = 1f;
        // BaseOffset was set after the component had been added, so the agent is bound once more
        // to place the object with the offset counted in.
        agent.Bind();

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(1f, obj.Transform.Position.Y, 3);
        agent.SetDestination(new Vector3(10, 1.5f, 5));
        world.RunUntil(() => agent.Transform.Position.X > 8f);

        // Mesh height is (x - 4) / 4 and the offset adds 1: at x = 8 the object stands at y = 2.
        // The x is read back because the walk ends on the first frame past 8, not exactly on it.
        Assert.Equal(1f + (agent.Transform.Position.X - 4f) / 4f, agent.Transform.Position.Y, 2);
    }

    [Fact]
    public void AgentSpawnedOffTheMeshReportsFalseAndStaysStill()
    {
        using var world = WorldWith(Room());
        // Beyond both the room and the island, so there is no mesh within binding reach.
        var start = new Vector3(40, 0, 40);
        var agent = Spawn(world, start, yaw: 30f);
        var rotation = agent.Transform.Rotation;

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        // Without a mesh the flag does not take: it reads back false. ResetPath must likewise be
        // harmless with no path to drop.
        agent.IsStopped = true;
        Assert.False(agent.IsStopped);
        agent.ResetPath();
        world.Frames(60);

        // Exact equality, since an unbound agent must not write the transform, not even with a
        // rounded copy of the same value.
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void AgentAboveTheFloorWithinItsHeightBindsAndSnapsDown()
    {
        using var world = WorldWith(Room());
        // Drops of 1.5 m and 2.5 m lie on either side of the height within which an agent binds.
        // The odd x of 5.3 shows that snapping down leaves x and z untouched.
        var near = Spawn(world, new Vector3(5.3f, 1.5f, 5));
        var high = Spawn(world, new Vector3(5, 2.5f, 8));
        var aside = Spawn(world, new Vector3(-0.05f, 0, 8));
        var far = Spawn(world, new Vector3(-0.2f, 0, 8));

        Assert.True(near.IsOnNavMesh);
        Assert.Equal(new Vector3(5.3f, 0, 5), near.Transform.Position);
        Assert.False(high.IsOnNavMesh);
        // The mesh ends at x = 0.4, eroded by the radius: 0.45 m away binds, 0.6 m does not.
        Assert.True(aside.IsOnNavMesh);
        Assert.Equal(0.4f, aside.Transform.Position.X, 3);
        Assert.False(far.IsOnNavMesh);
    }

    [Fact]
    public void IsOnNavMeshIsValidInAnotherComponentsEnableBeforeTheAgentsOwn()
    {
        using var world = WorldWith(Room());
        SceneObject obj;
        // Activation is held back until the block ends, so both components exist when the enable
        // callbacks run. The probe is added first and therefore enabled first, which puts its
        // SetDestination ahead of the agent's own enable.
        using (world.SuspendActivation())
        {
            obj = world.CreateObject("zombie");
            obj.Transform.Position = new Vector3(2, 0, 2);
            obj.AddComponent<DestinationOnEnable>();
            obj.AddComponent<NavMeshAgent>();
        }
        var probe = obj.GetComponent<DestinationOnEnable>()!;
        var agent = obj.GetComponent<NavMeshAgent>()!;

        // The agent has to bind on demand when it is asked, as its own enable has not run yet at
        // that point.
        Assert.True(probe.SawMesh);
        Assert.True(probe.Accepted);
        Assert.True(agent.HasPath, "the agent's own enable must keep the path set before it");
        world.RunUntil(() => !agent.HasPath, 300);
        Assert.True(Flat(agent.Transform.Position, new Vector3(6, 0, 2)) < 1e-2f);
    }

    [Fact]
    public void StoppedAgentKeepsItsPathAndResumesWhenCleared()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        world.Frames(20);
        // Taken in mid-walk at full speed, so the exact comparison below also proves that stopping
        // leaves no coasting.
        var held = agent.Transform.Position;

        agent.IsStopped = true;
        world.Frames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The stop flag and the path are independent: a new path is accepted and stored while the
        // agent is held, and it is walked only once the flag is cleared.
        Assert.True(agent.SetDestination(new Vector3(8, 0, 3)));
        Assert.True(agent.IsStopped, "a new destination keeps the agent stopped");
        world.Frames(10);
        Assert.Equal(held, agent.Transform.Position);

        agent.IsStopped = false;
        world.RunUntil(() => !agent.HasPath, 300);
        Assert.True(Flat(agent.Transform.Position, new Vector3(8, 0, 3)) < 1e-2f);
    }

    /// <summary>
    /// Two ways to stand still with a path in hand: the stop flag, and a speed of zero. Both must
    /// leave the rotation alone.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 0f)]
    public void StandingAgentLeavesTheRotationToScriptedTurns(bool stopped, float speed)
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 8));
        world.Frames(5);
        agent.IsStopped = stopped;
        agent.Speed = speed;
        var position = agent.Transform.Position;

        // The way leads at a yaw of 45 degrees, far from the 200 to 229 written here, so the
        // slightest turn toward the heading would break the equality.
        for (var i = 0; i < 30; i++)
        {
            // A scripted turn writes the rotation every frame; the agent must neither undo nor add to it.
            agent.Transform.Rotation = Rotations.Euler(0, 200f + i, 0);
            var scripted = agent.Transform.Rotation;
            world.Tick(TestWorld.Frame);
            Assert.Equal(scripted, agent.Transform.Rotation);
        }
        Assert.Equal(position, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void MovingAgentTurnsTowardItsHeadingAtItsAngularSpeed()
    {
        using var world = WorldWith(Room());
        // Facing -Z; the way leads +X: a quarter turn at 120 degrees per second takes 0.75 s.
        var agent = Spawn(world, new Vector3(2, 0, 2), yaw: 180f, speed: 1f);
        agent.SetDestination(new Vector3(8, 0, 2));

        // Half a second at 120 degrees per second is 60 degrees: 180 becomes 120. Another 30
        // frames could cover 60 more, but only 30 remain, so the turn must end at 90 without
        // overshooting. At 1 m/s the agent is still well short of its goal.
        world.Frames(30);
        Assert.Equal(120f, agent.Transform.EulerAngles.Y, 1);
        world.Frames(30);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void DisabledAgentNeitherMovesNorWritesItsTransform()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        world.Frames(10);

        // Disabling releases the mesh binding and the path, which the last two checks confirm.
        agent.Enabled = false;
        // Somewhere off the mesh: a disabled agent must not pull the object back.
        var placed = new Vector3(30, 5, 30);
        agent.Transform.Position = placed;
        world.Frames(30);

        Assert.Equal(placed, agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void ReactivatedAgentBindsWhereItNowStandsWithoutItsPath()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        world.Frames(10);

        // The object is moved while inactive, so reactivation has to bind at the new place and not
        // at the remembered one. The 0.7 m of extra height must be snapped away.
        agent.Object.SetActive(false);
        agent.Transform.Position = new Vector3(15.2f, 0.7f, 15);
        agent.Object.SetActive(true);

        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        var bound = agent.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(15.2f, 0, 15), bound) < 1e-4f);
        // Frames are run to show that the old path does not come back to life; the following
        // SetDestination shows that the agent is still usable.
        world.Frames(30);
        Assert.Equal(bound, agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(18, 0, 15)));
    }

    [Fact]
    public void IslandDestinationGivesAPartialPathToTheNearestReachablePoint()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(15, 0, 6));

        // An island goal is accepted although it cannot be reached; PathStatus, not the return
        // value, tells the caller that the path falls short.
        Assert.True(agent.SetDestination(new Vector3(26, 1, 6)));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        world.RunUntil(() => !agent.HasPath, 300);

        // The room's walkable edge is 20 - 0.4 = 19.6, and the point on it nearest to (26, 6)
        // keeps z = 6.
        Assert.Equal(19.6f, agent.Transform.Position.X, 1);
        Assert.Equal(6f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void UnreachableDestinationIsRefusedAndTheOldPathKept()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        // A snapshot, so that the comparison is with the corners as they were before the refused
        // calls.
        var corners = agent.Corners.ToArray();

        // The first goal has no mesh anywhere near it; the second is over walkable floor but 9 m
        // up, so height alone is enough to refuse it.
        Assert.False(agent.SetDestination(new Vector3(60, 0, 60)));
        Assert.False(agent.SetDestination(new Vector3(8, 9, 2)));

        Assert.True(agent.HasPath);
        Assert.Equal(corners, agent.Corners.ToArray());
    }

    [Fact]
    public void DestinationOffTheMeshIsProjectedOntoIt()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(12, 0, 10));

        // Inside the long wall leg, a character's height above the floor.
        Assert.True(agent.SetDestination(new Vector3(10.3f, 1f, 10)));
        world.RunUntil(() => !agent.HasPath, 300);

        // Around the wall the mesh is cut from x = 9.6 to 10.8. From 10.3 the far side is 0.5 m
        // away and the near one 0.7 m, so the goal lands on 10.8, the agent's own side.
        Assert.Equal(10.8f, agent.Transform.Position.X, 2);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesAgents()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        // Frozen only after the path is set: frames still run but carry no time, so nothing moves
        // and the path stays.
        world.Time.TimeScale = 0f;

        world.Frames(30);

        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void WarpMovesTheAgentAndDropsItsPath()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));

        // The target is 0.5 m above the floor, and a successful warp lands on the mesh below it.
        Assert.True(agent.Warp(new Vector3(15, 0.5f, 15)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(15, 0, 15), agent.Transform.Position);
        // A refused warp leaves the agent where it was instead of at the unreachable point.
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        Assert.Equal(new Vector3(15, 0, 15), agent.Transform.Position);
    }

    [Fact]
    public void ScriptedMovesArePickedUpBeforeTheNextStep()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        world.Frames(10);

        // The agent is dropped far off its line in mid-walk. It must go on from where the object
        // now stands; stepping from a remembered position would undo the scripted move.
        agent.Transform.Position = new Vector3(4, 0, 8);
        world.RunUntil(() => !agent.HasPath, 300);

        Assert.True(Flat(agent.Transform.Position, new Vector3(8, 0, 2)) < 1e-2f);
    }

    [Fact]
    public void NewMeshForTheWorldBindsEnabledAgentsAgain()
    {
        using var world = WorldWith(Room());
        var agent = Spawn(world, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        // The new floor's top is at y = 1, a metre above the agent, so the changed height proves
        // that it was bound to the new mesh. No frame is run: assigning the mesh binds at once.
        var other = new NavMeshBuilder(Settings);
        other.AddFloor(new Vector3(0, 0.8f, 0), new Vector3(10, 1, 10));

        NavigationSystem.For(world).Mesh = other.Build();

        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(1f, agent.Transform.Position.Y, 3);
        // Taking the mesh away unbinds the agent just as promptly.
        NavigationSystem.For(world).Mesh = null;
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void CrowdSentToOnePointSpreadsAroundItAndSettles()
    {
        using var world = WorldWith(Room());
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 12; i++)
        {
            // Four columns 1.5 m apart and three rows 1.2 m apart. i / 4 is an integer division
            // done before the multiplication, so i = 7 is column 3, row 1, at (6.5, 2.2).
            var a = Spawn(world, new Vector3(2 + i % 4 * 1.5f, 0, 1 + i / 4 * 1.2f));
            a.Radius = 0.4f;
            agents.Add(a);
        }
        var goal = new Vector3(15, 0, 10);
        // Twelve agents cannot all stand on one point, so the wait below ends only if those kept
        // off the goal also give up their paths.
        foreach (var a in agents) Assert.True(a.SetDestination(goal));

        // Round the end of the wall, all through the same corner.
        world.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 1200);

        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        for (var j = i + 1; j < agents.Count; j++)
            closest = MathF.Min(closest, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        // Two radii add up to 0.8 m; half of that is tolerated, since a packed crowd may press
        // together, but agents must not stand in one another.
        Assert.True(closest > 0.4f, $"two agents ended {closest} m apart");
        foreach (var a in agents) Assert.True(Flat(a.Transform.Position, goal) < 3f, $"{a.Transform.Position} is far from the goal");
    }

    /// <summary>
    /// The grid of cells is a shortcut for finding neighbours and must not change the outcome. The
    /// same crowd is walked once with it and once without, and the final positions are compared.
    /// </summary>
    [Theory]
    [InlineData(40, 0.35f)]
    [InlineData(90, 0.4f)]
    public void A_crowd_sorted_into_cells_moves_exactly_as_when_every_pair_is_met(int count, float radius)
    {
        List<Vector3> Walk(bool cells)
        {
            using var world = WorldWith(Room());
            // The agent count from which cells are used: 2 turns them on for these crowds,
            // int.MaxValue keeps them off. It is set before the first frame so that the whole walk
            // uses one method.
            NavigationSystem.For(world).GridFrom = cells ? 2 : int.MaxValue;
            var agents = new List<NavMeshAgent>();
            for (var i = 0; i < count; i++)
            {
                // 0.55 m apart, inside each other's reach, so pushes part them from the first frame; a few wider ones.
                var a = Spawn(world, new Vector3(1.3f + i % 10 * 0.55f, 0, 1.2f + i / 10 * 0.6f));
                // Every seventh agent is half as wide again, 0.6 m instead of 0.4, so two of them
                // reach 1.2 m. A cell search sized for the common radius would miss such pairs.
                a.Radius = i % 7 == 0 ? radius * 1.5f : radius;
                agents.Add(a);
            }
            foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(15, 0, 10)));
            // Four seconds, stopped by count and not by arrival, so both runs are compared after
            // the same number of steps.
            world.Frames(240);
            return agents.ConvertAll(a => a.Transform.Position);
        }

        var everyPair = Walk(cells: false);
        var byCells = Walk(cells: true);
        // Compared without a tolerance. Floating-point sums depend on their order, so the cells
        // must supply the same pushes in the same order; a small difference would grow from frame
        // to frame.
        Assert.Equal(everyPair, byCells);
    }

    [Fact]
    public void CopiesOfATemplateWalkTheirOwnPaths()
    {
        using var world = WorldWith(Room());
        var template = world.CreateTemplate("zombie");
        // The speed is set on the template alone, so reading 2 from a copy shows that settings are
        // carried over.
        template.AddComponent<NavMeshAgent>().Speed = 2f;
        var a = world.Instantiate(template, new Vector3(2, 0, 2), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var b = world.Instantiate(template, new Vector3(2, 0, 8), Quaternion.Identity).GetComponent<NavMeshAgent>()!;

        // Different goals, set one after the other: if the copies shared path state, the second
        // call would redirect the first agent.
        a.SetDestination(new Vector3(6, 0, 2));
        b.SetDestination(new Vector3(6, 0, 8));
        world.RunUntil(() => !a.HasPath && !b.HasPath, 300);

        Assert.Equal(2f, b.Speed);
        Assert.True(Flat(a.Transform.Position, new Vector3(6, 0, 2)) < 1e-2f);
        Assert.True(Flat(b.Transform.Position, new Vector3(6, 0, 8)) < 1e-2f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void AgentReachesEveryReachableDestinationOnAClutteredLevelWithoutStalling(int seed)
    {
        // One generator, seeded per case, draws the level and then the trips, so a failing seed
        // replays exactly.
        var random = new Random(seed);
        var mesh = ClutteredLevel(random);
        using var world = WorldWith(mesh);
        NavLocation start;
        // Draws points until one lies on or close to walkable ground, as a random point may fall
        // inside a wall.
        while (!mesh.TryProject(new Vector3(random.NextSingle() * 30, 0, random.NextSingle() * 30), 0.5f, 1, out start)) { }
        var agent = Spawn(world, start.Position, speed: 5f);
        var trips = 0;
        while (trips < 25)
        {
            if (!mesh.TryProject(new Vector3(random.NextSingle() * 30, 0, random.NextSingle() * 30), 0.5f, 1, out var goal)) continue;
            // Walls can close off pockets of floor. A goal in another pocket is skipped and does
            // not count as a trip.
            if (!mesh.AreConnected(agent.Location, goal)) continue;
            Assert.True(agent.SetDestination(goal.Position));
            // Accelerating to 5 m/s takes under a tenth of a second; a turn costs nothing but the corner.
            var allowed = (int)((agent.RemainingDistance / 5f + 0.5f) * 60f);
            // The budget is the path length at full speed plus half a second: 20 m gives (4 + 0.5)
            // * 60 = 270 frames. An agent that stalls for longer has not arrived when its position
            // is checked below.
            world.RunUntil(() =>
            {
                Assert.True(mesh.TryProject(agent.Transform.Position, 1e-3f, 1e-3f, out _), $"{agent.Transform.Position} is off the mesh");
                return !agent.HasPath;
            }, allowed);
            Assert.True(Flat(agent.Transform.Position, goal.Position) < 1e-2f, $"trip {trips} ended at {agent.Transform.Position}, not {goal.Position}");
            trips++;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AgentsOnErrandsThroughNarrowPassagesNeverStayJammed(int seed)
    {
        var random = new Random(seed);
        var mesh = ClutteredLevel(random);
        using var world = WorldWith(mesh);
        var agents = new List<NavMeshAgent>();
        while (agents.Count < 15)
        {
            if (!mesh.TryProject(new Vector3(random.NextSingle() * 30, 0, random.NextSingle() * 30), 0.5f, 1, out var start)) continue;
            var a = Spawn(world, start.Position, speed: 4f);
            a.Radius = 0.4f;
            agents.Add(a);
        }
        // Consecutive slow frames per agent, reset by a single frame at 0.2 m/s or more and by
        // having no path, so separate short waits do not add up.
        var stalled = new int[agents.Count];
        var arrivals = 0;
        for (var frame = 0; frame < 3600; frame++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (a.HasPath)
                {
                    stalled[i] = a.Velocity.Length() < 0.2f ? stalled[i] + 1 : 0;
                    // Two meeting where they cannot pass give way after a second; nothing holds one for two.
                    Assert.True(stalled[i] < 120, $"agent {i} has been held at {a.Transform.Position} for two seconds");
                    continue;
                }
                stalled[i] = 0;
                // Counted whenever an agent is found without a path, so the first round adds 15
                // before anyone has walked.
                arrivals++;
                // After 20 failed draws the agent simply stays idle and draws again next frame,
                // which keeps the loop finite in a small pocket.
                for (var tries = 0; tries < 20; tries++)
                {
                    var goal = new Vector3(random.NextSingle() * 30, 0, random.NextSingle() * 30);
                    // The order matters: the projection supplies g for the connection test, and
                    // SetDestination comes last because it alone changes the agent.
                    if (mesh.TryProject(goal, 0.5f, 1, out var g) && mesh.AreConnected(a.Location, g) && a.SetDestination(goal)) break;
                }
            }
            world.Tick(TestWorld.Frame);
        }
        Assert.True(arrivals > 100, $"only {arrivals} errands done");
    }

    /// <summary>Stands in for a character controller whose enable callback asks the agent before the agent's own turn.</summary>
    private sealed class DestinationOnEnable : Component
    {
        /// <summary>
        /// Both fields are filled in during the enable callback and read by the test afterwards,
        /// since an assertion there would run inside the engine's activation.
        /// </summary>
        public bool SawMesh;
        public bool Accepted;

        protected internal override void OnEnabled()
        {
            // Needs the agent to be on the object already, which is why the test adds both
            // components while activation is suspended.
            var agent = GetComponent<NavMeshAgent>()!;
            SawMesh = agent.IsOnNavMesh;
            Accepted = agent.SetDestination(new Vector3(6, 0, 2));
        }
    }

    /// <summary>A 30 m square floor strewn with 40 thin walls turned every which way.</summary>
    private static NavMesh ClutteredLevel(Random random)
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(30, 0, 30));
        for (var i = 0; i < 40; i++)
        {
            // The draws run in a fixed order, x, z, the two sizes and then the angle, from the
            // caller's generator. Adding or reordering one changes the level of each seed and the
            // trips drawn after it.
            var center = new Vector3(random.NextSingle() * 30, 1, random.NextSingle() * 30);
            b.AddObstacle(center, new Vector3(0.2f + random.NextSingle() * 2, 1, 0.1f + random.NextSingle() * 0.4f), random.NextSingle() * 180);
        }
        return b.Build();
    }
}
