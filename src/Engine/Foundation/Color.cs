using System.Globalization;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Foundation;

/// <summary>A colour of four floats, red, green, blue and alpha, each normally in 0..1.</summary>
/// <remarks>
/// Used for text, image, light, fog and material colours. The components are public fields so code can change one
/// channel in place (a fading alpha). Arithmetic does not clamp; <see cref="Lerp"/> clamps its factor only.
/// Equality is exact; compare computed colours with <see cref="Approximately"/>.
/// </remarks>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, 0..1.</summary>
    public float R;

    /// <summary>Green, 0..1.</summary>
    public float G;

    /// <summary>Blue, 0..1.</summary>
    public float B;

    /// <summary>Alpha (opacity), 0..1.</summary>
    public float A;

    /// <summary>A colour from its four components.</summary>
    public Color(float r, float g, float b, float a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>An opaque colour.</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f)
    {
    }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>The warm warning yellow (1, 0.92156863, 0.015686275, 1), that is bytes (255, 235, 4).</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Opaque mid grey (0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Opaque cyan (0, 1, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);

    /// <summary>Opaque magenta (1, 0, 1, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);

    /// <summary>A colour from 0..255 channel bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (hex digits in either case; alpha 255 when left out).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="hex"/> is null.</exception>
    /// <exception cref="FormatException">The text is not '#' followed by six or eight hex digits.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> digits = hex.AsSpan();
        if (digits.Length is not (7 or 9) || digits[0] != '#')
        {
            throw new FormatException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.");
        }
        digits = digits[1..];
        byte r = ParseByte(digits[0..2], hex);
        byte g = ParseByte(digits[2..4], hex);
        byte b = ParseByte(digits[4..6], hex);
        byte a = digits.Length == 8 ? ParseByte(digits[6..8], hex) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    /// <summary>This colour with alpha replaced by <paramref name="alpha"/>.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Blends all four components from <paramref name="a"/> to <paramref name="b"/>, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, GameMath.Clamp01(t));

    /// <summary>Blends all four components from <paramref name="a"/> to <paramref name="b"/>, extrapolating outside 0..1.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Whether every component of the two colours differs by at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(Color a, Color b, float tolerance = 1e-5f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance &&
        MathF.Abs(a.B - b.B) <= tolerance && MathF.Abs(a.A - b.A) <= tolerance;

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every component times <paramref name="s"/>, alpha included.</summary>
    public static Color operator *(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);

    /// <summary>Every component times <paramref name="s"/>, alpha included.</summary>
    public static Color operator *(float s, Color c) => c * s;

    /// <summary>Component-wise sum, alpha included.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Exact component-wise equality.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    /// <summary>Exact component-wise inequality.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>"RGBA(r, g, b, a)" with three decimals, in the invariant culture.</summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", R, G, B, A);

    private static byte ParseByte(ReadOnlySpan<char> twoDigits, string whole)
    {
        if (!byte.TryParse(twoDigits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
        {
            throw new FormatException($"Colour \"{whole}\" has a digit that is not hexadecimal.");
        }
        return value;
    }
}
