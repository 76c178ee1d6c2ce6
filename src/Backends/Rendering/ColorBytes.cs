using System.Numerics;
using Vorla.Engine.Foundation;
using Vorla.Engine.Maths;

namespace Vorla.Backends.Rendering;

/// <summary>Conversions from the engine's colours to the drawing library's.</summary>
internal static class ColorBytes
{
    /// <summary>The colour as four bytes, each channel clamped to 0..1 first.</summary>
    public static Raylib_cs.Color ToBytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The red, green and blue channels as a vector (for shader uniforms), unclamped.</summary>
    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    private static byte Byte(float v) => (byte)MathF.Round(GameMath.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);
}
