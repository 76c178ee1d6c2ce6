using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Navigation;

/// <summary>Holds the level's navigation mesh and moves every enabled <see cref="NavMeshAgent"/> once per frame.</summary>
/// <remarks>
/// <para>The scene builder sets <see cref="Mesh"/> while it builds a level, before the level's characters are
/// activated, so that they bind as they are enabled; a world without a system gets one the first time an agent
/// needs it (see <see cref="For"/>). Setting another mesh binds every enabled agent again where it stands, and the
/// mesh is dropped when a scene unloads.</para>
/// <para>Agents move after the frame updates and sequences, on scaled time, so a time scale of 0 freezes them. Each
/// agent first follows its path; then agents that overlap are pushed apart, only the moving ones moving, so that a
/// crowd heading for one point spreads around it instead of merging; last, moving agents are pushed out of the
/// enabled <see cref="NavMeshObstacle"/>s, which nothing pushes.</para>
/// </remarks>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private Vector3[] _pushes = new Vector3[16];
    private bool[] _pressed = new bool[16];
    private bool[] _bySameGoal = new bool[16];
    private bool[] _overlapping = new bool[16];
    private NavMesh? _mesh;

    /// <summary>The walkable area of the loaded level, or null when it has none.</summary>
    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            foreach (var agent in _agents.ToArray()) agent.Bind();
        }
    }

    /// <summary>The enabled agents, in the order they were enabled: the order they move in.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>The world's navigation system, made with the world.</summary>
    public static NavigationSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.EngineSystemOf<NavigationSystem>();
    }

    /// <summary>Moves the walkable area across the ground by <paramref name="delta"/> (its height is ignored), with
    /// every agent's position, path and goal, so that agents walk on as before.</summary>
    /// <remarks>Called when the whole level is shifted to keep the player near the origin; the agents' objects are
    /// expected to move by the same amount with the rest of the level.</remarks>
    public void Shift(Vector3 delta)
    {
        if (_mesh is null) return;
        var flat = new Vector3(delta.X, 0f, delta.Z);
        _mesh.Shift(flat);
        foreach (var agent in _agents.ToArray())
            if (ReferenceEquals(agent.Location.Mesh, _mesh)) agent.Shift(flat);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Unregister(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    /// <inheritdoc/>
    protected internal override void FrameUpdated() => Step(World.Time.FrameDeltaTime);

    /// <inheritdoc/>
    protected internal override void SceneUnloading() => Mesh = null;

    /// <summary>Moves every agent by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f || _mesh is null || _agents.Count == 0) return;
        var count = _agents.Count;
        if (_pushes.Length < count)
        {
            _pushes = new Vector3[Math.Max(count, _pushes.Length * 2)];
            _pressed = new bool[_pushes.Length];
            _bySameGoal = new bool[_pushes.Length];
            _overlapping = new bool[_pushes.Length];
        }
        for (var i = 0; i < count; i++) _agents[i].FollowPath(dt);
        ComputePushes();
        if (_obstacles.Count > 0) KeepOutOfObstacles();
        for (var i = 0; i < count; i++)
        {
            _agents[i].FinishStep(_pushes[i], _pressed[i], _bySameGoal[i], dt);
            _agents[i].UpdateGivingWay(_overlapping[i], dt);
        }
    }

    /// <summary>For each moving agent, the push out of the agents it overlaps; half each when both move.</summary>
    /// <remarks>
    /// Measured after this frame's path moves; a standing agent is never pushed, the mover goes round it. An agent
    /// giving way neither pushes nor is pushed, but still counts as overlapping until it is clear.
    /// </remarks>
    private void ComputePushes()
    {
        var count = _agents.Count;
        for (var i = 0; i < count; i++)
        {
            _pushes[i] = Vector3.Zero;
            _pressed[i] = false;
            _bySameGoal[i] = false;
            _overlapping[i] = false;
        }
        if (count < GridFrom)
        {
            for (var i = 0; i < count; i++)
            {
                if (!OnMesh(i, out var pa)) continue;
                for (var j = i + 1; j < count; j++)
                    if (OnMesh(j, out var pb)) PushApart(i, j, pa, pb);
            }
            return;
        }
        BuildGrid();
        for (var i = 0; i < count; i++)
        {
            var cell = _cellOf[i];
            if (cell == NoCell) continue;
            var pa = _agents[i].Location.Position;
            // Every pair near enough to overlap lies in neighbouring cells; met in the order of the plain loop over
            // all pairs, so the pushes add up to the same sums.
            _near.Clear();
            var (cx, cz) = Unpack(cell);
            for (var dx = -1; dx <= 1; dx++)
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!_cells.TryGetValue(Pack(cx + dx, cz + dz), out var run)) continue;
                    for (var k = run.Start; k < run.Start + run.Count; k++)
                        if (_byCell[k] > i) _near.Add(_byCell[k]);
                }
            _near.Sort();
            foreach (var j in _near) PushApart(i, j, pa, _agents[j].Location.Position);
        }
    }

    /// <summary>From how many agents on they are sorted into cells before pairs are met; below, every pair is met.</summary>
    /// <remarks>Below 32 the loop over all pairs is cheaper than sorting; tests set it to compare the two ways.</remarks>
    internal int GridFrom { get; set; } = 32;
    private const long NoCell = long.MinValue;
    private long[] _cellOf = new long[16];
    private long[] _sortKeys = new long[16];
    private int[] _byCell = new int[16];
    private readonly Dictionary<long, (int Start, int Count)> _cells = new();
    private readonly List<int> _near = new();

    private bool OnMesh(int index, out Vector3 position)
    {
        var location = _agents[index].Location;
        position = location.Position;
        return location.IsValid && ReferenceEquals(location.Mesh, _mesh);
    }

    /// <summary>Sorts the agents on the mesh into square cells as wide as the widest reach between two of them.</summary>
    private void BuildGrid()
    {
        var count = _agents.Count;
        if (_cellOf.Length < count)
        {
            _cellOf = new long[_pushes.Length];
            _sortKeys = new long[_pushes.Length];
            _byCell = new int[_pushes.Length];
        }
        var widest = 0f;
        for (var i = 0; i < count; i++) widest = MathF.Max(widest, _agents[i].Radius);
        var size = MathF.Max(2f * widest, 0.01f);
        var placed = 0;
        for (var i = 0; i < count; i++)
        {
            if (!OnMesh(i, out var p))
            {
                _cellOf[i] = NoCell;
                continue;
            }
            var cell = Pack((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
            _cellOf[i] = cell;
            _sortKeys[placed] = cell;
            _byCell[placed++] = i;
        }
        Array.Sort(_sortKeys, _byCell, 0, placed);
        _cells.Clear();
        for (var k = 0; k < placed;)
        {
            var start = k;
            while (k < placed && _sortKeys[k] == _sortKeys[start]) k++;
            _cells[_sortKeys[start]] = (start, k - start);
        }
    }

    private static long Pack(int x, int z) => ((long)x << 32) | (uint)z;

    private static (int X, int Z) Unpack(long cell) => ((int)(cell >> 32), (int)cell);

    /// <summary>Pushes agents <paramref name="i"/> and <paramref name="j"/> (i before j) apart if they overlap.</summary>
    private void PushApart(int i, int j, Vector3 pa, Vector3 pb)
    {
        var a = _agents[i];
        var b = _agents[j];
        if (MathF.Abs(pa.Y - pb.Y) >= (a.Height + b.Height) * 0.5f) return;
        var reach = a.Radius + b.Radius;
        var dx = pa.X - pb.X;
        var dz = pa.Z - pb.Z;
        var d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return;
        _overlapping[i] = _overlapping[j] = true;
        var aMoves = a.IsMovingThisFrame;
        var bMoves = b.IsMovingThisFrame;
        if (a.IsGivingWay || b.IsGivingWay || !(aMoves || bMoves)) return;
        var d = MathF.Sqrt(d2);
        Vector3 away;
        if (d > 1e-4f) away = new Vector3(dx / d, 0f, dz / d);
        else
        {
            // Exactly on top of each other: part them along a direction fixed by their order.
            var angle = 2.39996323f * i;
            away = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
        var overlap = reach - d;
        var share = aMoves && bMoves ? 0.5f : 1f;
        var sameGoal = Vector3.DistanceSquared(a.Goal, b.Goal) < 4f * reach * reach;
        if (aMoves)
        {
            _pushes[i] += away * (overlap * share);
            _pressed[i] = true;
            _bySameGoal[i] |= sameGoal;
        }
        if (bMoves)
        {
            _pushes[j] -= away * (overlap * share);
            _pressed[j] = true;
            _bySameGoal[j] |= sameGoal;
        }
    }

    /// <summary>Adds to each moving agent's push what takes it out of the obstacles it would end up overlapping.</summary>
    /// <remarks>
    /// Measured where the agent would stand after the push from the crowd, so that no crowd presses an agent into an
    /// obstacle. An agent whose goal lies inside an obstacle's reach counts as pressed by one after its goal: held
    /// there, it soon counts as arrived (see <see cref="NavMeshAgent.FinishStep"/>). One bound beyond slides round it.
    /// </remarks>
    private void KeepOutOfObstacles()
    {
        var count = _agents.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _agents[i];
            if (!a.IsMovingThisFrame || !a.KeepsClearOfObstacles) continue;
            var la = a.Location;
            if (!la.IsValid || !ReferenceEquals(la.Mesh, _mesh)) continue;
            var at = la.Position + _pushes[i];
            foreach (var obstacle in _obstacles)
            {
                var centre = obstacle.WorldCenter;
                var half = obstacle.Height * 0.5f;
                if (at.Y >= centre.Y + half || at.Y + a.Height <= centre.Y - half) continue;
                var reach = a.Radius + obstacle.Radius;
                var dx = at.X - centre.X;
                var dz = at.Z - centre.Z;
                var d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                var d = MathF.Sqrt(d2);
                Vector3 away;
                if (d > 1e-4f) away = new Vector3(dx / d, 0f, dz / d);
                else
                {
                    // Right on its middle: leave back the way the agent came.
                    var back = a.Location.Position - centre;
                    back.Y = 0f;
                    var length = back.Length();
                    away = length > 1e-4f ? back / length : new Vector3(MathF.Sin(2.39996323f * i), 0f, MathF.Cos(2.39996323f * i));
                }
                var goal = a.Goal - centre;
                var goalInside = goal.X * goal.X + goal.Z * goal.Z < reach * reach;
                var overlap = reach - d;
                var to = at + away * overlap;
                if (!goalInside)
                {
                    // Bound beyond it: slide round the edge by as much as the way was blocked, on the side the agent
                    // heads for, so one coming at the middle does not stand against it for ever.
                    var side = new Vector3(-away.Z, 0f, away.X);
                    if (Vector3.Dot(side, a.Heading) < 0f) side = -side;
                    var round = to + side * overlap - centre;
                    round.Y = 0f;
                    to = centre + round * (reach / round.Length());
                    to.Y = at.Y;
                }
                _pushes[i] += to - at;
                at = to;
                _pressed[i] = true;
                _bySameGoal[i] |= goalInside;
            }
        }
    }
}
