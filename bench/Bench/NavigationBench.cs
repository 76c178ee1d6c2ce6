using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;

namespace Vorla.Bench;

/// <summary>Frame cost of the navigation layer: 40 agents re-pathing every 0.3 s on a level-sized mesh.</summary>
/// <remarks>
/// The level is a 120 x 120 m town: walled houses with doorways and an inner wall, cars and crates at random angles,
/// and a two-storey block reached by a ramp. Each agent asks for a path to a target running round the town every
/// 0.3 s (the enemies' behaviour cycle), at its own phase, so about 2.2 path queries fall in each frame at 60 Hz.
/// </remarks>
internal static class NavigationBench
{
    private const int AgentCount = 40;
    private const float Frame = 1f / 60f;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 3600;

    /// <summary>Runs the measurement and prints the mesh build time, the frame cost and the path request cost.</summary>
    /// <returns>Milliseconds of one frame on average (the agents' moves and their path requests included).</returns>
    public static double Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        var ci = CultureInfo.InvariantCulture;
        var buildClock = Stopwatch.StartNew();
        var mesh = BuildTown(new Random(11));
        buildClock.Stop();
        output.WriteLine(string.Format(ci, "navigation: mesh of 120 x 120 m built in {0:0} ms: {1} cells, {2} pieces, {3} regions",
            buildClock.Elapsed.TotalMilliseconds, mesh.CellCount, mesh.PieceCount, mesh.RegionCount));

        using var world = new World(new WorldOptions { Seed = 5 });
        NavigationSystem.For(world).Mesh = mesh;
        var target = world.CreateObject("target").AddComponent<RunningTarget>();
        var random = new Random(3);
        var agents = new List<NavMeshAgent>();
        while (agents.Count < AgentCount)
        {
            var at = new Vector3(random.NextSingle() * 116 + 2, 0, random.NextSingle() * 116 + 2);
            if (!mesh.TryProject(at, 0.5f, 1f, out var location)) continue;
            var obj = world.CreateObject("zombie " + agents.Count.ToString(ci));
            obj.Transform.Position = location.Position;
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 60f;
            agent.Radius = 0.4f;
            var chaser = obj.AddComponent<Chaser>();
            chaser.Target = target;
            chaser.Phase = agents.Count * 0.3f / AgentCount;
            agents.Add(agent);
        }

        for (var i = 0; i < WarmupFrames; i++) world.Tick(Frame);
        Chaser.Requests = 0;
        Chaser.RequestSeconds = 0;
        Chaser.WorstRequestSeconds = 0;
        var times = new double[MeasuredFrames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        var clock = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            world.Tick(Frame);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        var mean = times.Average();
        var moving = agents.Count(a => a.HasPath);
        output.WriteLine(string.Format(ci,
            "navigation: {0} agents, frame mean {1:0.000} ms, median {2:0.000} ms, 95th {3:0.000} ms, worst {4:0.000} ms over {5} frames",
            AgentCount, mean, times[MeasuredFrames / 2], times[MeasuredFrames * 95 / 100], times[^1], MeasuredFrames));
        output.WriteLine(string.Format(ci,
            "navigation: {0:0.00} path requests per frame at {1:0.0} us each (worst {2:0.0} us); {3:0} bytes allocated per frame, {4} collections; {5} agents under way at the end",
            Chaser.Requests / (double)MeasuredFrames, Chaser.RequestSeconds * 1e6 / Math.Max(1, Chaser.Requests),
            Chaser.WorstRequestSeconds * 1e6, allocated / (double)MeasuredFrames, gcs, moving));
        return mean;
    }

