using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using EngineMaterial = Vorla.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vorla.Backends.Rendering;

/// <summary>Small opaque meshes of one material under one root object (a character's body parts) merged into one draw.</summary>
/// <remarks>
/// Called by the 3D pass once per camera, after it has gathered the opaque parts in view. The parts of a merged
/// group are moved into world space on the CPU and written into a reused GPU buffer, so a crowd costs one draw per
/// character and material instead of one per part. Only groups whose bounds stay within a character's size are
/// merged: the merged draw is lit by the local lights that reach its bounds, as each part alone would be.
/// Everything else keeps its own draw. The shadow maps merge the casters they draw each frame the same way, by root
/// alone (<see cref="MergeCasters"/>), each map with batches of its own.
/// </remarks>
internal sealed class PartBatches : IDisposable
{
    // A body part is a box or a small primitive; bigger meshes are not bound by the cost of their draw call.
    internal const int MaximumPartVertices = 64;
    // Wider than a standing character and its reach, narrow enough that a merged draw sees the lights its parts do.
    internal const float MaximumRadius = 2.5f;
    private const int MinimumCapacity = 1024;

    private readonly Dictionary<(EngineMaterial?, Transform), int> _byKey = new();
    private readonly List<Group> _groups = new();
    private readonly List<GpuBuffer> _buffers = new();
    private readonly List<RaylibRenderSystem.OpaqueItem> _kept = new();
    private readonly HashSet<int> _taken = new();
    private readonly List<RaylibRenderSystem.OpaqueItem> _casterItems = new();
    private readonly List<ShadowMaps.Caster> _keptCasters = new();
    private int _groupCount;

    /// <summary>How many draws the merges saved over all cameras since the last <see cref="ResetCounts"/>.</summary>
    public int SavedDraws { get; private set; }

    /// <summary>Starts the counts of a new frame.</summary>
    public void ResetCounts() => SavedDraws = 0;

