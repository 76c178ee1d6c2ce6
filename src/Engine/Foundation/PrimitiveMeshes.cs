/*
 * Builds the vertices, normals, texture coordinates and triangle indices of the built-in shapes in
 * code. Mesh.Primitive calls Build on a shape's first use and keeps the result, and Build picks
 * one generator per shape. Each generator fills its own Builder, adding vertices before the
 * triangles that index them, and ends with ToMesh, whose Mesh constructor checks and copies the
 * lists. Generators need not care about winding, because Builder.Triangle turns each triangle to
 * agree with its vertex normals; correct outward normals are therefore what keeps faces from being
 * culled.
 */
using System.Numerics;

namespace Vorla.Engine.Foundation;

/// <summary>Generates the vertex data of the built-in shapes.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Steps round the axis, 15 degrees each. Side rows of the round shapes hold Segments + 1
    /// vertices, so the seam has one vertex with u = 0 and another with u = 1 at the same place.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Steps from pole to pole. Keep it even: LatLong splits the capsule at ring Rings / 2, which
    /// is the equator (phi = pi / 2) only then.
    /// </summary>
    private const int Rings = 16;

    /// <summary>
    /// Mesh.Primitive may run this twice for one shape when threads race and drops the losing mesh,
    /// so building must stay free of shared state.
    /// </summary>
    public static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => LatLong("Sphere", 0f),
        PrimitiveShape.Capsule => LatLong("Capsule", 0.5f),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Plane => Grid("Plane", 10f, 10, Vector3.UnitY),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Cone => Cone(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>
    /// A unit cube with four vertices of its own per face, 24 in all, since corners shared between
    /// faces could not keep flat normals.
    /// </summary>
    private static Mesh Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // u must not be parallel to n or the cross product would be zero, so the Y faces take X
        // and the others take Y.
        foreach (var n in axes)
        {
            // Two unit directions across the face; which way round they go does not matter, the builder winds.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A sphere of radius 0.5 whose two halves sit <paramref name="halfGap"/> above and below the centre.</summary>
    /// <remarks>With a gap the band between the two equator rows is the capsule's straight side.</remarks>
    private static Mesh LatLong(string name, float halfGap)
    {
        const float radius = 0.5f;
        var b = new Builder();
        var rows = new List<int>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            var phi = MathF.PI * ring / Rings;
            // The upper half including the equator moves up and the rest moves down. For the
            // capsule, ring 8 is added at y = 0.5 and again at y = -0.5, giving 18 rows and a
            // total height of 2; the sphere has 17 rows.
            var lift = ring <= Rings / 2 ? halfGap : -halfGap;
            AddRow(phi, lift, 1f - ring / (float)Rings);
            if (halfGap > 0f && ring == Rings / 2) AddRow(phi, -halfGap, 1f - ring / (float)Rings);
        }
        for (var r = 0; r + 1 < rows.Count; r++)
            for (var s = 0; s < Segments; s++)
            {
                // Here a is in the upper row and c is directly below it. The + 1 neighbours need
                // no wrap-around because of the extra seam vertex.
                var a = rows[r] + s;
                var c = rows[r + 1] + s;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        return b.ToMesh(name);

        void AddRow(float phi, float lift, float v)
        {
            // Count before adding is the index the row's first vertex will get.
            rows.Add(b.Count);
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                // The normal is the direction from the half's own centre, so lift moves the
                // position only and the straight side keeps level normals.
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius + new Vector3(0f, lift, 0f), n, new Vector2(s / (float)Segments, v));
            }
        }
    }

    private static Mesh Cylinder()
    {
        const float radius = 0.5f;
        const float half = 1f;
        var b = new Builder();
        var bottom = b.Count;
        for (var s = 0; s <= Segments; s++) b.Vertex(Rim(s) * radius - Vector3.UnitY * half, Rim(s), new Vector2(s / (float)Segments, 0f));
        var top = b.Count;
        for (var s = 0; s <= Segments; s++) b.Vertex(Rim(s) * radius + Vector3.UnitY * half, Rim(s), new Vector2(s / (float)Segments, 1f));
        for (var s = 0; s < Segments; s++)
        {
            b.Triangle(bottom + s, top + s, top + s + 1);
            b.Triangle(bottom + s, top + s + 1, bottom + s + 1);
        }
        // The caps repeat the rim positions with vertical normals, which gives a hard edge against
        // the side.
        foreach (var side in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * side;
            var centre = b.Vertex(n * half, n, new Vector2(0.5f, 0.5f));
            var ring = b.Count;
            for (var s = 0; s < Segments; s++) b.Vertex(Rim(s) * radius + n * half, n, new Vector2(0.5f + Rim(s).X * 0.5f, 0.5f + Rim(s).Z * 0.5f));
            // The cap ring has no seam vertex, so the modulo closes it: for s = 23 the next corner
            // is ring + 0.
            for (var s = 0; s < Segments; s++) b.Triangle(centre, ring + s, ring + (s + 1) % Segments);
        }
        return b.ToMesh("Cylinder");
    }

    private static Mesh Cone()
    {
        const float radius = 0.5f;
        const float half = 0.5f;
        var b = new Builder();
        for (var s = 0; s < Segments; s++)
        {
            // Each side facet gets its own apex vertex, so the normals stay smooth round the side.
            var a = Rim(s);
            var c = Rim(s + 1);
            // The apex takes the normal halfway round its facet, which is why Rim accepts
            // fractional steps.
            var mid = Rim(s + 0.5f);
            var i = b.Vertex(a * radius - Vector3.UnitY * half, SideNormal(a), new Vector2(s / (float)Segments, 0f));
            b.Vertex(c * radius - Vector3.UnitY * half, SideNormal(c), new Vector2((s + 1) / (float)Segments, 0f));
            b.Vertex(Vector3.UnitY * half, SideNormal(mid), new Vector2((s + 0.5f) / Segments, 1f));
            b.Triangle(i, i + 1, i + 2);
        }
        var n = -Vector3.UnitY;
        var centre = b.Vertex(n * half, n, new Vector2(0.5f, 0.5f));
        var ring = b.Count;
        for (var s = 0; s < Segments; s++) b.Vertex(Rim(s) * radius + n * half, n, new Vector2(0.5f + Rim(s).X * 0.5f, 0.5f + Rim(s).Z * 0.5f));
        for (var s = 0; s < Segments; s++) b.Triangle(centre, ring + s, ring + (s + 1) % Segments);
        return b.ToMesh("Cone");

        // The side leans in by radius over height: its normal tilts up by that much.
        static Vector3 SideNormal(Vector3 rim) => Vector3.Normalize(rim * (2f * half) + Vector3.UnitY * radius);
    }

    /// <summary>
    /// The unit direction in the XZ plane at step s, where Segments steps make a full turn; callers
    /// scale it by the radius.
    /// </summary>
    private static Vector3 Rim(float s)
    {
        var theta = 2f * MathF.PI * s / Segments;
        return new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
    }

    /// <summary>
    /// A flat square in the XZ plane centred on the origin, so normal must point along Y. The cell
    /// count must be above zero, as it is a divisor.
    /// </summary>
    private static Mesh Grid(string name, float size, int cells, Vector3 normal)
    {
        var b = new Builder();
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                b.Vertex(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size), normal, new Vector2(x / (float)cells, z / (float)cells));
        var stride = cells + 1;
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // Vertices lie row by row along x. With 10 cells the stride is 11, so cell x = 3,
                // z = 2 has corners 25, 26, 36 and 37.
                var i = z * stride + x;
                b.Triangle(i, i + stride, i + stride + 1);
                b.Triangle(i, i + stride + 1, i + 1);
            }
        return b.ToMesh(name);
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        // The quad faces -Z, so its corners as listed wind the wrong way and Triangle stores 0, 1,
        // 2 as 0, 2, 1.
        var n = -Vector3.UnitZ;
        b.Quad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), n);
        return b.ToMesh("Quad");
    }

    /// <summary>Collects vertices and triangles, winding every triangle so its front faces along its vertex normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _triangles = new();

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
        {
            _positions.Add(position);
            // A zero-length normal would become NaN here and defeat the winding test in Triangle.
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        // The corners go round the face; they take the picture's corners in the same order.
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = Vertex(a, normal, new Vector2(0f, 0f));
            Vertex(b, normal, new Vector2(1f, 0f));
            Vertex(c, normal, new Vector2(1f, 1f));
            Vertex(d, normal, new Vector2(0f, 1f));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>
        /// Takes indices of vertices already added, in either winding.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // The rows at a pole share one point: those triangles have no area and are left out.
            if (face.LengthSquared() < 1e-12f) return;
            var outward = _normals[a] + _normals[b] + _normals[c];
            // The cross product must point out of the front face, the rule Mesh states. Swapping
            // two corners reverses it when it opposes the summed normals.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        public Mesh ToMesh(string name) => new(name, _positions, _normals, _uvs, [_triangles]);
    }
}
