using System.Numerics;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Procedural;

/// <summary>Collects vertices and triangles, in one or more sub-meshes, into a <see cref="Mesh"/>: props, level pieces and effect shapes made in code.</summary>
/// <remarks>
/// Front faces follow the mesh convention: <c>cross(b - a, c - a)</c> points out of the surface. Triangles go into
/// the current sub-mesh; <see cref="BeginSubMesh"/> starts the next one (drawn with the renderer's next material
/// slot). A builder can be reused after <see cref="ToMesh"/>; it keeps its contents.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = [new()];

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>How many sub-meshes there are (at least one).</summary>
    public int SubMeshCount => _subMeshes.Count;

    /// <summary>Adds a vertex and returns its index; the normal is normalised (a zero normal becomes +Y).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices exactly in the order given.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index names no vertex.</exception>
    public void AddTriangle(int a, int b, int c)
    {
        Check(a);
        Check(b);
        Check(c);
        var list = _subMeshes[^1];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Adds a triangle, swapping two corners if needed so that its front faces along its vertices' normals.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        Check(a);
        Check(b);
        Check(c);
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds a flat four-cornered face; the corners go clockwise as seen from its front, and take the picture's corners from its bottom-left round.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-20f) normal = Vector3.Cross(c - a, d - a);
        var i = AddVertex(a, normal, new Vector2(0f, 0f));
        AddVertex(b, normal, new Vector2(0f, 1f));
        AddVertex(c, normal, new Vector2(1f, 1f));
        AddVertex(d, normal, new Vector2(1f, 0f));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Starts a new sub-mesh; triangles added from now on go into it.</summary>
    /// <remarks>Starting one while the current one is still empty does nothing.</remarks>
    public void BeginSubMesh()
    {
        if (_subMeshes[^1].Count > 0) _subMeshes.Add(new List<int>());
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> (positions and normals), keeping its sub-meshes as separate ones when <paramref name="keepSubMeshes"/>.</summary>
    /// <remarks>
    /// Without <paramref name="keepSubMeshes"/> every triangle goes into the current sub-mesh. With it, the mesh's
    /// first sub-mesh continues the current one and each further one starts a new sub-mesh. A mirroring transform
    /// (negative determinant) has its triangles turned round, so fronts stay fronts.
    /// </remarks>
    public void Append(Mesh mesh, Matrix4x4 transform, bool keepSubMeshes = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.TransformNormal(mesh.Normals[i], normalMatrix), mesh.UVs[i]);
        var mirrored = transform.GetDeterminant() < 0f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (keepSubMeshes && s > 0) BeginSubMesh();
            var triangles = mesh.SubMeshTriangles(s);
            for (var t = 0; t < triangles.Length; t += 3)
            {
                if (mirrored) AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
                else AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
            }
        }
    }

    /// <summary>The mesh of everything added so far.</summary>
    /// <exception cref="InvalidOperationException">Nothing has been added.</exception>
    public Mesh ToMesh(string name)
    {
        if (_positions.Count == 0) throw new InvalidOperationException($"mesh '{name}' has no vertices");
        var parts = _subMeshes.Where((list, i) => list.Count > 0 || i == 0).Select(l => (IReadOnlyList<int>)l.ToArray()).ToList();
        return new Mesh(name, _positions, _normals, _uvs, parts);
    }

    /// <summary>One mesh made of several, each moved by its transform: a prop built from primitives, one draw per material instead of one per part.</summary>
    /// <param name="keepSubMeshes">Keep each part's sub-meshes as separate ones (one material slot per part) rather than one.</param>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, bool keepSubMeshes = false)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            if (keepSubMeshes) builder.BeginSubMesh();
            builder.Append(mesh, transform, keepSubMeshes);
        }
        return builder.ToMesh(name);
    }

    private void Check(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the builder has {_positions.Count} vertices");
    }
}