    private static NavMesh BuildTown(Random random)
    {
        var b = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.2f, AgentRadius = 0.4f });
        b.AddFloor(new Vector3(0, -0.2f, 0), new Vector3(120, 0, 120));
        for (var gx = 0; gx < 6; gx++)
        for (var gz = 0; gz < 6; gz++)
        {
            var x = 6 + gx * 19f;
            var z = 6 + gz * 19f;
            if (gx == 2 && gz == 2) AddGallery(b, x, z);
            else AddHouse(b, x, z);
        }
        for (var i = 0; i < 150; i++)
        {
            var center = new Vector3(random.NextSingle() * 118 + 1, 0.75f, random.NextSingle() * 118 + 1);
            var half = i % 3 == 0 ? new Vector3(0.5f, 0.5f, 0.5f) : new Vector3(0.9f, 0.75f, 2.2f);
            b.AddObstacle(center, half, random.NextSingle() * 360f);
        }
        return b.Build();
    }

    /// <summary>A 12 x 12 m house with 0.3 m walls, a door in the south and east walls and an inner wall with a door.</summary>
    private static void AddHouse(NavMeshBuilder b, float x, float z)
    {
        const float h = 3f;
        b.AddObstacle(new Vector3(x, 0, z), new Vector3(x + 5.4f, h, z + 0.3f));
        b.AddObstacle(new Vector3(x + 6.6f, 0, z), new Vector3(x + 12, h, z + 0.3f));
        b.AddObstacle(new Vector3(x, 0, z + 11.7f), new Vector3(x + 12, h, z + 12));
        b.AddObstacle(new Vector3(x, 0, z), new Vector3(x + 0.3f, h, z + 12));
        b.AddObstacle(new Vector3(x + 11.7f, 0, z), new Vector3(x + 12, h, z + 5.4f));
        b.AddObstacle(new Vector3(x + 11.7f, 0, z + 6.6f), new Vector3(x + 12, h, z + 12));
        b.AddObstacle(new Vector3(x + 6, 0, z + 0.3f), new Vector3(x + 6.2f, h, z + 7));
        b.AddObstacle(new Vector3(x + 6, 0, z + 8.2f), new Vector3(x + 6.2f, h, z + 11.7f));
    }

    /// <summary>A block with an upper floor at 3 m over its north half, reached by a ramp along its west wall.</summary>
    private static void AddGallery(NavMeshBuilder b, float x, float z)
    {
        AddHouse(b, x, z);
        b.AddFloor(new Vector3(x + 0.3f, 2.8f, z + 6), new Vector3(x + 11.7f, 3f, z + 11.7f));
        b.AddRamp(x + 0.3f, z + 0.3f, x + 2.3f, z + 6f, 0f, 3f, NavRampAxis.Z);
        b.AddObstacle(new Vector3(x + 2.3f, 0, z + 0.3f), new Vector3(x + 2.5f, 3f, z + 6f));
    }

    /// <summary>Runs round the town at sprinting speed: what the chasers chase.</summary>
    private sealed class RunningTarget : Component
    {
        private float _angle;

        protected internal override void OnUpdate()
        {
            _angle += Time.DeltaTime * 6f / 45f;
            Transform.Position = new Vector3(60 + 45 * MathF.Cos(_angle), 1f, 60 + 45 * MathF.Sin(_angle));
        }
    }

    /// <summary>Asks its agent for a path to the target every 0.3 s, the way an enemy's behaviour cycle does.</summary>
    private sealed class Chaser : Component
    {
        public static long Requests;
        public static double RequestSeconds;
        public static double WorstRequestSeconds;
        private static readonly Stopwatch Clock = new();

        public RunningTarget? Target;
        public float Phase;
        private float _next;
        private NavMeshAgent? _agent;

        protected internal override void OnStarted()
        {
            _agent = GetComponent<NavMeshAgent>();
            _next = (float)Time.Time + Phase;
        }

        protected internal override void OnUpdate()
        {
            if (_agent is null || Target is null || Time.Time < _next) return;
            _next += 0.3f;
            Clock.Restart();
            _agent.SetDestination(Target.Transform.Position);
            RequestSeconds += Clock.Elapsed.TotalSeconds;
            WorstRequestSeconds = Math.Max(WorstRequestSeconds, Clock.Elapsed.TotalSeconds);
            Requests++;
        }
    }
}
