using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>Turns collected surfaces and blockers into the cells, regions, pieces and portals of a <see cref="NavMesh"/>.</summary>
/// <remarks>
/// Surfaces are point-sampled at cell centres, so a height is exact where it is stored; blockers are rasterised
/// conservatively (every column they touch), so a thin wall is never missed between two centres. A column can hold
/// several cells, one per floor, as long as each has the agent's head room.
/// </remarks>
internal sealed class NavMeshRasterizer
{
    /// <summary>Samples of one column closer than this are one surface (a ramp meeting a floor, two touching slabs).</summary>
    private const float MergeTolerance = 0.05f;

    /// <summary>A blocker whose top is at most this far above a surface does not block it (the slab under a floor).</summary>
    private const float SurfaceTolerance = 0.05f;

    /// <summary>Fraction of a cell treated as "on the edge" when deciding which centres a shape covers.</summary>
    private const float EdgeEpsilon = 1e-4f;

    private const long MaxColumns = 64L * 1024 * 1024;

    private static readonly int[] DirX = [1, 0, -1, 0];
    private static readonly int[] DirZ = [0, 1, 0, -1];

    private readonly NavMeshBuildSettings _settings;
    private readonly NavMeshInput _input;
    private readonly float _cs;
    private float _ox;
    private float _oz;
    private int _w;
    private int _d;

    private int[] _sampleHead = [];
    private readonly List<float> _sampleY = new();
    private readonly List<int> _sampleNext = new();
    private int[] _blockHead = [];
    private readonly List<float> _blockMin = new();
    private readonly List<float> _blockMax = new();
    private readonly List<int> _blockNext = new();

    public NavMeshRasterizer(NavMeshBuildSettings settings, NavMeshInput input)
    {
        _settings = settings;
        _input = input;
        _cs = settings.CellSize;
    }

    public NavMesh Build()
    {
        if (!ComputeGrid()) return NavMesh.CreateEmpty(_settings);
        var columns = _w * _d;
        _sampleHead = new int[columns];
        _blockHead = new int[columns];
        Array.Fill(_sampleHead, -1);
        Array.Fill(_blockHead, -1);

        foreach (var f in _input.Floors) RasterizeFloor(f.Min, f.Max);
        foreach (var r in _input.Ramps) RasterizeRamp(r.MinX, r.MinZ, r.MaxX, r.MaxZ, r.LowHeight, r.HighHeight, r.Axis);
        foreach (var t in _input.WalkableTriangles) RasterizeWalkableTriangle(t.A, t.B, t.C);
        foreach (var o in _input.Obstacles) RasterizeObstacle(o.Center, o.HalfExtents, o.Cos, o.Sin);
        foreach (var t in _input.BlockingTriangles) RasterizeBlockingTriangle(t.A, t.B, t.C);

        BuildCells(out var columnStart, out var cellColumn, out var cellHeight, out var obstructed);
        var links = BuildLinks(columnStart, cellColumn, cellHeight);
        Erode(ref columnStart, ref cellColumn, ref cellHeight, ref links, obstructed);
        var regions = BuildRegions(links, cellHeight.Length, out var regionCount);
        BuildPieces(cellColumn, links, regions, out var cellPiece, out var pieces, out var pieceCells, out var portals);
        BuildRegionPieceLists(pieces, regionCount, out var regionPieceStart, out var regionPieces);

        return new NavMesh(_settings, _ox, _oz, _w, _d, columnStart, cellColumn, cellHeight, links, regions, regionCount,
            cellPiece, pieces, pieceCells, portals, regionPieceStart, regionPieces);
    }

