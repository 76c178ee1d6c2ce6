/*
 * Checks that NavigationSystem.Shift moves a built mesh, along with the paths agents are walking
 * on it, by a ground offset without a rebuild. One test shifts in mid-walk and expects the agent
 * to arrive at the equally moved goal; the other shifts first and plans a new path on the moved
 * mesh.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Navigation;

public class NavMeshShiftTests
{
    private static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.2f, AgentRadius = 0.4f };

    // A 20 x 20 m floor with a wall across the middle (z = 10) open only at its east end, so paths bend round it.
    private static NavMesh Yard()
    {
        var b = new NavMeshBuilder(Settings);
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(20, 0, 20));
        // The wall ends at x = 16, leaving 4 m open in the east; after erosion agents can pass
        // from x = 16.4 to 19.6.
        b.AddObstacle(new Vector3(0, 0, 9.8f), new Vector3(16, 3, 10.2f));
        return b.Build();
    }

    [Fact]
    public void An_agent_crossing_a_shift_keeps_its_path_and_arrives_at_the_moved_goal()
    {
        using var world = TestWorld.Create();
        var nav = NavigationSystem.For(world);
        nav.Mesh = Yard();
        var obj = world.CreateObject("walker");
        obj.Transform.Position = new Vector3(2, 0, 2);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = 3.5f;
        agent.Acceleration = 60f;
        var goal = new Vector3(2, 0, 18);
        Assert.True(agent.SetDestination(goal));
        var corners = agent.Corners.Length;
        // Past x = 8 the agent is well into its walk but has not yet rounded the wall, so the
        // shift meets a path with corners still to come.
        world.RunUntil(() => agent.Transform.Position.X > 8f, 600);

        var delta = new Vector3(-700f, 5f, 300f);
        // Shift moves the mesh and the paths but not the objects, so the test moves the object
        // itself. No frame may run between the two steps, or the agent would be found 700 m off
        // its mesh.
        obj.Transform.Position += new Vector3(delta.X, 0f, delta.Z);
        nav.Shift(delta);
        var flat = new Vector3(delta.X, 0f, delta.Z);

        // The 5 m of height in the delta is dropped; only x and z reach the mesh.
        Assert.Equal(flat, nav.Mesh!.Offset);
        Assert.True(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(corners, agent.Corners.Length);
        // The same floor point is found at its moved place and no longer at the old one, so
        // queries follow the offset too.
        Assert.True(nav.Mesh.TryProject(new Vector3(18, 0, 18) + flat, 0.01f, 0.5f, out _));
        Assert.False(nav.Mesh.TryProject(new Vector3(18, 0, 18), 0.01f, 0.5f, out _));

        world.RunUntil(() => !agent.HasPath, 900);
        var end = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X + flat.X, goal.Z + flat.Z)) < 0.05f, $"ended at {end}");
    }

    [Fact]
    public void After_a_shift_new_paths_run_round_the_moved_wall()
    {
        using var world = TestWorld.Create();
        var nav = NavigationSystem.For(world);
        nav.Mesh = Yard();
        var flat = new Vector3(50f, 0f, -30f);
        // Shifted before the agent exists, so binding and path search both work on a mesh that is
        // already offset.
        nav.Shift(flat);
        var obj = world.CreateObject("walker");
        obj.Transform.Position = new Vector3(2, 0, 2) + flat;
        var agent = obj.AddComponent<NavMeshAgent>();

        Assert.True(agent.SetDestination(new Vector3(2, 0, 18) + flat));
        // Straight across is 16 m; round the wall's open end it is over 28 m.
        Assert.True(agent.RemainingDistance > 28f, $"path of {agent.RemainingDistance} m");
    }
}
