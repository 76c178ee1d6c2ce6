using System.Numerics;
using Vorla.Engine.Rendering;

namespace Vorla.Backends.Rendering;

/// <summary>Brightness, contrast and saturation as the mesh and quad shaders apply them to their own output: a scale and an offset per channel, then a mix with the grey of the same luma.</summary>
/// <remarks>
/// A camera whose only image effect is brightness-contrast-saturation has it applied by the shaders that draw its
/// picture, so it needs no off-screen frame and no full-screen pass. That gives the same picture because the grade is
/// affine in the colour: alpha blending (weights that sum to one) commutes with it, and an additive draw adds only the
/// grade's linear part, so the shaders leave the offset out of additive draws.
/// </remarks>
internal readonly record struct ColorGrade(float Scale, float Offset, float Saturation)
{
    /// <summary>The grade that leaves every colour as it is.</summary>
    public static readonly ColorGrade None = new(1f, 0f, 1f);

    /// <summary>The shaders' grade: a uniform and a function of the colour and whether the draw adds to what lies behind it (1) or covers it (0); put after the version line.</summary>
    public const string ShaderSource = """
        uniform vec3 grade;
        vec3 graded(vec3 c, float additive)
        {
            c = clamp(c, 0.0, 1.0) * grade.x + grade.y * (1.0 - additive);
            return mix(vec3(dot(c, vec3(0.299, 0.587, 0.114))), c, grade.z);
        }

        """;

    private static readonly Vector3 Luma = new(0.299f, 0.587f, 0.114f);

    /// <summary>The grade of a camera's brightness, contrast and saturation: (c × brightness − 0.5) × contrast + 0.5, then saturation about the luma.</summary>
    public static ColorGrade Of(in PostEffectValues values) =>
        new(values.Brightness * values.Contrast, 0.5f * (1f - values.Contrast), values.Saturation);

    /// <summary>Whether a camera's effects amount to the grade alone, so its shaders can apply them (<see cref="Of"/>) in place of the effects pass.</summary>
    public static bool Covers(in PostEffectValues values) => values.Active && PostProcess.KeyOf(values, values.Bloom) == 0;

    /// <summary>The grade as the shaders take it: scale, offset, saturation.</summary>
    public Vector3 Uniform => new(Scale, Offset, Saturation);

    /// <summary>A colour (0 to 1 a channel) graded as the shaders grade an opaque pixel, for the clear colour.</summary>
    public Vector3 Apply(Vector3 color)
    {
        var c = Vector3.Clamp(color, Vector3.Zero, Vector3.One) * Scale + new Vector3(Offset);
        var grey = Vector3.Dot(c, Luma);
        return Vector3.Clamp(new Vector3(grey) + (c - new Vector3(grey)) * Saturation, Vector3.Zero, Vector3.One);
    }
}
