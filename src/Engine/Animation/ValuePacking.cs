/*
 * Converts each kind of animated value to four floats and back; the vector does not record its
 * kind, so callers must unpack with the matching method.
 */
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

// Every animated value travels as a Vector4 between tracks, the mixer and property accessors, so one blending path
// serves all kinds.
internal static class ValuePacking
{
    public static Vector4 Pack(float v) => new(v, 0f, 0f, 0f);
    public static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    public static Vector4 Pack(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Vector4 Pack(bool b) => new(b ? 1f : 0f, 0f, 0f, 0f);

    public static float ToFloat(Vector4 v) => v.X;
    public static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    /// <summary>
    /// Nothing is normalised here, so a componentwise blend can come out shorter than unit length.
    /// </summary>
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    /// <summary>
    /// A blended flag flips at the midpoint: 0.49 is false, 0.5 true.
    /// </summary>
    public static bool ToBool(Vector4 v) => v.X >= 0.5f;

    /// <summary>
    /// W is ignored, and the result stays packed for ToQuaternion.
    /// </summary>
    public static Vector4 EulerToQuaternion(Vector4 euler) => Pack(Rotations.Euler(euler.X, euler.Y, euler.Z));
}
