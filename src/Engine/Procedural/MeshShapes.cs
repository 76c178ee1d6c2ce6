using System.Numerics;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Procedural;

/// <summary>Meshes made from outlines and profiles: extruded shapes (signs, blades, door panels), lathed ones (bottles, barrels, lamps) and tapered prisms (barrels of guns, pillars, trunks, crystals).</summary>
/// <remarks>All shapes follow the mesh conventions (fronts outward, texture coordinates from the bottom-left) and are centred like the primitives unless said otherwise.</remarks>
public static class MeshShapes
{
    /// <summary>An outline in the XY plane pushed out to <paramref name="depth"/> along Z, centred on Z = 0, with flat caps at both ends.</summary>
    /// <param name="outline">The corners of a simple polygon (convex or not, either winding, no holes), x right and y up.</param>
    /// <remarks>The front cap faces -Z; the sides are flat-shaded, one face per outline edge. Cap texture coordinates map the outline's bounding box onto the picture; the sides run once round.</remarks>
    /// <exception cref="ArgumentException">The outline has fewer than three corners, no area or crosses itself; or depth is not above 0.</exception>
    public static Mesh Extrude(string name, IReadOnlyList<Vector2> outline, float depth)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (!(depth > 0f)) throw new ArgumentException("depth must be above 0", nameof(depth));
        // Work with the corners counter-clockwise, so the sides' outward direction is known.
        var ring = outline.ToList();
        if (ring.Count >= 3 && PolygonTriangulator.SignedArea2(ring) < 0f) ring.Reverse();
        var ccwTriangles = PolygonTriangulator.Triangulate(ring);
        var min = new Vector2(ring.Min(p => p.X), ring.Min(p => p.Y));
        var size = new Vector2(ring.Max(p => p.X), ring.Max(p => p.Y)) - min;
        size = Vector2.Max(size, new Vector2(1e-6f));
        var half = depth * 0.5f;
        var b = new MeshBuilder();
        foreach (var z in new[] { -half, half })
        {
            var normal = new Vector3(0f, 0f, MathF.Sign(z));
            var first = b.VertexCount;
            foreach (var p in ring)
            {
                var uv = (p - min) / size;
                // The back cap is seen from +Z, where +X is on the left: mirror its picture so it reads the right way.
                b.AddVertex(new Vector3(p, z), normal, z < 0f ? uv : new Vector2(1f - uv.X, uv.Y));
            }
            for (var t = 0; t < ccwTriangles.Count; t += 3)
                b.AddTriangleFacingNormals(first + ccwTriangles[t], first + ccwTriangles[t + 1], first + ccwTriangles[t + 2]);
        }
        var perimeter = 0f;
        for (var i = 0; i < ring.Count; i++) perimeter += Vector2.Distance(ring[i], ring[(i + 1) % ring.Count]);
        var run = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % ring.Count];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-20f) continue;
            // Counter-clockwise corners have the outside on the right of each edge.
            var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            var u0 = run / perimeter;
            run += edge.Length();
            var u1 = run / perimeter;
            var i0 = b.AddVertex(new Vector3(p, -half), outward, new Vector2(u0, 0f));
            var i1 = b.AddVertex(new Vector3(q, -half), outward, new Vector2(u1, 0f));
            var i2 = b.AddVertex(new Vector3(q, half), outward, new Vector2(u1, 1f));
            var i3 = b.AddVertex(new Vector3(p, half), outward, new Vector2(u0, 1f));
            b.AddTriangleFacingNormals(i0, i1, i2);
            b.AddTriangleFacingNormals(i0, i2, i3);
        }
        return b.ToMesh(name);
    }

    /// <summary>A profile turned round the Y axis: each point is (distance from the axis, height).</summary>
    /// <param name="profile">At least two points from bottom to top; points on the axis (distance 0) close the shape there.</param>
    /// <param name="segments">How many steps round the axis (3 or more).</param>
    /// <remarks>Normals are smooth round the axis and along the profile, except where the profile turns sharply (more than about 50 degrees), which stays a crease. Texture coordinates go once round (u) and up the profile by its length (v).</remarks>
    /// <exception cref="ArgumentException">Fewer than two points, a negative distance, or fewer than three segments.</exception>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments = 24)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("a profile needs at least two points", nameof(profile));
        if (segments < 3) throw new ArgumentException("a lathe needs at least three segments", nameof(segments));
        if (profile.Any(p => p.X < 0f)) throw new ArgumentException("profile distances from the axis cannot be negative", nameof(profile));
        var b = new MeshBuilder();
        var length = 0f;
        for (var i = 1; i < profile.Count; i++) length += Vector2.Distance(profile[i - 1], profile[i]);
        length = MathF.Max(length, 1e-6f);
        var run = 0f;
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            var segment = q - p;
            if (segment.LengthSquared() < 1e-20f) continue;
            var v0 = run / length;
            run += segment.Length();
            var v1 = run / length;
            // The normal in the profile plane points away from the axis side of the segment (to its right when going up).
            var n0 = ProfileNormal(profile, i, i + 1, atStart: true);
            var n1 = ProfileNormal(profile, i, i + 1, atStart: false);
            var first = b.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var u = s / (float)segments;
                b.AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n0.X * cos, n0.Y, n0.X * sin), new Vector2(u, v0));
                b.AddVertex(new Vector3(q.X * cos, q.Y, q.X * sin), new Vector3(n1.X * cos, n1.Y, n1.X * sin), new Vector2(u, v1));
            }
            for (var s = 0; s < segments; s++)
            {
                var a = first + s * 2;
                // Where the profile sits on the axis, one of the two triangles has no area; it is left out.
                if (p.X > 0f) b.AddTriangleFacingNormals(a, a + 1, a + 2);
                if (q.X > 0f) b.AddTriangleFacingNormals(a + 1, a + 3, a + 2);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A straight prism of <paramref name="sides"/> flat faces along Y, <paramref name="height"/> tall and centred, whose corner radius goes from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>; capped at both ends.</summary>
    /// <remarks>A top radius of 0 gives a pyramid; equal radii a plain prism. The first corner lies on +X.</remarks>
    /// <exception cref="ArgumentException">Fewer than three sides, a negative radius, both radii 0, or a height not above 0.</exception>
    public static Mesh TaperedPrism(string name, int sides, float bottomRadius, float topRadius, float height)
    {
        if (sides < 3) throw new ArgumentException("a prism needs at least three sides", nameof(sides));
        if (bottomRadius < 0f || topRadius < 0f || bottomRadius + topRadius <= 0f)
            throw new ArgumentException("the radii cannot be negative and not both 0", nameof(bottomRadius));
        if (!(height > 0f)) throw new ArgumentException("height must be above 0", nameof(height));
        var half = height * 0.5f;
        var b = new MeshBuilder();
        for (var s = 0; s < sides; s++)
        {
            var c0 = Corner(s);
            var c1 = Corner(s + 1);
            var bottom0 = new Vector3(c0.X * bottomRadius, -half, c0.Y * bottomRadius);
            var bottom1 = new Vector3(c1.X * bottomRadius, -half, c1.Y * bottomRadius);
            var top0 = new Vector3(c0.X * topRadius, half, c0.Y * topRadius);
            var top1 = new Vector3(c1.X * topRadius, half, c1.Y * topRadius);
            // The face's outward normal: across the face edge-on and tilted by the taper.
            var mid = Corner(s + 0.5f);
            var normal = Vector3.Normalize(new Vector3(mid.X * height, (bottomRadius - topRadius) * MathF.Cos(MathF.PI / sides), mid.Y * height));
            var u0 = s / (float)sides;
            var u1 = (s + 1) / (float)sides;
            var i0 = b.AddVertex(bottom0, normal, new Vector2(u0, 0f));
            var i1 = b.AddVertex(bottom1, normal, new Vector2(u1, 0f));
            var i2 = b.AddVertex(top1, normal, new Vector2(u1, 1f));
            var i3 = b.AddVertex(top0, normal, new Vector2(u0, 1f));
            // A radius of 0 pinches that end to a point, where one of the two triangles has no area.
            if (bottomRadius > 0f) b.AddTriangleFacingNormals(i0, i1, i2);
            if (topRadius > 0f) b.AddTriangleFacingNormals(i0, i2, i3);
        }
        foreach (var (y, radius) in new[] { (-half, bottomRadius), (half, topRadius) })
        {
            if (radius <= 0f) continue;
            var normal = new Vector3(0f, MathF.Sign(y), 0f);
            var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            var ring = b.VertexCount;
            for (var s = 0; s < sides; s++)
            {
                var c = Corner(s);
                b.AddVertex(new Vector3(c.X * radius, y, c.Y * radius), normal, new Vector2(0.5f + c.X * 0.5f, 0.5f + c.Y * 0.5f));
            }
            for (var s = 0; s < sides; s++) b.AddTriangleFacingNormals(centre, ring + s, ring + (s + 1) % sides);
        }
        return b.ToMesh(name);

        Vector2 Corner(float s)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
            return new Vector2(cos, sin);
        }
    }

    // The outward normal (in the profile's (distance, height) plane) of segment i..j at one of its ends, blended
    // with the neighbouring segment there unless the profile turns sharply.
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int i, int j, bool atStart)
    {
        var own = SegmentNormal(profile[i], profile[j]);
        var neighbour = atStart
            ? (i > 0 ? SegmentNormal(profile[i - 1], profile[i]) : (Vector2?)null)
            : (j + 1 < profile.Count ? SegmentNormal(profile[j], profile[j + 1]) : null);
        if (neighbour is not { } n || Vector2.Dot(n, own) < 0.64f) return own;
        return Vector2.Normalize(own + n);
    }

    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-20f) return Vector2.UnitX;
        // Going up the profile, away from the axis is to the right: (dy, -dx).
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }
}
