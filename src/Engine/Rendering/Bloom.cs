namespace Vorla.Engine.Rendering;

/// <summary>A cheap glow around bright parts of the picture: fire, lamps, muzzle flashes.</summary>
/// <remarks>
/// The parts brighter than <see cref="Threshold"/> are gathered at a sixteenth of the picture's width, blurred by
/// the filtering of that small picture and one more blur pass, and added back times <see cref="Intensity"/>. Kept
/// small so that it stays cheap where the GPU is the CPU; it is a soft glow, not a wide haze.
/// </remarks>
public sealed class Bloom : ImageEffect
{
    /// <summary>The brightness (0 to 1, by the brightest channel) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.7f;

    /// <summary>How strongly the glow is added.</summary>
    public float Intensity { get; set; } = 0.8f;
}
