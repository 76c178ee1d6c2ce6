using System.Numerics;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>A triangle mesh collider for static level geometry.</summary>
/// <remarks>
/// Each three indices make a triangle, which faces the side from which its corners run clockwise; rays only strike
/// that side. Meshes are meant for objects without a rigid body: on a rigid body they add no mass.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>The corners in the object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three corner indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Replaces the mesh.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three, or an index is out of range.</exception>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0) throw new ArgumentException("Mesh indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Count)
                throw new ArgumentException($"Mesh index {i} points past the {vertices.Count} vertices.", nameof(indices));
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void ApplyShape(SimCollider sim, Vector3 scale)
    {
        var scaled = new Vector3[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        // A mirroring scale turns the winding over; swap two corners so faces keep pointing the same way.
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        var indices = _indices;
        if (mirrored)
        {
            indices = (int[])_indices.Clone();
            for (var t = 0; t + 2 < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        sim.SetMesh(scaled, indices);
    }
}
