using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>Re-colours the picture by brightness through three colours, like a colour look-up table: night vision.</summary>
/// <remarks>
/// Each pixel's brightness, times <see cref="Gain"/>, picks a colour on the ramp from <see cref="Shadows"/> (dark)
/// through <see cref="Tint"/> (mid) to <see cref="Highlights"/> (bright); <see cref="Amount"/> blends between the
/// original picture (0) and the ramp's (1). The defaults are a bright green night-vision look.
/// </remarks>
public sealed class ColorLookupTint : ImageEffect
{
    /// <summary>The colour of black.</summary>
    public Color Shadows { get; set; } = new(0f, 0.04f, 0.01f);

    /// <summary>The colour of mid brightness.</summary>
    public Color Tint { get; set; } = new(0.2f, 0.95f, 0.3f);

    /// <summary>The colour of full brightness.</summary>
    public Color Highlights { get; set; } = new(0.9f, 1f, 0.9f);

    /// <summary>The factor on brightness before the ramp; above 1 lifts dark scenes (light amplification).</summary>
    public float Gain { get; set; } = 2f;

    /// <summary>How much of the ramp's colour replaces the original, 0 to 1.</summary>
    public float Amount { get; set; } = 1f;
}
