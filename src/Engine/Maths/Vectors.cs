using System.Numerics;

namespace Vorla.Engine.Maths;

/// <summary>Vector helpers that <see cref="Vector3"/> itself lacks: angles, projections, magnitude limits.</summary>
/// <remarks>Used by movement, senses and weapon code. Angles are in degrees; pure and allocation-free.</remarks>
public static class Vectors
{
    /// <summary>The unsigned angle between two directions in degrees (0..180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-15f || to.LengthSquared() < 1e-15f) return 0f;
        // atan2 of sine and cosine parts stays exact for nearly equal and nearly opposite directions.
        return MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * GameMath.Rad2Deg;
    }

    /// <summary>The angle between two directions in degrees (-180..180), signed by the turn about <paramref name="axis"/>.</summary>
    /// <remarks>
    /// Positive when a positive turn about the axis takes <paramref name="from"/> toward <paramref name="to"/>
    /// (about world up: turning right), that is when axis · (from × to) is not negative.
    /// </remarks>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return angle * GameMath.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
    }

    /// <summary>The part of <paramref name="vector"/> lying in the plane with normal <paramref name="planeNormal"/>; the vector itself for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sqrLength = planeNormal.LengthSquared();
        if (sqrLength < 1e-15f) return vector;
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqrLength);
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero direction.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrLength = onNormal.LengthSquared();
        if (sqrLength < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / sqrLength);
    }

    /// <summary><paramref name="vector"/> shortened to at most <paramref name="maxLength"/>, direction kept.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrLength = vector.LengthSquared();
        if (sqrLength > maxLength * maxLength) return vector * (maxLength / MathF.Sqrt(sqrLength));
        return vector;
    }

    /// <summary>The unit vector along <paramref name="vector"/>; zero (not NaN) for a vector shorter than 1e-5.</summary>
    public static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length > 1e-5f ? vector / length : Vector3.Zero;
    }

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
