namespace Vorla.Engine.Rendering;

/// <summary>Scales the picture's brightness, contrast and saturation (the settings page's picture controls).</summary>
/// <remarks>Each value is a factor, 1 changing nothing: brightness multiplies the colour, contrast stretches it about mid-grey, saturation blends between grey (0) and beyond the colour (above 1).</remarks>
public sealed class BrightnessContrastSaturation : ImageEffect
{
    /// <summary>The brightness factor; 1 leaves it.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The contrast factor about mid-grey; 1 leaves it.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>The saturation factor; 0 is grey, 1 leaves it.</summary>
    public float Saturation { get; set; } = 1f;
}
