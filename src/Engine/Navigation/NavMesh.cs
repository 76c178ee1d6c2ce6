using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>A level's walkable area, eroded by the agent radius, with the queries agents need to move over it.</summary>
/// <remarks>
/// Built once per level by <see cref="NavMeshBuilder"/>. The area is a grid of cells with a height each (several per
/// column where floors are stacked), linked to their neighbours where an agent can step across; linked cells form
/// connected regions and are grouped into rectangles, the nodes of the path search. Queries run on the main thread:
/// they share scratch buffers so that repeated path requests allocate nothing.
/// </remarks>
public sealed class NavMesh
{
    internal float OriginX;
    internal float OriginZ;
    internal readonly float Cs;
    internal readonly int Width;
    internal readonly int Depth;
    internal readonly int[] ColumnStart;
    internal readonly int[] CellColumn;
    internal readonly float[] CellHeight;
    internal readonly int[] Links;
    internal readonly int[] CellRegion;
    internal readonly int[] CellPiece;
    internal readonly NavPiece[] Pieces;
    internal readonly int[] PieceCells;
    internal readonly NavPortal[] Portals;
    internal readonly int[] RegionPieceStart;
    internal readonly int[] RegionPieces;
    private NavPathfinder? _pathfinder;

    internal NavMesh(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, int[] columnStart,
        int[] cellColumn, float[] cellHeight, int[] links, int[] cellRegion, int regionCount, int[] cellPiece,
        NavPiece[] pieces, int[] pieceCells, NavPortal[] portals, int[] regionPieceStart, int[] regionPieces)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Cs = settings.CellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        CellColumn = cellColumn;
        CellHeight = cellHeight;
        Links = links;
        CellRegion = cellRegion;
        RegionCount = regionCount;
        CellPiece = cellPiece;
        Pieces = pieces;
        PieceCells = pieceCells;
        Portals = portals;
        RegionPieceStart = regionPieceStart;
        RegionPieces = regionPieces;
    }

    internal static NavMesh CreateEmpty(NavMeshBuildSettings settings)
        => new(settings, 0f, 0f, 0, 0, [0], [], [], [], [], 0, [], [], [], [], [0], []);

    /// <summary>The settings the mesh was built with, its agent radius among them.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>True when nothing walkable was found; every query then fails.</summary>
    public bool IsEmpty => CellHeight.Length == 0;

    /// <summary>The number of walkable cells.</summary>
    public int CellCount => CellHeight.Length;

    /// <summary>The number of convex pieces the path search walks over.</summary>
    public int PieceCount => Pieces.Length;

    /// <summary>The number of separate connected parts; agents never path from one to another.</summary>
    public int RegionCount { get; }

    /// <summary>How far the mesh has been moved across the ground since it was built.</summary>
    public Vector3 Offset { get; private set; }

    // Moves every point of the mesh across the ground; the agents' own points move with it (NavigationSystem.Shift).
    internal void Shift(Vector3 delta)
    {
        var flat = new Vector3(delta.X, 0f, delta.Z);
        OriginX += flat.X;
        OriginZ += flat.Z;
        var d = new Vector2(flat.X, flat.Z);
        for (var i = 0; i < Portals.Length; i++)
        {
            Portals[i].Left += d;
            Portals[i].Right += d;
        }
        Offset += flat;
    }

    /// <summary>Finds the nearest point of the mesh to <paramref name="point"/>.</summary>
    /// <param name="horizontalRange">How far across the ground, in metres, the point may be from the mesh.</param>
    /// <param name="verticalRange">How far above or below, in metres, the mesh may be.</param>
    /// <remarks>
    /// Nearness weighs height differences above the point four times as much as those below, so a point held up in
    /// the air (a character's centre, a thrown object) lands on the floor under it rather than on a floor overhead.
    /// </remarks>
    public bool TryProject(Vector3 point, float horizontalRange, float verticalRange, out NavLocation location)
    {
        location = default;
        if (IsEmpty || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        horizontalRange = MathF.Max(horizontalRange, 0f);
        verticalRange = MathF.Max(verticalRange, 0f);
        var cx = (int)MathF.Floor((point.X - OriginX) / Cs);
        var cz = (int)MathF.Floor((point.Z - OriginZ) / Cs);
        var maxRing = (int)MathF.Ceiling(horizontalRange / Cs) + 1;
        // Rounding in a cell's edge coordinates must not put a point on that edge out of reach at range 0.
        var reach = horizontalRange + Cs * 1e-4f;
        // A point far outside the grid only needs the rings that reach back into it.
        var outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        var bestScore = float.MaxValue;
        var bestCell = -1;
        var bestPoint = Vector3.Zero;
        for (var ring = Math.Max(outside, 0); ring <= maxRing; ring++)
        {
            var ringMin = Math.Max(ring - 1, 0) * Cs;
            if (ringMin > horizontalRange || (bestCell >= 0 && ringMin * ringMin > bestScore)) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth) continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= Width) continue;
                    var col = z * Width + x;
                    for (var c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
                    {
                        var q = ClampToCell(c, point.X, point.Z);
                        var ddx = q.X - point.X;
                        var ddz = q.Y - point.Z;
                        var horizontal = ddx * ddx + ddz * ddz;
                        if (horizontal > reach * reach) continue;
                        var y = HeightAt(c, q.X, q.Y);
                        var dy = y - point.Y;
                        if (MathF.Abs(dy) > verticalRange) continue;
                        var score = horizontal + (dy > 0f ? 4f : 1f) * dy * dy;
                        if (score < bestScore)
                        {
                            bestScore = score;
                            bestCell = c;
                            bestPoint = new Vector3(q.X, y, q.Y);
                        }
                    }
                }
            }
        }
        if (bestCell < 0) return false;
        location = new NavLocation(this, bestCell, bestPoint);
        return true;
    }

    /// <summary>True when an agent can walk from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public bool AreConnected(NavLocation a, NavLocation b) => Owns(a) && Owns(b) && CellRegion[a.Cell] == CellRegion[b.Cell];

    /// <summary>Computes the shortest route from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="path"/>.</summary>
    /// <remarks>
    /// When the goal lies on a part of the mesh that the start cannot reach, the route ends at the reachable point
    /// closest to it and the result is <see cref="NavPathStatus.Partial"/>. The corners hug the agent-radius margin
    /// around walls. A location that is not on this mesh gives <see cref="NavPathStatus.None"/> and an empty path.
    /// </remarks>
    public NavPathStatus FindPath(NavLocation start, NavLocation goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Begin();
        if (!Owns(start) || !Owns(goal)) return NavPathStatus.None;
        var status = NavPathStatus.Complete;
        var region = CellRegion[start.Cell];
        if (CellRegion[goal.Cell] != region)
        {
            goal = ClosestPointInRegion(region, goal.Position);
            status = NavPathStatus.Partial;
        }
        _pathfinder ??= new NavPathfinder(this);
        if (!_pathfinder.Find(start, goal, path)) return NavPathStatus.None;
        path.Finish(status, goal);
        return status;
    }

    /// <summary>Moves from <paramref name="from"/> straight toward <paramref name="target"/> over the ground, never leaving the mesh.</summary>
    /// <remarks>
    /// Only the horizontal part of the target counts; the height follows the surface. At an edge the move slides
    /// along it, so an agent pushed into a wall keeps the part of its motion that runs along the wall.
    /// </remarks>
    public NavLocation MoveAlongSurface(NavLocation from, Vector3 target)
        => Owns(from) ? Walk(from, target, slide: true, out _) : from;

    /// <summary><see cref="MoveAlongSurface(NavLocation, Vector3)"/>, telling whether an edge was met on the way.</summary>
    internal NavLocation MoveAlongSurface(NavLocation from, Vector3 target, out bool blocked)
    {
        blocked = false;
        return Owns(from) ? Walk(from, target, slide: true, out blocked) : from;
    }

    /// <summary>True when the straight line over the ground from <paramref name="from"/> to <paramref name="to"/> stays on the mesh.</summary>
    /// <param name="end">Where the line stops: at <paramref name="to"/>, or at the first edge it meets.</param>
    public bool IsStraightWalkable(NavLocation from, Vector3 to, out NavLocation end)
    {
        end = from;
        if (!Owns(from)) return false;
        end = Walk(from, to, slide: false, out var blocked);
        return !blocked;
    }

    /// <summary>Steps cell by cell along a straight line through links; an edge is slid along or ends the walk.</summary>
    private NavLocation Walk(NavLocation from, Vector3 target, bool slide, out bool blocked)
    {
        blocked = false;
        var cell = from.Cell;
        var px = from.Position.X;
        var pz = from.Position.Z;
        var dx = target.X - px;
        var dz = target.Z - pz;
        if (!float.IsFinite(dx) || !float.IsFinite(dz))
        {
            blocked = true;
            return from;
        }
        // A line a rounding error off an axis runs along that axis, so it can follow a cell edge exactly.
        if (MathF.Abs(dx) < 1e-4f * MathF.Abs(dz)) dx = 0f;
        if (MathF.Abs(dz) < 1e-4f * MathF.Abs(dx)) dz = 0f;
        var limit = (int)Math.Min(1_000_000f, (MathF.Abs(dx) + MathF.Abs(dz)) / Cs * 2f + 16f);
        for (var step = 0; step < limit && (dx != 0f || dz != 0f); step++)
        {
            var col = CellColumn[cell];
            var x0 = OriginX + col % Width * Cs;
            var z0 = OriginZ + col / Width * Cs;
            var x1 = x0 + Cs;
            var z1 = z0 + Cs;
            var tx = dx > 0f ? (x1 - px) / dx : dx < 0f ? (x0 - px) / dx : float.PositiveInfinity;
            var tz = dz > 0f ? (z1 - pz) / dz : dz < 0f ? (z0 - pz) / dz : float.PositiveInfinity;
            var t = MathF.Min(tx, tz);
            if (t >= 1f)
            {
                px += dx;
                pz += dz;
                break;
            }
            t = MathF.Max(t, 0f);
            px += dx * t;
            pz += dz * t;
            dx *= 1f - t;
            dz *= 1f - t;
            var crossX = tx <= tz + 1e-6f;
            var crossZ = tz <= tx + 1e-6f;
            var dirX = dx > 0f ? 0 : 2;
            var dirZ = dz > 0f ? 1 : 3;
            var edgeX = dx > 0f ? x1 : x0;
            var edgeZ = dz > 0f ? z1 : z0;
            int next;
            if (crossX && crossZ)
            {
                px = edgeX;
                pz = edgeZ;
                next = NavMeshRasterizer.Neighbour(Links, cell, dx > 0f ? 1 : -1, dz > 0f ? 1 : -1);
                if (next >= 0)
                {
                    cell = next;
                    continue;
                }
                blocked = true;
                if (!slide) break;
                // Through the corner one way is open: keep the motion along the open side.
                var nx = Links[cell * 4 + dirX];
                var nz = Links[cell * 4 + dirZ];
                if (nx >= 0)
                {
                    cell = nx;
                    dz = 0f;
                }
                else if (nz >= 0)
                {
                    cell = nz;
                    dx = 0f;
                }
                else break;
            }
            else if (crossX)
            {
                px = edgeX;
                next = Links[cell * 4 + dirX];
                if (next < 0 && MathF.Abs(dz) <= EdgeSlack * Cs) next = AcrossEdgeOnLine(cell, ref pz, ref dz, z0, z1, 3, 1, dirX);
                if (next >= 0) cell = next;
                else
                {
                    blocked = true;
                    if (!slide) break;
                    dx = 0f;
                }
            }
            else
            {
                pz = edgeZ;
                next = Links[cell * 4 + dirZ];
                if (next < 0 && MathF.Abs(dx) <= EdgeSlack * Cs) next = AcrossEdgeOnLine(cell, ref px, ref dx, x0, x1, 2, 0, dirZ);
                if (next >= 0) cell = next;
                else
                {
                    blocked = true;
                    if (!slide) break;
                    dz = 0f;
                }
            }
        }
        return new NavLocation(this, cell, new Vector3(px, HeightAt(cell, px, pz), pz));
    }

    /// <summary>How near a cell edge, as a share of the cell size, a walk running along it counts as on it.</summary>
    private const float EdgeSlack = 0.01f;

    /// <summary>
    /// For a walk running along a cell edge: the way on through the cell on the edge's other side, when the walk's
    /// own cell is closed ahead but that one is open. The walk is then put exactly on the edge.
    /// </summary>
    /// <param name="along">The walk's coordinate across the edge (z for a walk crossing in x), and its remaining change.</param>
    private int AcrossEdgeOnLine(int cell, ref float along, ref float change, float low, float high, int lowDir, int highDir, int forward)
    {
        var slack = Cs * EdgeSlack;
        var target = along + change;
        int side;
        float edge;
        if (along - low <= slack && target <= low + slack)
        {
            side = Links[cell * 4 + lowDir];
            edge = low;
        }
        else if (high - along <= slack && target >= high - slack)
        {
            side = Links[cell * 4 + highDir];
            edge = high;
        }
        else return -1;
        var next = side >= 0 ? Links[side * 4 + forward] : -1;
        if (next < 0) return -1;
        along = edge;
        change = target - edge;
        return next;
    }

    /// <summary>The point of a connected part of the mesh closest to <paramref name="point"/>.</summary>
    /// <remarks>Used for partial paths; the cost grows with the number of pieces in the region, not with distance.</remarks>
    internal NavLocation ClosestPointInRegion(int region, Vector3 point)
    {
        var bestScore = float.MaxValue;
        var best = default(NavLocation);
        for (var i = RegionPieceStart[region]; i < RegionPieceStart[region + 1]; i++)
        {
            var p = RegionPieces[i];
            ref readonly var piece = ref Pieces[p];
            var qx = Math.Clamp(point.X, OriginX + piece.X0 * Cs, OriginX + (piece.X0 + piece.Width) * Cs);
            var qz = Math.Clamp(point.Z, OriginZ + piece.Z0 * Cs, OriginZ + (piece.Z0 + piece.Depth) * Cs);
            var dx = qx - point.X;
            var dz = qz - point.Z;
            var horizontal = dx * dx + dz * dz;
            if (horizontal > bestScore) continue;
            var cell = CellInPiece(p, qx, qz);
            var y = HeightAt(cell, qx, qz);
            var dy = y - point.Y;
            var score = horizontal + (dy > 0f ? 4f : 1f) * dy * dy;
            if (score < bestScore)
            {
                bestScore = score;
                best = new NavLocation(this, cell, new Vector3(qx, y, qz));
            }
        }
        return best;
    }

    internal bool Owns(NavLocation location) => ReferenceEquals(location.Mesh, this) && (uint)location.Cell < (uint)CellHeight.Length;

    /// <summary>The cell of piece <paramref name="piece"/> under (x, z), clamped into the piece.</summary>
    internal int CellInPiece(int piece, float x, float z)
    {
        ref readonly var p = ref Pieces[piece];
        var ix = Math.Clamp((int)MathF.Floor((x - OriginX) / Cs), p.X0, p.X0 + p.Width - 1) - p.X0;
        var iz = Math.Clamp((int)MathF.Floor((z - OriginZ) / Cs), p.Z0, p.Z0 + p.Depth - 1) - p.Z0;
        return PieceCells[p.CellStart + iz * p.Width + ix];
    }

    /// <summary>The surface height at (x, z) within or at the edge of cell <paramref name="cell"/>.</summary>
    /// <remarks>
    /// Blends toward the linked neighbours so that ramps are smooth and steps are eased over; a side without a
    /// neighbour stays level, so the height never dips below a flat floor next to a wall.
    /// </remarks>
    internal float HeightAt(int cell, float x, float z)
    {
        var col = CellColumn[cell];
        var u = (x - OriginX) / Cs - (col % Width + 0.5f);
        var v = (z - OriginZ) / Cs - (col / Width + 0.5f);
        var h = CellHeight[cell];
        var result = h;
        var nu = u > 0f ? Links[cell * 4] : u < 0f ? Links[cell * 4 + 2] : -1;
        if (nu >= 0) result += MathF.Min(MathF.Abs(u), 0.5f) * (CellHeight[nu] - h);
        var nv = v > 0f ? Links[cell * 4 + 1] : v < 0f ? Links[cell * 4 + 3] : -1;
        if (nv >= 0) result += MathF.Min(MathF.Abs(v), 0.5f) * (CellHeight[nv] - h);
        return result;
    }

    /// <summary>The nearest point to (x, z) in cell <paramref name="cell"/>'s square, edges included.</summary>
    private Vector2 ClampToCell(int cell, float x, float z)
    {
        var col = CellColumn[cell];
        var x0 = OriginX + col % Width * Cs;
        var z0 = OriginZ + col / Width * Cs;
        return new Vector2(Math.Clamp(x, x0, x0 + Cs), Math.Clamp(z, z0, z0 + Cs));
    }
}
