using System.Numerics;

namespace Vorla.Engine.Rendering;

/// <summary>Triangle geometry: vertex positions and normals, and three vertex indices per triangle.</summary>
/// <remarks>
/// Meshes are immutable once made, so one mesh can be shared by any number of renderers and copied templates; the
/// drawing backend uploads each mesh the first time it is drawn and keeps it for the rest of the program. Front faces
/// wind so that <c>cross(b - a, c - a)</c> points out of the surface (clockwise as seen from the front, the usual
/// winding of a left-handed world); the backend culls the other side.
/// </remarks>
public sealed class Mesh
{
    private static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly int[] _triangles;

    /// <summary>Makes a mesh from copies of the given arrays.</summary>
    /// <exception cref="ArgumentException">The arrays differ in length, the index count is not a multiple of three, or an index is out of range.</exception>
    public Mesh(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (positions.Count != normals.Count)
            throw new ArgumentException($"mesh '{name}' has {positions.Count} positions but {normals.Count} normals", nameof(normals));
        if (triangles.Count % 3 != 0)
            throw new ArgumentException($"mesh '{name}' has {triangles.Count} indices, not a multiple of three", nameof(triangles));
        foreach (var i in triangles)
            if (i < 0 || i >= positions.Count)
                throw new ArgumentException($"mesh '{name}' has index {i} outside its {positions.Count} vertices", nameof(triangles));
        Name = name;
        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _triangles = triangles.ToArray();
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => _triangles.Length / 3;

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
