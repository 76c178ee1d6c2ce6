using System.Numerics;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>Where a sphere moving along a line first touches a sphere, a capsule or a box, solved in closed form.</summary>
/// <remarks>
/// <para>Each test works in the shape's own frame (the shape centred at the origin, a capsule along Y) with a unit
/// direction, and gives the distance travelled to first contact, the contact point on the shape's surface and the
/// shape's outward normal there. A sphere that already touches the shape where it starts reports nothing, as every
/// cast that starts inside a collider does.</para>
/// <para>The sweep of a sphere is the ray of its centre against the shape grown by the sphere's radius: a larger
/// sphere, a fatter capsule, a box with rounded edges and corners. Casts through a crowd meet many hit boxes, and the
/// iterative test the backend runs for any pair of convex shapes costs tens of times more than these.</para>
/// </remarks>
internal static class SweptSphere
{
    /// <summary>A sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> against a sphere of <paramref name="shapeRadius"/> at the origin.</summary>
    public static bool Sphere(float shapeRadius, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        if (!EnterBall(Vector3.Zero, shapeRadius + radius, origin, direction, out distance) || distance > maxDistance) return false;
        var centre = origin + direction * distance;
        normal = Normalized(centre, direction);
        point = normal * shapeRadius;
        return true;
    }

    /// <summary>The same against a capsule of <paramref name="shapeRadius"/> whose cap centres lie at ±<paramref name="halfLength"/> on Y.</summary>
    public static bool Capsule(float shapeRadius, float halfLength, Vector3 origin, Vector3 direction, float radius,
        float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        var a = new Vector3(0f, -halfLength, 0f);
        var b = new Vector3(0f, halfLength, 0f);
        var grown = shapeRadius + radius;
        if (Vector3.DistanceSquared(origin, new Vector3(0f, Math.Clamp(origin.Y, -halfLength, halfLength), 0f)) <= grown * grown)
        {
            distance = 0f;
            return false;
        }
        if (!EnterCapsule(a, b, grown, origin, direction, out distance) || distance > maxDistance) return false;
        var centre = origin + direction * distance;
        var axis = new Vector3(0f, Math.Clamp(centre.Y, -halfLength, halfLength), 0f);
        normal = Normalized(centre - axis, direction);
        point = axis + normal * shapeRadius;
        return true;
    }

    /// <summary>The same against a box of half extents <paramref name="half"/> centred at the origin.</summary>
    public static bool Box(Vector3 half, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        distance = 0f;
        var r2 = radius * radius;
        if (Vector3.DistanceSquared(origin, Vector3.Clamp(origin, -half, half)) <= r2) return false;
        // The box grown by the radius on every side holds the rounded box; where the line enters it says which part
        // of the rounded box it can meet first: a face, or the rounded edge (or corner) beyond two (or three) faces.
        var grown = half + new Vector3(radius);
        if (!EnterBox(-grown, grown, origin, direction, out var enter) || enter > maxDistance) return false;
        var at = origin + direction * MathF.Max(enter, 0f);
        var outside = Outside(at.X, half.X) + Outside(at.Y, half.Y) + Outside(at.Z, half.Z);
        if (outside <= 1)
        {
            // Within the slab of every other face: the flat face is met where the grown box is entered. The start
            // lies outside the rounded box, so that entry is ahead of it.
            distance = MathF.Max(enter, 0f);
        }
        else
        {
            var corner = new Vector3(Side(at.X) * half.X, Side(at.Y) * half.Y, Side(at.Z) * half.Z);
            distance = float.PositiveInfinity;
            // The rounded edge along each axis the line is within, from this corner to the next along that axis;
            // beyond three faces, the three edges that meet at the corner (their ends hold the corner's ball).
            if (outside == 3 || MathF.Abs(at.X) <= half.X) EdgeAlong(corner, new Vector3(-2f * corner.X, 0f, 0f), radius, origin, direction, ref distance);
            if (outside == 3 || MathF.Abs(at.Y) <= half.Y) EdgeAlong(corner, new Vector3(0f, -2f * corner.Y, 0f), radius, origin, direction, ref distance);
            if (outside == 3 || MathF.Abs(at.Z) <= half.Z) EdgeAlong(corner, new Vector3(0f, 0f, -2f * corner.Z), radius, origin, direction, ref distance);
            if (!(distance <= maxDistance)) return false;
        }
        var centre = origin + direction * distance;
        point = Vector3.Clamp(centre, -half, half);
        normal = Normalized(centre - point, direction);
        return true;
    }

    private static void EdgeAlong(Vector3 from, Vector3 along, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        if (EnterCapsule(from, from + along, radius, origin, direction, out var t) && t < best) best = t;
    }

    private static int Outside(float value, float half) => MathF.Abs(value) > half ? 1 : 0;

    private static float Side(float value) => value < 0f ? -1f : 1f;

    // The outward normal: the offset from the surface to the centre, or (touching exactly at a point the line runs
    // through) against the way it came.
    private static Vector3 Normalized(Vector3 offset, Vector3 direction)
    {
        var length = offset.Length();
        return length > 1e-9f ? offset / length : -direction;
    }

    /// <summary>Where the line from <paramref name="o"/> along <paramref name="d"/> enters the axis-aligned box from <paramref name="min"/> to <paramref name="max"/>: negative when it starts inside; false when it never meets the box ahead.</summary>
    public static bool EnterBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float enter)
    {
        enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        return Slab(o.X, d.X, min.X, max.X, ref enter, ref exit) && Slab(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref enter, ref exit) && exit >= MathF.Max(enter, 0f);
    }

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inverse = 1f / d;
        var t0 = (min - o) * inverse;
        var t1 = (max - o) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    // The first distance ahead at which the line from o along unit d enters the ball; false when it starts inside
    // or never enters it ahead.
    private static bool EnterBall(Vector3 centre, float radius, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var oc = o - centre;
        var c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        var b = Vector3.Dot(oc, d);
        if (b >= 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    // The same for the capsule round the segment a-b: the first entry into its side or either end ball.
    private static bool EnterCapsule(Vector3 a, Vector3 b, float radius, Vector3 o, Vector3 d, out float t)
    {
        t = float.PositiveInfinity;
        var axis = b - a;
        var length2 = axis.LengthSquared();
        var oa = o - a;
        if (length2 > 1e-12f)
        {
            var along = Vector3.Dot(axis, d);
            var alongO = Vector3.Dot(axis, oa);
            var qa = length2 - along * along;
            var qb = length2 * Vector3.Dot(d, oa) - alongO * along;
            var qc = length2 * oa.LengthSquared() - alongO * alongO - radius * radius * length2;
            if (qa > 1e-12f * length2)
            {
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var side = (-qb - MathF.Sqrt(disc)) / qa;
                    var y = alongO + side * along;
                    if (side >= 0f && y >= 0f && y <= length2) t = side;
                }
            }
        }
        if (EnterBall(a, radius, o, d, out var ta) && ta < t) t = ta;
        if (EnterBall(b, radius, o, d, out var tb) && tb < t) t = tb;
        return t < float.PositiveInfinity;
    }
}
