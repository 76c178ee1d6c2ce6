/*
 * Checks how agents treat a NavMeshObstacle, a round body that moves freely and is not cut out of
 * the mesh. The tests put one on an open floor, on the goal, on the way to it or moving through a
 * crowd, and record the smallest ground distance between agent and body over the whole walk. That
 * minimum is held against Reach, so a brief pass through the body fails even when the agent ends
 * in the right place.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Navigation;

public class NavMeshObstacleTests
{
    private const float AgentRadius = 0.4f;
    private const float ObstacleRadius = 0.5f;
    /// <summary>
    /// 0.9 m between middles is where the two circles just touch; the checks allow a little less
    /// for rounding.
    /// </summary>
    private const float Reach = AgentRadius + ObstacleRadius;

    /// <summary>
    /// An empty floor without walls, so that any detour or early stop is the obstacle's doing.
    /// </summary>
    private static World Open()
    {
        var b = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.2f, AgentRadius = 0.4f });
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(20, 0, 20));
        var world = TestWorld.Create();
        NavigationSystem.For(world).Mesh = b.Build();
        return world;
    }

    private static NavMeshAgent Agent(World world, Vector3 at)
    {
        // KeepsClearOfObstacles is left at its default here; the tests that do not set it rely on
        // that default keeping agents out.
        var obj = world.CreateObject("walker");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius;
        agent.Speed = 3.5f;
        agent.Acceleration = 60f;
        return agent;
    }

    private static NavMeshObstacle Obstacle(World world, Vector3 centre)
    {
        var obj = world.CreateObject("body");
        obj.Transform.Position = centre;
        var obstacle = obj.AddComponent<NavMeshObstacle>();
        obstacle.Radius = ObstacleRadius;
        // The height is spread evenly about the object's position, so a centre at y = 1 makes the
        // body stand on the floor, from 0 to 2 m.
        obstacle.Height = 2f;
        return obstacle;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(true, true, 1f, false)] // stops at the edge of the body standing on its goal
    [InlineData(false, true, 1f, true)] // an agent that does not keep clear walks in
    [InlineData(true, false, 1f, true)] // a disabled obstacle is no obstacle
    [InlineData(true, true, 4f, true)] // one above the agent's head (3 to 5 m up) does not block it
    public void AgentSentIntoAnObstacleStopsAtItsEdgeOnlyWhenItKeepsClearOfOneInItsWay(bool keepsClear, bool enabled, float centreY, bool reachesGoal)
    {
        using var world = Open();
        var goal = new Vector3(8, 0, 2);
        var obstacle = Obstacle(world, goal + new Vector3(0, centreY, 0));
        obstacle.Enabled = enabled;
        var agent = Agent(world, new Vector3(2, 0, 2));
        agent.KeepsClearOfObstacles = keepsClear;
        // The goal is accepted even with a body on it, because obstacles do not alter the mesh;
        // the agent finds out on the way.
        Assert.True(agent.SetDestination(goal));

        var nearest = float.MaxValue;
        world.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, Flat(agent.Transform.Position, goal));
            return !agent.HasPath;
        }, 600);

        var end = Flat(agent.Transform.Position, goal);
        if (reachesGoal) Assert.True(end < 0.01f, $"the agent ended {end} m from its goal");
        else
        {
            Assert.True(nearest > Reach - 0.01f, $"the agent came within {nearest} m of the obstacle's middle");
            // Between 0.89 and 1.1 m: up against the body, neither inside it nor giving up far
            // away.
            Assert.InRange(end, Reach - 0.01f, Reach + 0.2f);
        }
        // The agent yields to the obstacle and must not push it.
        Assert.Equal(goal + new Vector3(0, centreY, 0), obstacle.Transform.Position);
    }

    [Theory]
    [InlineData(0f)] // straight at its middle
    [InlineData(0.3f)] // off to one side
    [InlineData(-0.3f)] // and the other
    public void AgentBoundBeyondAnObstacleGoesRoundItToItsGoal(float offset)
    {
        using var world = Open();
        // The straight way runs along z = 5. With an offset of 0.3 it passes 0.3 m from the
        // middle, well inside the 0.9 m reach, so in all three cases the agent has to swerve and
        // then come back to its line.
        var obstacle = Obstacle(world, new Vector3(7, 1, 5 + offset));
        var agent = Agent(world, new Vector3(2, 0, 5));
        var goal = new Vector3(12, 0, 5);
        Assert.True(agent.SetDestination(goal));

        var nearest = float.MaxValue;
        world.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, Flat(agent.Transform.Position, obstacle.Transform.Position));
            return !agent.HasPath;
        }, 600);

        Assert.True(Flat(agent.Transform.Position, goal) < 0.01f, $"the agent ended at {agent.Transform.Position}");
        Assert.True(nearest > Reach - 0.01f, $"the agent came within {nearest} m of the obstacle's middle");
    }

    [Fact]
    public void CrowdSentToAMovingObstacleSettlesRoundItAndNoneEndsInsideIt()
    {
        using var world = Open();
        var obstacle = Obstacle(world, new Vector3(10, 1, 10));
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 10; i++)
        {
            // Ten agents on a circle of 6 m, 36 degrees apart, close in from all sides; the first
            // starts at (10, 16).
            var angle = i * MathF.Tau / 10;
            agents.Add(Agent(world, new Vector3(10 + 6 * MathF.Sin(angle), 0, 10 + 6 * MathF.Cos(angle))));
        }
        var nearest = float.MaxValue;
        // The body walks slowly across while the crowd keeps asking for where it now is.
        for (var frame = 0; frame < 600; frame++)
        {
            // 0.002 m per frame is 0.12 m/s, about 1.2 m in all. The position is written directly,
            // so the body advances into the agents and they have to make way.
            obstacle.Transform.Position = new Vector3(10 + frame * 0.002f, 1, 10);
            // A fresh goal every 0.3 s at the body's middle, which no agent can reach, keeps the
            // crowd pressing inward.
            if (frame % 18 == 0)
                foreach (var a in agents) a.SetDestination(obstacle.Transform.Position);
            world.Tick(TestWorld.Frame);
            foreach (var a in agents) nearest = MathF.Min(nearest, Flat(a.Transform.Position, obstacle.Transform.Position));
        }
        // The slack is 0.05 m here against 0.01 m in the tests with a standing body, as this one
        // moves toward agents already touching it.
        Assert.True(nearest > Reach - 0.05f, $"an agent came within {nearest} m of the obstacle's middle");
        // No more goals are given and the body stands still, so the agents must settle by
        // themselves and drop their paths.
        world.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 300);
        foreach (var a in agents) Assert.True(Flat(a.Transform.Position, obstacle.Transform.Position) < 3f, $"{a.Transform.Position} settled far from the body");
    }
}
