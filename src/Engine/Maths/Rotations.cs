using System.Numerics;

namespace Vorla.Engine.Maths;

/// <summary>Rotation helpers over <see cref="Quaternion"/> in the world convention: Y up, +Z forward, +X right.</summary>
/// <remarks>
/// Used by transforms, look and camera code and the weapons. Angles are in degrees. Products are Hamilton products
/// (a * b applies b first), and <see cref="Vector3.Transform(Vector3, Quaternion)"/> rotates a vector. Euler angles
/// are applied Z, then X, then Y, so a positive yaw turns +Z toward +X and a positive pitch turns +Z toward -Y.
/// </remarks>
public static class Rotations
{
    // Below this squared cosine of the pitch, yaw and roll turn about the same axis and cannot be told apart.
    private const double GimbalLockCosSquared = 1e-6;

    /// <summary>The rotation of Euler angles (degrees): roll <paramref name="z"/>, then pitch <paramref name="x"/>, then yaw <paramref name="y"/>.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * GameMath.Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * GameMath.Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * GameMath.Deg2Rad);
        return qy * qx * qz;
    }

    /// <summary>The rotation of Euler angles (degrees) given as (pitch, yaw, roll).</summary>
    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>The Euler angles (pitch, yaw, roll) of a rotation, each in [0, 360).</summary>
    /// <remarks>
    /// Pitch comes back in 0..90 or 270..360. At a pitch of ±90 degrees yaw and roll share one axis: the roll is
    /// then read as 0 and the whole turn as yaw, so the same rotation always gives the same angles. The quaternion
    /// need not be normalised.
    /// </remarks>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = x * x + y * y + z * z + w * w;
        if (n < 1e-20) return Vector3.Zero;
        double s = 2.0 / n;

        // Entries of the rotation matrix (column vectors) that the Y·X·Z order needs.
        double r00 = 1 - s * (y * y + z * z);
        double r02 = s * (x * z + w * y);
        double r10 = s * (x * y + w * z);
        double r11 = 1 - s * (x * x + z * z);
        double r12 = s * (y * z - w * x);
        double r20 = s * (x * z - w * y);
        double r22 = 1 - s * (x * x + y * y);

        double cosPitchSquared = r10 * r10 + r11 * r11;
        double pitch, yaw, roll;
        if (cosPitchSquared < GimbalLockCosSquared)
        {
            pitch = r12 < 0 ? Math.PI / 2 : -Math.PI / 2;
            yaw = Math.Atan2(-r20, r00);
            roll = 0;
        }
        else
        {
            pitch = Math.Atan2(-r12, Math.Sqrt(cosPitchSquared));
            yaw = Math.Atan2(r02, r22);
            roll = Math.Atan2(r10, r11);
        }
        return new Vector3(ToDegrees0To360(pitch), ToDegrees0To360(yaw), ToDegrees0To360(roll));
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> and +Y as near to <paramref name="up"/> as it can.</summary>
    /// <remarks>
    /// A zero forward gives the identity. When up is parallel to forward (or zero) the shortest turn from +Z to
    /// forward is used instead.
    /// </remarks>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (forwardLength < 1e-6f) return Quaternion.Identity;
        Vector3 f = forward / forwardLength;
        Vector3 r = Vector3.Cross(up, f);
        float rightLength = r.Length();
        if (rightLength < 1e-6f) return FromToRotation(Vector3.UnitZ, f);
        r /= rightLength;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here; a zero axis gives the identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * GameMath.Deg2Rad);
    }

    /// <summary>The angle in degrees (0..180) of the turn between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The relative turn's half angle from atan2 rather than acos of the dot: exact near 0, where acos of a
        // float just below 1 would jump to a few hundredths of a degree.
        Quaternion relative = Quaternion.Conjugate(a) * b;
        float sinHalf = new Vector3(relative.X, relative.Y, relative.Z).Length();
        float cosHalf = MathF.Abs(relative.W);
        if (sinHalf == 0f) return 0f;
        return 2f * MathF.Atan2(sinHalf, cosHalf) * GameMath.Rad2Deg;
    }

    /// <summary>Spherical interpolation from <paramref name="a"/> to <paramref name="b"/>, t clamped to 0..1, the shorter way round.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, GameMath.Clamp01(t));

    /// <summary>Spherical interpolation the shorter way round, extrapolating for t outside 0..1; the result is normalised.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = NormalizeOrIdentity(a);
        b = NormalizeOrIdentity(b);
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        float wa, wb;
        if (dot > 0.9995f)
        {
            // Nearly the same rotation: the sine below would vanish, and a straight blend is as good.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sinTheta = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sinTheta;
            wb = MathF.Sin(t * theta) / sinTheta;
        }
        return NormalizeOrIdentity(new Quaternion(
            wa * a.X + wb * b.X, wa * a.Y + wb * b.Y, wa * a.Z + wb * b.Z, wa * a.W + wb * b.W));
    }

    /// <summary>A straight blend of the two rotations, t clamped to 0..1, the shorter way round, normalised.</summary>
    /// <remarks>Cheaper than <see cref="Slerp"/>; the speed along the arc is not constant.</remarks>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = GameMath.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return NormalizeOrIdentity(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || angle <= maxDegrees) return to;
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    /// <remarks>A zero direction gives the identity; opposite directions give a half turn about an axis square to them.</remarks>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-12f || toLength < 1e-12f) return Quaternion.Identity;
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>The opposite turn of <paramref name="rotation"/>.</summary>
    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    /// <summary>Where <paramref name="rotation"/> turns +Z (forward).</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Where <paramref name="rotation"/> turns +X (right).</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Where <paramref name="rotation"/> turns +Y (up).</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Swings a pose about a world-space axis through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    /// <remarks>
    /// The position orbits the point and the rotation turns by the same amount in world space, so the object keeps
    /// facing the same way relative to the point (doors on hinges, orbiting cameras).
    /// </remarks>
    public static void RotateAround(ref Vector3 position, ref Quaternion rotation, Vector3 point, Vector3 axis,
        float degrees)
    {
        Quaternion turn = AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, turn);
        rotation = NormalizeOrIdentity(turn * rotation);
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-20f || float.IsNaN(lengthSquared)) return Quaternion.Identity;
        return q * (1f / MathF.Sqrt(lengthSquared));
    }

    // The rotation whose images of +X, +Y, +Z are the given orthonormal axes.
    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.X, m01 = up.X, m02 = forward.X;
        float m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        float m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return NormalizeOrIdentity(q);
    }

    private static float ToDegrees0To360(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        degrees -= Math.Floor(degrees / 360.0) * 360.0;
        float result = (float)degrees;
        return result >= 360f ? 0f : result;
    }
}