    /// <summary>Replaces the mergeable parts among <paramref name="opaque"/> by one item per merged group, ordered from <paramref name="eye"/>.</summary>
    public void Merge(List<RaylibRenderSystem.OpaqueItem> opaque, Vector3 eye)
    {
        if (Plan(opaque) == 0) return;
        _kept.Clear();
        _taken.Clear();
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            if (group.Batch < 0) continue;
            foreach (var i in group.Items) _taken.Add(i);
            Upload(BufferAt(group.Batch), group.Items, opaque);
            var first = opaque[group.Items[0]];
            _kept.Add(first with
            {
                DistanceSquared = RaylibRenderSystem.OpaqueOrder(group.Centre, group.Radius, eye),
                Centre = group.Centre,
                Radius = group.Radius,
                Batch = group.Batch,
            });
            SavedDraws += group.Items.Count - 1;
        }
        for (var i = 0; i < opaque.Count; i++)
            if (!_taken.Contains(i)) _kept.Add(opaque[i]);
        opaque.Clear();
        opaque.AddRange(_kept);
    }

    /// <summary>Replaces the small casters among <paramref name="casters"/> that share a root by one caster each, its triangles already in the world frame.</summary>
    /// <remarks>
    /// Called by a shadow map for the casters it draws each frame (a crowd's moving parts). The depth pass draws
    /// with no material of its own, so the parts of one character merge whatever they wear.
    /// </remarks>
    public void MergeCasters(List<ShadowMaps.Caster> casters)
    {
        _casterItems.Clear();
        foreach (var caster in casters)
        {
            var renderer = (MeshRenderer)caster.Renderer;
            var t = renderer.Transform;
            var s = t.LossyScale;
            var radius = renderer.Mesh!.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            _casterItems.Add(new RaylibRenderSystem.OpaqueItem(renderer, caster.Part, 0f, t.TransformPoint(renderer.Mesh.BoundsCentre), radius));
        }
        if (Plan(_casterItems, byMaterial: false) == 0) return;
        _keptCasters.Clear();
        _taken.Clear();
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            if (group.Batch < 0) continue;
            foreach (var i in group.Items) _taken.Add(i);
            Upload(BufferAt(group.Batch), group.Items, _casterItems, positionsOnly: true);
            _keptCasters.Add(new ShadowMaps.Caster(casters[group.Items[0]].Renderer, -1, MeshOf(group.Batch), Matrix4x4.Identity, Vector3.Zero, 0f));
            SavedDraws += group.Items.Count - 1;
        }
        for (var i = 0; i < casters.Count; i++)
            if (!_taken.Contains(i)) _keptCasters.Add(casters[i]);
        casters.Clear();
        casters.AddRange(_keptCasters);
    }

    /// <summary>Groups the mergeable parts by material (unless <paramref name="byMaterial"/> is false) and root and gives every group that may merge its batch number; the count of merged groups.</summary>
    internal int Plan(IReadOnlyList<RaylibRenderSystem.OpaqueItem> opaque, bool byMaterial = true)
    {
        _byKey.Clear();
        _groupCount = 0;
        var merged = 0;
        for (var i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (!Mergeable(item, out var material)) continue;
            var key = (byMaterial ? material : null, item.Renderer.Transform.Root);
            if (!_byKey.TryGetValue(key, out var g))
            {
                g = _groupCount++;
                if (g == _groups.Count) _groups.Add(new Group());
                _groups[g].Start();
                _byKey[key] = g;
            }
            _groups[g].Add(i, item);
        }
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            group.Batch = group.Items.Count >= 2 && group.Radius <= MaximumRadius ? merged++ : -1;
        }
        return merged;
    }

    /// <summary>The indices into the planned list of the parts merged as <paramref name="batch"/>.</summary>
    internal IReadOnlyList<int> PlannedItems(int batch)
    {
        for (var g = 0; g < _groupCount; g++)
            if (_groups[g].Batch == batch) return _groups[g].Items;
        return [];
    }

    /// <summary>The GPU mesh of a merged group, holding only the vertices written this frame; its vertices are already in world space.</summary>
    public RlMesh MeshOf(int batch)
    {
        var buffer = _buffers[batch];
        var mesh = buffer.Mesh;
        mesh.VertexCount = buffer.Used;
        mesh.TriangleCount = buffer.Used / 3;
        return mesh;
    }

    private static bool Mergeable(RaylibRenderSystem.OpaqueItem item, out EngineMaterial material)
    {
        material = null!;
        var renderer = item.Renderer;
        if (renderer.Mesh is not { } mesh || mesh.VertexCount > MaximumPartVertices) return false;
        if (renderer.MaterialCount == 0) return false;
        if (renderer.MaterialAt(Math.Min(item.SubMesh, renderer.MaterialCount - 1)) is not { } slot) return false;
        material = slot;
        return true;
    }

    private GpuBuffer BufferAt(int batch)
    {
        while (_buffers.Count <= batch) _buffers.Add(new GpuBuffer());
        return _buffers[batch];
    }

    private static void Upload(GpuBuffer buffer, List<int> items, List<RaylibRenderSystem.OpaqueItem> opaque, bool positionsOnly = false)
    {
        var needed = 0;
        foreach (var i in items)
        {
            var item = opaque[i];
            needed += item.Renderer.Mesh!.SubMeshTriangles(item.SubMesh).Length;
        }
        buffer.Reserve(needed);
        var positions = buffer.Mesh.VerticesAs<Vector3>();
        var normals = buffer.Mesh.NormalsAs<Vector3>();
        var uvs = buffer.Mesh.TexCoordsAs<Vector2>();
        var v = Write(items, opaque, positions, normals, uvs);
        buffer.Used = v;
        Raylib_cs.Raylib.UpdateMeshBuffer(buffer.Mesh, 0, (ReadOnlySpan<Vector3>)positions[..v], 0);
        // A depth pass reads positions alone.
        if (positionsOnly) return;
        Raylib_cs.Raylib.UpdateMeshBuffer(buffer.Mesh, 1, (ReadOnlySpan<Vector2>)uvs[..v], 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(buffer.Mesh, 2, (ReadOnlySpan<Vector3>)normals[..v], 0);
    }

    /// <summary>Every triangle of the parts, unshared, in the backend's world frame (where the GPU would have put them); the count of vertices written.</summary>
    internal static int Write(IReadOnlyList<int> items, IReadOnlyList<RaylibRenderSystem.OpaqueItem> opaque,
        Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs)
    {
        var v = 0;
        foreach (var i in items)
        {
            var item = opaque[i];
            var mesh = item.Renderer.Mesh!;
            var model = RenderMath.ModelMatrix(item.Renderer.Transform.LocalToWorldMatrix);
            // Normals go through the inverse transpose, so a part scaled unevenly keeps them square to its faces.
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var meshPositions = mesh.Positions;
            var meshNormals = mesh.Normals;
            var meshUvs = mesh.UVs;
            foreach (var index in mesh.SubMeshTriangles(item.SubMesh))
            {
                positions[v] = Vector3.Transform(meshPositions[index], model);
                var n = Vector3.TransformNormal(meshNormals[index], normalMatrix);
                var length = n.Length();
                normals[v] = length > 0f ? n / length : n;
                var uv = meshUvs[index];
                // As the uploaded meshes: the engine's texture coordinates run from the picture's bottom.
                uvs[v] = new Vector2(uv.X, 1f - uv.Y);
                v++;
            }
        }
        return v;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (var buffer in _buffers) buffer.Dispose();
        _buffers.Clear();
    }

    /// <summary>The parts found for one material and root this frame, and their bounds.</summary>
    private sealed class Group
    {
        private Vector3 _min;
        private Vector3 _max;

        public List<int> Items { get; } = new();

        public int Batch { get; set; } = -1;

        public Vector3 Centre => (_min + _max) * 0.5f;

        public float Radius => (_max - _min).Length() * 0.5f;

        public void Start()
        {
            Items.Clear();
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }

        public void Add(int index, RaylibRenderSystem.OpaqueItem item)
        {
            Items.Add(index);
            var reach = new Vector3(item.Radius);
            _min = Vector3.Min(_min, item.Centre - reach);
            _max = Vector3.Max(_max, item.Centre + reach);
        }
    }

    /// <summary>One dynamic GPU mesh, grown when a group needs more vertices than it holds.</summary>
    private sealed class GpuBuffer : IDisposable
    {
        private bool _loaded;

        public RlMesh Mesh;

        public int Capacity { get; private set; }

        public int Used { get; set; }

        public void Reserve(int vertices)
        {
            if (_loaded && vertices <= Capacity) return;
            Dispose();
            Capacity = Math.Max(MinimumCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)vertices));
            Mesh = new RlMesh(Capacity, Capacity / 3);
            Mesh.AllocVertices();
            Mesh.AllocNormals();
            Mesh.AllocTexCoords();
            Raylib_cs.Raylib.UploadMesh(ref Mesh, true);
            _loaded = true;
        }

        public void Dispose()
        {
            if (!_loaded) return;
            Raylib_cs.Raylib.UnloadMesh(Mesh);
            _loaded = false;
            Capacity = 0;
        }
    }
}
