using System.Numerics;

namespace Vorla.Engine.Navigation;

/// <summary>Collects a level's walkable surfaces and obstacles and turns them into a <see cref="NavMesh"/>.</summary>
/// <remarks>
/// The scene builder feeds it once per level, from an authored layout (floor boxes, ramps, obstacle boxes), from
/// floor triangles, or both, and calls <see cref="Build"/> while the level loads. Everything is in world space.
/// </remarks>
public sealed class NavMeshBuilder
{
    private readonly NavMeshInput _input = new();

    /// <summary>Starts an empty builder.</summary>
    public NavMeshBuilder(NavMeshBuildSettings? settings = null)
    {
        Settings = settings ?? new NavMeshBuildSettings();
        Settings.Validate();
    }

    /// <summary>The sampling and agent settings the mesh is built with.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Adds a solid axis-aligned box whose top face is walkable: a floor slab, a platform, a step.</summary>
    /// <remarks>The box also takes head room from anything below it and blocks the floor it stands on.</remarks>
    public void AddFloor(Vector3 min, Vector3 max)
    {
        CheckFinite(min, nameof(min));
        CheckFinite(max, nameof(max));
        _input.Floors.Add((Vector3.Min(min, max), Vector3.Max(min, max)));
    }

    /// <summary>Adds a walkable axis-aligned rectangle whose height rises linearly along <paramref name="axis"/>.</summary>
    /// <param name="heightAtLowEdge">The height at the rectangle's low edge on the axis (its minimum X or Z).</param>
    /// <param name="heightAtHighEdge">The height at its high edge on the axis.</param>
    public void AddRamp(float minX, float minZ, float maxX, float maxZ, float heightAtLowEdge, float heightAtHighEdge, NavRampAxis axis)
    {
        CheckFinite(new Vector3(minX, heightAtLowEdge, minZ), "ramp corner");
        CheckFinite(new Vector3(maxX, heightAtHighEdge, maxZ), "ramp corner");
        if (maxX < minX) (minX, maxX) = (maxX, minX);
        if (maxZ < minZ) (minZ, maxZ) = (maxZ, minZ);
        _input.Ramps.Add((minX, minZ, maxX, maxZ, heightAtLowEdge, heightAtHighEdge, axis));
    }

    /// <summary>Adds an axis-aligned box nothing walks on or through: a wall, a crate, a pillar.</summary>
    public void AddObstacle(Vector3 min, Vector3 max)
    {
        CheckFinite(min, nameof(min));
        CheckFinite(max, nameof(max));
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        _input.Obstacles.Add(((lo + hi) * 0.5f, (hi - lo) * 0.5f, 1f, 0f));
    }

    /// <summary>Adds a box turned by <paramref name="yawDegrees"/> about the vertical axis that nothing walks on or through.</summary>
    public void AddObstacle(Vector3 center, Vector3 halfExtents, float yawDegrees)
    {
        CheckFinite(center, nameof(center));
        CheckFinite(halfExtents, nameof(halfExtents));
        if (!float.IsFinite(yawDegrees)) throw new ArgumentOutOfRangeException(nameof(yawDegrees), yawDegrees, "must be a finite angle");
        var radians = yawDegrees * (MathF.PI / 180f);
        _input.Obstacles.Add((center, Vector3.Abs(halfExtents), MathF.Cos(radians), MathF.Sin(radians)));
    }

    /// <summary>Adds level geometry as triangles: those within the slope limit are floor, steeper ones block like walls.</summary>
    /// <remarks>Either winding is accepted; three indices make a triangle.</remarks>
    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) => AddTriangles(vertices, indices, Matrix4x4.Identity);

    /// <summary>Adds triangles given in a model's own space, placed by <paramref name="localToWorld"/>.</summary>
    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("the index count must be a multiple of three", nameof(indices));
        var minUp = MathF.Cos(Settings.MaxSlope * (MathF.PI / 180f));
        for (var i = 0; i < indices.Length; i += 3)
        {
            var ia = indices[i];
            var ib = indices[i + 1];
            var ic = indices[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"triangle {i / 3} refers to a vertex that does not exist");
            var a = Vector3.Transform(vertices[ia], localToWorld);
            var b = Vector3.Transform(vertices[ib], localToWorld);
            var c = Vector3.Transform(vertices[ic], localToWorld);
            CheckFinite(a, nameof(vertices));
            CheckFinite(b, nameof(vertices));
            CheckFinite(c, nameof(vertices));
            var normal = Vector3.Cross(b - a, c - a);
            var area = normal.Length();
            if (area < 1e-9f) continue;
            if (MathF.Abs(normal.Y) >= minUp * area) _input.WalkableTriangles.Add((a, b, c));
            else _input.BlockingTriangles.Add((a, b, c));
        }
    }

    /// <summary>Samples everything added so far into a new mesh eroded by the agent radius.</summary>
    /// <remarks>Called once while a level loads; the builder can be fed more and built again.</remarks>
    public NavMesh Build() => new NavMeshRasterizer(Settings, _input).Build();

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "must be finite");
    }
}