    private bool ComputeGrid()
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Grow(float x, float z)
        {
            minX = MathF.Min(minX, x);
            minZ = MathF.Min(minZ, z);
            maxX = MathF.Max(maxX, x);
            maxZ = MathF.Max(maxZ, z);
        }
        foreach (var f in _input.Floors) { Grow(f.Min.X, f.Min.Z); Grow(f.Max.X, f.Max.Z); }
        foreach (var r in _input.Ramps) { Grow(r.MinX, r.MinZ); Grow(r.MaxX, r.MaxZ); }
        foreach (var t in _input.WalkableTriangles) { Grow(t.A.X, t.A.Z); Grow(t.B.X, t.B.Z); Grow(t.C.X, t.C.Z); }
        if (minX > maxX) return false;

        // Aligning the grid to whole cells in world space keeps walls authored on that spacing exact.
        _ox = (MathF.Floor(minX / _cs) - 1f) * _cs;
        _oz = (MathF.Floor(minZ / _cs) - 1f) * _cs;
        var w = (long)MathF.Ceiling((maxX - _ox) / _cs) + 1;
        var d = (long)MathF.Ceiling((maxZ - _oz) / _cs) + 1;
        if (w * d > MaxColumns)
            throw new InvalidOperationException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"the walkable area of {maxX - minX:0.#} by {maxZ - minZ:0.#} m needs {w * d} cells of {_cs} m; use larger cells"));
        _w = (int)w;
        _d = (int)d;
        return true;
    }

    /// <summary>The cells whose centres lie in [a, b] on one axis, edges included.</summary>
    private static bool CenterRange(float a, float b, float origin, float cs, int count, out int i0, out int i1)
    {
        var lo = MathF.Ceiling((a - origin) / cs - 0.5f - EdgeEpsilon);
        var hi = MathF.Floor((b - origin) / cs - 0.5f + EdgeEpsilon);
        return Clamp(lo, hi, count, out i0, out i1);
    }

    private static bool Clamp(float lo, float hi, int count, out int i0, out int i1)
    {
        i0 = 0;
        i1 = -1;
        if (hi < 0f || lo > count - 1 || hi < lo) return false;
        i0 = (int)MathF.Max(lo, 0f);
        i1 = (int)MathF.Min(hi, count - 1);
        return true;
    }

    private void AddSample(int column, float y)
    {
        _sampleY.Add(y);
        _sampleNext.Add(_sampleHead[column]);
        _sampleHead[column] = _sampleY.Count - 1;
    }

    /// <summary>Records that a surface in <paramref name="column"/> is blocked by something from <paramref name="minY"/> up to <paramref name="topY"/>.</summary>
    /// <remarks><paramref name="topY"/> is already lowered by the height an agent may step over, so a surface is free when it is at or above it.</remarks>
    private void AddBlock(int column, float minY, float topY)
    {
        _blockMin.Add(minY);
        _blockMax.Add(topY);
        _blockNext.Add(_blockHead[column]);
        _blockHead[column] = _blockMin.Count - 1;
    }

    private void RasterizeFloor(Vector3 min, Vector3 max)
    {
        if (CenterRange(min.X, max.X, _ox, _cs, _w, out var x0, out var x1) && CenterRange(min.Z, max.Z, _oz, _cs, _d, out var z0, out var z1))
        {
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                AddSample(z * _w + x, max.Y);
        }
        // The slab's body stands in the way of lower floors beside and under it, unless it is low enough to step onto.
        if (max.Y - min.Y > SurfaceTolerance)
            RasterizeBox((min + max) * 0.5f, (max - min) * 0.5f, 1f, 0f, _settings.MaxClimb);
    }

    private void RasterizeRamp(float minX, float minZ, float maxX, float maxZ, float low, float high, NavRampAxis axis)
    {
        if (!CenterRange(minX, maxX, _ox, _cs, _w, out var x0, out var x1) || !CenterRange(minZ, maxZ, _oz, _cs, _d, out var z0, out var z1)) return;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            float t;
            if (axis == NavRampAxis.X) t = maxX > minX ? (_ox + (x + 0.5f) * _cs - minX) / (maxX - minX) : 0f;
            else t = maxZ > minZ ? (_oz + (z + 0.5f) * _cs - minZ) / (maxZ - minZ) : 0f;
            AddSample(z * _w + x, low + (high - low) * Math.Clamp(t, 0f, 1f));
        }
    }

    private void RasterizeWalkableTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        if (!CenterRange(minX, maxX, _ox, _cs, _w, out var x0, out var x1) || !CenterRange(minZ, maxZ, _oz, _cs, _d, out var z0, out var z1)) return;
        var det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(det) < 1e-12f) return;
        var inv = 1f / det;
        const float inside = -1e-5f;
        for (var z = z0; z <= z1; z++)
        {
            var pz = _oz + (z + 0.5f) * _cs;
            for (var x = x0; x <= x1; x++)
            {
                var px = _ox + (x + 0.5f) * _cs;
                var wb = ((px - a.X) * (c.Z - a.Z) - (c.X - a.X) * (pz - a.Z)) * inv;
                var wc = ((b.X - a.X) * (pz - a.Z) - (px - a.X) * (b.Z - a.Z)) * inv;
                var wa = 1f - wb - wc;
                if (wa < inside || wb < inside || wc < inside) continue;
                AddSample(z * _w + x, wa * a.Y + wb * b.Y + wc * c.Y);
            }
        }
    }

    /// <summary>How far from a blocker a cell centre must be: the agent radius, and never so little that a thin wall slips between two centres.</summary>
    private float Inflation => MathF.Max(_settings.AgentRadius, _cs * 0.5f + _cs * EdgeEpsilon);

    private void RasterizeObstacle(Vector3 center, Vector3 half, float cos, float sin)
        => RasterizeBox(center, half, cos, sin, SurfaceTolerance);

    /// <summary>Blocks every column whose centre is within <see cref="Inflation"/> of the box's footprint.</summary>
    private void RasterizeBox(Vector3 center, Vector3 half, float cos, float sin, float stepTolerance)
    {
        var reach = Inflation;
        var ex = MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Z + reach;
        var ez = MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Z + reach;
        if (!CenterRange(center.X - ex, center.X + ex, _ox, _cs, _w, out var x0, out var x1)) return;
        if (!CenterRange(center.Z - ez, center.Z + ez, _oz, _cs, _d, out var z0, out var z1)) return;
        var limit = reach * reach * (1f - 1e-4f);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var dx = _ox + (x + 0.5f) * _cs - center.X;
            var dz = _oz + (z + 0.5f) * _cs - center.Z;
            // Into the box's own axes; a positive yaw turns +Z toward +X.
            var lx = MathF.Max(MathF.Abs(dx * cos - dz * sin) - half.X, 0f);
            var lz = MathF.Max(MathF.Abs(dx * sin + dz * cos) - half.Z, 0f);
            if (lx * lx + lz * lz >= limit) continue;
            AddBlock(z * _w + x, center.Y - half.Y, center.Y + half.Y - stepTolerance);
        }
    }

    private void RasterizeBlockingTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var reach = Inflation;
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X)) - reach;
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X)) + reach;
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - reach;
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + reach;
        if (!CenterRange(minX, maxX, _ox, _cs, _w, out var x0, out var x1) || !CenterRange(minZ, maxZ, _oz, _cs, _d, out var z0, out var z1)) return;
        Span<Vector3> bufferA = stackalloc Vector3[12];
        Span<Vector3> bufferB = stackalloc Vector3[12];
        var limit = reach * (1f - 1e-4f);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var px = _ox + (x + 0.5f) * _cs;
            var pz = _oz + (z + 0.5f) * _cs;
            if (DistanceToTriangle2D(new Vector2(px, pz), a, b, c) >= limit) continue;
            // The heights the triangle takes near this centre: its part over the square that holds the reach.
            bufferA[0] = a;
            bufferA[1] = b;
            bufferA[2] = c;
            var n = Clip(bufferA, 3, bufferB, 0, 1f, -(px - reach));
            n = Clip(bufferB, n, bufferA, 0, -1f, px + reach);
            n = Clip(bufferA, n, bufferB, 2, 1f, -(pz - reach));
            n = Clip(bufferB, n, bufferA, 2, -1f, pz + reach);
            if (n == 0) continue;
            var lo = float.MaxValue;
            var hi = float.MinValue;
            for (var i = 0; i < n; i++)
            {
                lo = MathF.Min(lo, bufferA[i].Y);
                hi = MathF.Max(hi, bufferA[i].Y);
            }
            // A riser no higher than a step is climbed, as the links between cells allow.
            AddBlock(z * _w + x, lo, hi - _settings.MaxClimb);
        }
    }

    private static float DistanceToTriangle2D(Vector2 p, Vector3 a3, Vector3 b3, Vector3 c3)
    {
        var a = new Vector2(a3.X, a3.Z);
        var b = new Vector2(b3.X, b3.Z);
        var c = new Vector2(c3.X, c3.Z);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var hasNegative = d1 < 0f || d2 < 0f || d3 < 0f;
        var hasPositive = d1 > 0f || d2 > 0f || d3 > 0f;
        if (!(hasNegative && hasPositive) && MathF.Abs(Cross(a, b, c)) > 1e-12f) return 0f;
        return MathF.Min(DistanceToSegment(p, a, b), MathF.Min(DistanceToSegment(p, b, c), DistanceToSegment(p, c, a)));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Keeps the part of a polygon where sign * coordinate + offset is not negative.</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, int axis, float sign, float offset)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = sign * (axis == 0 ? p.X : p.Z) + offset;
            var dq = sign * (axis == 0 ? q.X : q.Z) + offset;
            if (dp >= 0f) output[n++] = p;
            if ((dp >= 0f) != (dq >= 0f))
            {
                var t = dp / (dp - dq);
                output[n++] = p + (q - p) * t;
            }
        }
        return n;
    }

    /// <summary>Makes a cell of every surface with head room; those a blocker stands on or near are marked obstructed.</summary>
    /// <remarks>
    /// Obstructed cells stay until the erosion so that the floor under a wall still carries distances; only the
    /// edges of the floor itself (drops, ends, surfaces overhead) count as boundaries there.
    /// </remarks>
    private void BuildCells(out int[] columnStart, out int[] cellColumn, out float[] cellHeight, out bool[] obstructed)
    {
        var columns = _w * _d;
        columnStart = new int[columns + 1];
        var cols = new List<int>();
        var heights = new List<float>();
        var blocked = new List<bool>();
        var scratch = new List<float>();
        var agentHeight = _settings.AgentHeight;
        for (var col = 0; col < columns; col++)
        {
            columnStart[col] = heights.Count;
            var s = _sampleHead[col];
            if (s < 0) continue;
            scratch.Clear();
            for (; s >= 0; s = _sampleNext[s]) scratch.Add(_sampleY[s]);
            scratch.Sort();
            var merged = 0;
            for (var i = 0; i < scratch.Count; i++)
            {
                if (merged > 0 && scratch[i] - scratch[merged - 1] <= MergeTolerance) scratch[merged - 1] = scratch[i];
                else scratch[merged++] = scratch[i];
            }
            for (var i = 0; i < merged; i++)
            {
                var h = scratch[i];
                if (i + 1 < merged && scratch[i + 1] - h < agentHeight) continue;
                var hit = false;
                for (var b = _blockHead[col]; b >= 0 && !hit; b = _blockNext[b])
                    hit = _blockMax[b] > h && _blockMin[b] < h + agentHeight;
                cols.Add(col);
                heights.Add(h);
                blocked.Add(hit);
            }
        }
        columnStart[columns] = heights.Count;
        cellColumn = cols.ToArray();
        cellHeight = heights.ToArray();
        obstructed = blocked.ToArray();
    }

    private int[] BuildLinks(int[] columnStart, int[] cellColumn, float[] cellHeight)
    {
        var count = cellHeight.Length;
        var links = new int[count * 4];
        Array.Fill(links, -1);
        var climb = _settings.MaxClimb;
        for (var c = 0; c < count; c++)
        {
            var col = cellColumn[c];
            var x = col % _w;
            var z = col / _w;
            for (var dir = 0; dir < 4; dir++)
            {
                var nx = x + DirX[dir];
                var nz = z + DirZ[dir];
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _d) continue;
                var ncol = nz * _w + nx;
                var best = -1;
                var bestDiff = float.MaxValue;
                for (var n = columnStart[ncol]; n < columnStart[ncol + 1]; n++)
                {
                    var diff = MathF.Abs(cellHeight[n] - cellHeight[c]);
                    if (diff <= climb && diff < bestDiff)
                    {
                        best = n;
                        bestDiff = diff;
                    }
                }
                links[c * 4 + dir] = best;
            }
        }
        // A step is only taken both ways; one-sided choices between stacked floors would make the search lie.
        for (var c = 0; c < count; c++)
        for (var dir = 0; dir < 4; dir++)
        {
            var n = links[c * 4 + dir];
            if (n >= 0 && links[n * 4 + ((dir + 2) & 3)] != c) links[c * 4 + dir] = -1;
        }
        return links;
    }

    /// <summary>Drops obstructed cells and every cell whose centre is nearer than the agent radius to an edge of the floor.</summary>
    /// <remarks>
    /// Each cell learns the nearest edge square through its links (a Dijkstra sweep that carries the square along),
    /// so distances are measured around corners on the floor the cell belongs to and not through floors above.
    /// Blockers were already widened by the radius when they were rasterised, against their true shape.
    /// </remarks>
    private void Erode(ref int[] columnStart, ref int[] cellColumn, ref float[] cellHeight, ref int[] links, bool[] obstructed)
    {
        var count = cellHeight.Length;
        if (count == 0) return;
        var dist = new float[count];
        Array.Fill(dist, float.MaxValue);
        if (_settings.AgentRadius > 0f) MeasureEdgeDistances(cellColumn, links, dist);

        var radius = _settings.AgentRadius - 1e-5f;
        var remap = new int[count];
        var kept = 0;
        for (var c = 0; c < count; c++) remap[c] = dist[c] >= radius && !obstructed[c] ? kept++ : -1;
        if (kept == count) return;
        var newColumn = new int[kept];
        var newHeight = new float[kept];
        var newLinks = new int[kept * 4];
        for (var c = 0; c < count; c++)
        {
            var k = remap[c];
            if (k < 0) continue;
            newColumn[k] = cellColumn[c];
            newHeight[k] = cellHeight[c];
            for (var dir = 0; dir < 4; dir++)
            {
                var n = links[c * 4 + dir];
                newLinks[k * 4 + dir] = n >= 0 ? remap[n] : -1;
            }
        }
        var newStart = new int[columnStart.Length];
        var cell = 0;
        for (var col = 0; col < columnStart.Length - 1; col++)
        {
            newStart[col] = cell;
            while (cell < kept && newColumn[cell] == col) cell++;
        }
        newStart[^1] = kept;
        columnStart = newStart;
        cellColumn = newColumn;
        cellHeight = newHeight;
        links = newLinks;
    }

    /// <summary>Fills <paramref name="dist"/> with each cell's distance to the nearest square it cannot step onto.</summary>
    private void MeasureEdgeDistances(int[] cellColumn, int[] links, float[] dist)
    {
        var count = dist.Length;
        var nearX = new int[count];
        var nearZ = new int[count];
        var heap = new NavHeap(count);
        for (var c = 0; c < count; c++)
        {
            var col = cellColumn[c];
            var x = col % _w;
            var z = col / _w;
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                if (Neighbour(links, c, dx, dz) >= 0) continue;
                var d = SquareDistance(x, z, x + dx, z + dz);
                if (d < dist[c])
                {
                    dist[c] = d;
                    nearX[c] = x + dx;
                    nearZ[c] = z + dz;
                }
            }
            if (dist[c] < float.MaxValue) heap.Push(dist[c], c);
        }
        while (heap.Count > 0)
        {
            var c = heap.Pop(out var key);
            if (key > dist[c]) continue;
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                var n = Neighbour(links, c, dx, dz);
                if (n < 0) continue;
                var col = cellColumn[n];
                var d = SquareDistance(col % _w, col / _w, nearX[c], nearZ[c]);
                if (d < dist[n] - 1e-6f)
                {
                    dist[n] = d;
                    nearX[n] = nearX[c];
                    nearZ[n] = nearZ[c];
                    heap.Push(d, n);
                }
            }
        }

    }

    /// <summary>The cell one step away by (dx, dz) through links, diagonals by either pair of straight steps.</summary>
    internal static int Neighbour(int[] links, int c, int dx, int dz)
    {
        var dirX = dx > 0 ? 0 : 2;
        var dirZ = dz > 0 ? 1 : 3;
        if (dz == 0) return links[c * 4 + dirX];
        if (dx == 0) return links[c * 4 + dirZ];
        var a = links[c * 4 + dirX];
        if (a >= 0)
        {
            var b = links[a * 4 + dirZ];
            if (b >= 0) return b;
        }
        a = links[c * 4 + dirZ];
        return a >= 0 ? links[a * 4 + dirX] : -1;
    }

    /// <summary>Distance from the centre of cell (x, z) to the square of cell (sx, sz), in metres.</summary>
    private float SquareDistance(int x, int z, int sx, int sz)
    {
        var px = x + 0.5f;
        var pz = z + 0.5f;
        var dx = MathF.Max(MathF.Max(sx - px, 0f), px - (sx + 1));
        var dz = MathF.Max(MathF.Max(sz - pz, 0f), pz - (sz + 1));
        return MathF.Sqrt(dx * dx + dz * dz) * _cs;
    }

    private static int[] BuildRegions(int[] links, int count, out int regionCount)
    {
        var region = new int[count];
        Array.Fill(region, -1);
        var queue = new int[Math.Max(count, 1)];
        regionCount = 0;
        for (var seed = 0; seed < count; seed++)
        {
            if (region[seed] >= 0) continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            region[seed] = regionCount;
            while (head < tail)
            {
                var c = queue[head++];
                for (var dir = 0; dir < 4; dir++)
                {
                    var n = links[c * 4 + dir];
                    if (n < 0 || region[n] >= 0) continue;
                    region[n] = regionCount;
                    queue[tail++] = n;
                }
            }
            regionCount++;
        }
        return region;
    }

    private void BuildPieces(int[] cellColumn, int[] links, int[] regions, out int[] cellPiece, out NavPiece[] pieces,
        out int[] pieceCells, out NavPortal[] portals)
    {
        var count = cellColumn.Length;
        cellPiece = new int[count];
        Array.Fill(cellPiece, -1);
        var pieceList = new List<NavPiece>();
        var cells = new List<int>(count);
        var max = _settings.MaxPieceCells;
        var row = new int[max];
        var next = new int[max];
        for (var seed = 0; seed < count; seed++)
        {
            if (cellPiece[seed] >= 0) continue;
            var id = pieceList.Count;
            var width = 1;
            row[0] = seed;
            while (width < max)
            {
                var n = links[row[width - 1] * 4];
                if (n < 0 || cellPiece[n] >= 0) break;
                row[width++] = n;
            }
            var start = cells.Count;
            for (var i = 0; i < width; i++)
            {
                cellPiece[row[i]] = id;
                cells.Add(row[i]);
            }
            var depth = 1;
            while (depth < max)
            {
                var ok = true;
                for (var i = 0; i < width && ok; i++)
                {
                    var n = links[row[i] * 4 + 1];
                    ok = n >= 0 && cellPiece[n] < 0 && (i == 0 || links[next[i - 1] * 4] == n);
                    next[i] = n;
                }
                if (!ok) break;
                for (var i = 0; i < width; i++)
                {
                    cellPiece[next[i]] = id;
                    cells.Add(next[i]);
                }
                (row, next) = (next, row);
                depth++;
            }
            var col = cellColumn[seed];
            pieceList.Add(new NavPiece
            {
                X0 = col % _w,
                Z0 = col / _w,
                Width = width,
                Depth = depth,
                Region = regions[seed],
                CellStart = start,
            });
        }
        pieces = pieceList.ToArray();
        pieceCells = cells.ToArray();

        var portalList = new List<NavPortal>();
        var shrink = _cs * 0.05f;
        for (var p = 0; p < pieces.Length; p++)
        {
            ref var piece = ref pieces[p];
            piece.PortalStart = portalList.Count;
            for (var dir = 0; dir < 4; dir++)
            {
                var along = dir is 0 or 2 ? piece.Depth : piece.Width;
                var runStart = 0;
                var runPiece = -1;
                for (var i = 0; i <= along; i++)
                {
                    var np = -1;
                    if (i < along)
                    {
                        var cell = dir switch
                        {
                            0 => pieceCells[piece.CellStart + i * piece.Width + piece.Width - 1],
                            2 => pieceCells[piece.CellStart + i * piece.Width],
                            1 => pieceCells[piece.CellStart + (piece.Depth - 1) * piece.Width + i],
                            _ => pieceCells[piece.CellStart + i],
                        };
                        var n = links[cell * 4 + dir];
                        np = n >= 0 ? cellPiece[n] : -1;
                    }
                    if (np == runPiece) continue;
                    if (runPiece >= 0) portalList.Add(MakePortal(piece, dir, runStart, i, runPiece, shrink));
                    runPiece = np;
                    runStart = i;
                }
            }
            piece.PortalCount = portalList.Count - piece.PortalStart;
        }
        portals = portalList.ToArray();
    }

    private NavPortal MakePortal(in NavPiece piece, int dir, int from, int to, int neighbour, float shrink)
    {
        var len = (to - from) * _cs;
        var inset = MathF.Min(shrink, len * 0.25f);
        Vector2 lo, hi;
        switch (dir)
        {
            case 0:
            case 2:
            {
                var x = _ox + (piece.X0 + (dir == 0 ? piece.Width : 0)) * _cs;
                lo = new Vector2(x, _oz + (piece.Z0 + from) * _cs + inset);
                hi = new Vector2(x, _oz + (piece.Z0 + to) * _cs - inset);
                break;
            }
            default:
            {
                var z = _oz + (piece.Z0 + (dir == 1 ? piece.Depth : 0)) * _cs;
                lo = new Vector2(_ox + (piece.X0 + from) * _cs + inset, z);
                hi = new Vector2(_ox + (piece.X0 + to) * _cs - inset, z);
                break;
            }
        }
        // Seen while crossing: toward +X the high-Z end is on the left, toward +Z the low-X end; mirrored the other way.
        var highIsLeft = dir is 0 or 3;
        return new NavPortal { Neighbour = neighbour, Left = highIsLeft ? hi : lo, Right = highIsLeft ? lo : hi };
    }

    private static void BuildRegionPieceLists(NavPiece[] pieces, int regionCount, out int[] regionPieceStart, out int[] regionPieces)
    {
        regionPieceStart = new int[regionCount + 1];
        foreach (var p in pieces) regionPieceStart[p.Region + 1]++;
        for (var r = 0; r < regionCount; r++) regionPieceStart[r + 1] += regionPieceStart[r];
        regionPieces = new int[pieces.Length];
        var fill = new int[regionCount];
        for (var p = 0; p < pieces.Length; p++)
        {
            var r = pieces[p].Region;
            regionPieces[regionPieceStart[r] + fill[r]++] = p;
        }
    }
}
