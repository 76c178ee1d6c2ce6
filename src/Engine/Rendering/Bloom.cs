namespace Vorla.Engine.Rendering;

/// <summary>A cheap glow around bright parts of the picture: fire, lamps, muzzle flashes.</summary>
/// <remarks>
/// The parts brighter than <see cref="Threshold"/> are gathered into a picture a quarter of the size, blurred once
/// more into one an eighth of the size, and added back times <see cref="Intensity"/>, the small picture's
/// filtering spreading it. Kept small so that it stays cheap where the GPU is the CPU (about 2 ms a frame at
/// 1280x720 in software); it is a soft glow a few pixels wide, not a wide haze.
/// </remarks>
public sealed class Bloom : ImageEffect
{
    /// <summary>The brightness (0 to 1, by the brightest channel) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.7f;

    /// <summary>How strongly the glow is added.</summary>
    public float Intensity { get; set; } = 0.8f;
}
