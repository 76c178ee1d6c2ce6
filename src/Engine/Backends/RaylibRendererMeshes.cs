using System.Numerics;
using Vorla.Engine.Services;
using RlMesh = Raylib_cs.Mesh;

namespace Vorla.Engine.Backends;

/// <summary>The GPU copies of the engine's meshes, uploaded the first time each is drawn and kept until the window closes.</summary>
internal sealed class RaylibRendererMeshes : IDisposable
{
    // The library indexes vertices with 16 bits.
    private const int MaximumVertices = ushort.MaxValue + 1;

    private readonly Dictionary<Rendering.Mesh, RlMesh?> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;

    public RaylibRendererMeshes(Log log) => _log = log;

    /// <summary>How many meshes are on the GPU.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, or null for one the library cannot hold (logged once).</summary>
    public RlMesh? Get(Rendering.Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(mesh);
        _uploaded[mesh] = gpu;
        return gpu;
    }

    private RlMesh? Upload(Rendering.Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (mesh.VertexCount > MaximumVertices)
        {
            _log.Error($"mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than the {MaximumVertices} that can be drawn; it is skipped");
            return null;
        }
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        gpu.TexCoordsAs<Vector2>().Clear();
        var indices = gpu.IndicesAs<ushort>();
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Frees every uploaded mesh.</summary>
    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values)
            if (gpu is { } m) Raylib_cs.Raylib.UnloadMesh(m);
        _uploaded.Clear();
    }
}
