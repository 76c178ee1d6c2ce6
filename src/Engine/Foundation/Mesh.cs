using System.Numerics;

namespace Vorla.Engine.Foundation;

/// <summary>Triangle geometry: vertex positions, normals and texture coordinates, and one or more lists of triangles.</summary>
/// <remarks>
/// Meshes are immutable once made, so one mesh can be shared by any number of renderers and copied templates; the
/// drawing backend uploads each mesh the first time it is drawn and keeps it for the rest of the program. Front faces
/// wind so that <c>cross(b - a, c - a)</c> points out of the surface (clockwise as seen from the front, the usual
/// winding of a left-handed world); the backend culls the other side. Texture coordinates run from (0, 0) at the
/// picture's bottom-left to (1, 1) at its top-right. Each sub-mesh (a list of triangles over the shared vertices) is
/// drawn with its own material slot of the renderer.
/// </remarks>
public sealed class Mesh
{
    private static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly int[] _triangles;
    private readonly int[] _subMeshStarts;

    /// <summary>Makes a one-part mesh without texture coordinates from copies of the given arrays.</summary>
    /// <exception cref="ArgumentException">The arrays differ in length, the index count is not a multiple of three, or an index is out of range.</exception>
    public Mesh(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<int> triangles)
        : this(name, positions, normals, null, [triangles])
    {
    }

    /// <summary>Makes a mesh from copies of the given arrays, with one triangle list per sub-mesh.</summary>
    /// <param name="uvs">One texture coordinate per position, or null for all zero.</param>
    /// <exception cref="ArgumentException">The arrays differ in length, there is no sub-mesh, an index count is not a multiple of three, or an index is out of range.</exception>
    public Mesh(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2>? uvs,
        IReadOnlyList<IReadOnlyList<int>> subMeshes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (positions.Count != normals.Count)
            throw new ArgumentException($"mesh '{name}' has {positions.Count} positions but {normals.Count} normals", nameof(normals));
        if (uvs is not null && uvs.Count != positions.Count)
            throw new ArgumentException($"mesh '{name}' has {positions.Count} positions but {uvs.Count} texture coordinates", nameof(uvs));
        if (subMeshes.Count == 0) throw new ArgumentException($"mesh '{name}' has no triangle list", nameof(subMeshes));
        var starts = new int[subMeshes.Count + 1];
        var all = new List<int>();
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var triangles = subMeshes[s];
            if (triangles.Count % 3 != 0)
                throw new ArgumentException($"mesh '{name}' has {triangles.Count} indices, not a multiple of three", nameof(subMeshes));
            foreach (var i in triangles)
                if (i < 0 || i >= positions.Count)
                    throw new ArgumentException($"mesh '{name}' has index {i} outside its {positions.Count} vertices", nameof(subMeshes));
            starts[s] = all.Count;
            all.AddRange(triangles);
        }
        starts[^1] = all.Count;
        Name = name;
        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _uvs = uvs?.ToArray() ?? new Vector2[_positions.Length];
        _triangles = all.ToArray();
        _subMeshStarts = starts;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCentre = _positions.Length > 0 ? (min + max) * 0.5f : Vector3.Zero;
        BoundsRadius = 0f;
        foreach (var p in _positions) BoundsRadius = MathF.Max(BoundsRadius, Vector3.Distance(p, BoundsCentre));
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, one per position ((0, 0) bottom-left of the picture).</summary>
    public ReadOnlySpan<Vector2> UVs => _uvs;

    /// <summary>Three vertex indices per triangle, every sub-mesh one after another.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>How many triangle lists the mesh has (at least one).</summary>
    public int SubMeshCount => _subMeshStarts.Length - 1;

    /// <summary>The triangles of one sub-mesh.</summary>
    public ReadOnlySpan<int> SubMeshTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)SubMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh));
        return _triangles.AsSpan(_subMeshStarts[subMesh], _subMeshStarts[subMesh + 1] - _subMeshStarts[subMesh]);
    }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The centre of the mesh's bounding box, in its own space.</summary>
    public Vector3 BoundsCentre { get; }

    /// <summary>The radius of a sphere about <see cref="BoundsCentre"/> that holds every vertex.</summary>
    public float BoundsRadius { get; }

    /// <summary>The shared mesh of a built-in shape, made on first use.</summary>
    public static Mesh Primitive(PrimitiveShape shape)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)Primitives.Length) throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        return Volatile.Read(ref Primitives[i]) ?? Interlocked.CompareExchange(ref Primitives[i], PrimitiveMeshes.Build(shape), null) ?? Primitives[i]!;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
