using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>The piece-to-piece search and the corner-pulling pass of one mesh, with buffers kept between queries.</summary>
/// <remarks>
/// The search runs over pieces; each piece is entered at the point of its portal closest to where the previous piece
/// was entered, which gives costs close to the true walking distance. The corners come from a funnel pass over the
/// portals of the found piece chain. Search state is stamped per query, so nothing is cleared between queries.
/// </remarks>
internal sealed class NavPathfinder
{
    private readonly NavMesh _mesh;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _parentPortal;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly NavHeap _open;
    private int _stamp;
    private int[] _chain = new int[64];
    private int[] _chainPortals = new int[64];
    private Vector3[] _corners = new Vector3[32];
    private int[] _cornerCells = new int[32];
    private int _cornerCount;

    public NavPathfinder(NavMesh mesh)
    {
        _mesh = mesh;
        var n = mesh.Pieces.Length;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _parentPortal = new int[n];
        _entry = new Vector2[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new NavHeap(256);
    }

    public bool Find(NavLocation start, NavLocation goal, NavPath path)
    {
        var startPiece = _mesh.CellPiece[start.Cell];
        var goalPiece = _mesh.CellPiece[goal.Cell];
        var startPoint = new Vector2(start.Position.X, start.Position.Z);
        var goalPoint = new Vector2(goal.Position.X, goal.Position.Z);
        if (!Search(startPiece, startPoint, goalPiece, goalPoint)) return false;

        var count = 0;
        for (var p = goalPiece; p != startPiece; p = _parent[p]) count++;
        if (_chain.Length < count + 1)
        {
            _chain = new int[Math.Max(count + 1, _chain.Length * 2)];
            _chainPortals = new int[_chain.Length];
        }
        var i = count;
        for (var p = goalPiece; ; p = _parent[p])
        {
            _chain[i] = p;
            if (p == startPiece) break;
            _chainPortals[i - 1] = _parentPortal[p];
            i--;
        }
        Funnel(start, goal, count);
        Shortcut(path);
        return true;
    }

    private bool Search(int startPiece, Vector2 startPoint, int goalPiece, Vector2 goalPoint)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var pieces = _mesh.Pieces;
        var portals = _mesh.Portals;
        _open.Clear();
        _seen[startPiece] = _stamp;
        _g[startPiece] = 0f;
        _entry[startPiece] = startPoint;
        _parent[startPiece] = -1;
        _f[startPiece] = Vector2.Distance(startPoint, goalPoint);
        _open.Push(_f[startPiece], startPiece);
        while (_open.Count > 0)
        {
            var p = _open.Pop(out var key);
            if (_closed[p] == _stamp || key != _f[p]) continue;
            _closed[p] = _stamp;
            if (p == goalPiece) return true;
            var from = _entry[p];
            ref readonly var piece = ref pieces[p];
            for (var k = piece.PortalStart; k < piece.PortalStart + piece.PortalCount; k++)
            {
                ref readonly var portal = ref portals[k];
                var n = portal.Neighbour;
                if (_closed[n] == _stamp) continue;
                var entry = ClosestOnSegment(from, portal.Left, portal.Right);
                var g = _g[p] + Vector2.Distance(from, entry);
                if (_seen[n] == _stamp && g >= _g[n]) continue;
                _seen[n] = _stamp;
                _g[n] = g;
                _entry[n] = entry;
                _parent[n] = p;
                _parentPortal[n] = k;
                _f[n] = g + Vector2.Distance(entry, goalPoint);
                _open.Push(_f[n], n);
            }
        }
        return false;
    }

    /// <summary>Pulls the path tight through the portals of the piece chain and writes its corners.</summary>
    private void Funnel(NavLocation start, NavLocation goal, int portalCount)
    {
        var portals = _mesh.Portals;
        var start2 = new Vector2(start.Position.X, start.Position.Z);
        var goal2 = new Vector2(goal.Position.X, goal.Position.Z);
        _cornerCount = 0;
        AddCorner(start.Position, start.Cell);
        var apex = start2;
        var left = start2;
        var right = start2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        // Portal i (1..portalCount) is the crossing from chain piece i-1 into piece i; the goal closes the funnel.
        for (var i = 1; i <= portalCount + 1; i++)
        {
            Vector2 l, r;
            if (i <= portalCount)
            {
                ref readonly var portal = ref portals[_chainPortals[i - 1]];
                l = portal.Left;
                r = portal.Right;
            }
            else
            {
                l = goal2;
                r = goal2;
            }

            if (Cross(apex, right, r) >= 0f)
            {
                if (apex == right || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    if (apexIndex > portalCount) break;
                    AddCorner(apex, apexIndex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(apex, left, l) <= 0f)
            {
                if (apex == left || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    // The goal itself closing the funnel is added below, with its own cell.
                    if (apexIndex > portalCount) break;
                    AddCorner(apex, apexIndex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(goal.Position, goal.Cell);
    }

    /// <summary>Drops corners the string can skip: the piece chain is one corridor, and a straight line may leave it.</summary>
    /// <remarks>
    /// From each kept corner the line is stretched forward, corner by corner, while it stays walkable; the funnel has
    /// already pulled the path tight inside the corridor, so the skips are short and each test walks few cells.
    /// </remarks>
    private void Shortcut(NavPath path)
    {
        var climb = _mesh.Settings.MaxClimb;
        var i = 0;
        path.Add(_corners[0]);
        while (i < _cornerCount - 1)
        {
            var from = new NavLocation(_mesh, _cornerCells[i], _corners[i]);
            var j = i + 1;
            while (j + 1 < _cornerCount
                   && _mesh.IsStraightWalkable(from, _corners[j + 1], out var end)
                   && MathF.Abs(end.Position.Y - _corners[j + 1].Y) <= climb)
                j++;
            path.Add(_corners[j]);
            i = j;
        }
    }

    private void AddCorner(Vector2 point, int portalIndex)
    {
        var piece = _chain[portalIndex];
        var cell = _mesh.CellInPiece(piece, point.X, point.Y);
        AddCorner(new Vector3(point.X, _mesh.HeightAt(cell, point.X, point.Y), point.Y), cell);
    }

    private void AddCorner(Vector3 position, int cell)
    {
        if (_cornerCount > 0 && Vector3.DistanceSquared(_corners[_cornerCount - 1], position) < 1e-10f) return;
        if (_cornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _cornerCells, _corners.Length);
        }
        _corners[_cornerCount] = position;
        _cornerCells[_cornerCount++] = cell;
    }

    /// <summary>Positive when <paramref name="c"/> lies to the left of the line from <paramref name="a"/> through <paramref name="b"/>.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len <= 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }
}
