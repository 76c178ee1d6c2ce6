using System.Numerics;
using Vorla.Engine.Foundation;
using Vorla.Engine.Rendering;
using Vorla.Engine.Services;
using RlMesh = Raylib_cs.Mesh;

namespace Vorla.Backends.Rendering;

/// <summary>The GPU copies of the engine's meshes, uploaded the first time each is drawn and kept until the window closes.</summary>
/// <remarks>
/// Each sub-mesh becomes one library mesh holding just the vertices its triangles use, because the library draws a
/// mesh whole. Texture coordinates are flipped on the way, since the engine's run from the picture's bottom and
/// the uploaded sprites start at their top row.
/// </remarks>
internal sealed class GpuMeshes : IDisposable
{
    // The library indexes vertices with 16 bits.
    private const int MaximumVertices = ushort.MaxValue + 1;

    private readonly GpuCache<Mesh, RlMesh?[]> _uploaded = new(Free);
    private readonly Log _log;

    public GpuMeshes(Log log) => _log = log;

    /// <summary>How many meshes are on the GPU.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The uploaded copy of one sub-mesh, or null for one the library cannot hold (logged once) or that has no triangles.</summary>
    public RlMesh? Get(Mesh mesh, int subMesh = 0)
    {
        if (!_uploaded.TryGet(mesh, out var parts))
        {
            parts = new RlMesh?[mesh.SubMeshCount];
            for (var s = 0; s < parts.Length; s++) parts[s] = Upload(mesh, s);
            _uploaded.Set(mesh, parts);
        }
        return (uint)subMesh < (uint)parts.Length ? parts[subMesh] : null;
    }

    private RlMesh? Upload(Mesh mesh, int subMesh)
    {
        var triangles = mesh.SubMeshTriangles(subMesh);
        if (mesh.VertexCount == 0 || triangles.Length == 0) return null;
        // Compact the vertices this part uses, in first-use order.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var i in triangles)
            if (remap.TryAdd(i, order.Count)) order.Add(i);
        if (order.Count > MaximumVertices)
        {
            _log.Error($"mesh '{mesh.Name}' part {subMesh} has {order.Count} vertices, more than the {MaximumVertices} that can be drawn; it is skipped");
            return null;
        }
        var gpu = new RlMesh(order.Count, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        for (var v = 0; v < order.Count; v++)
        {
            positions[v] = mesh.Positions[order[v]];
            normals[v] = mesh.Normals[order[v]];
            var uv = mesh.UVs[order[v]];
            uvs[v] = new Vector2(uv.X, 1f - uv.Y);
        }
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)remap[triangles[i]];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Frees the copies of meshes that no longer exist.</summary>
    public void Sweep() => _uploaded.Sweep();

    /// <summary>Frees every uploaded mesh.</summary>
    public void Dispose() => _uploaded.Clear();

    private static void Free(RlMesh?[] parts)
    {
        foreach (var gpu in parts)
            if (gpu is { } m) Raylib_cs.Raylib.UnloadMesh(m);
    }
}
