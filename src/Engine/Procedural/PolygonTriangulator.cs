using System.Numerics;

namespace Vorla.Engine.Procedural;

/// <summary>Cuts a simple polygon (convex or not, either winding, no holes) into triangles by clipping ears.</summary>
internal static class PolygonTriangulator
{
    /// <summary>Twice the signed area: positive when the corners go counter-clockwise (x right, y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    /// <summary>Triangles as index triples into <paramref name="polygon"/>, each counter-clockwise (x right, y up).</summary>
    /// <exception cref="ArgumentException">Fewer than three corners, no area, or the outline crosses itself.</exception>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        if (polygon.Count < 3) throw new ArgumentException("an outline needs at least three corners", nameof(polygon));
        var area = SignedArea2(polygon);
        if (MathF.Abs(area) < 1e-12f) throw new ArgumentException("the outline has no area", nameof(polygon));
        var ring = Enumerable.Range(0, polygon.Count).ToList();
        if (area < 0f) ring.Reverse();
        var result = new List<int>();
        var guard = 0;
        while (ring.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < ring.Count; i++)
            {
                int prev = ring[(i + ring.Count - 1) % ring.Count], cur = ring[i], next = ring[(i + 1) % ring.Count];
                if (!IsEar(polygon, ring, prev, cur, next)) continue;
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped || ++guard > polygon.Count * polygon.Count)
                throw new ArgumentException("the outline crosses itself", nameof(polygon));
        }
        result.Add(ring[0]);
        result.Add(ring[1]);
        result.Add(ring[2]);
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> ring, int a, int b, int c)
    {
        if (Cross(p[a], p[b], p[c]) <= 1e-12f) return false;
        foreach (var other in ring)
        {
            if (other == a || other == b || other == c) continue;
            if (Inside(p[other], p[a], p[b], p[c])) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
