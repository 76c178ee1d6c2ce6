namespace Vorla.Engine.Rendering;

/// <summary>Sharpens the picture by pushing each pixel away from the average of its four neighbours.</summary>
public sealed class Sharpen : ImageEffect
{
    /// <summary>How strongly; 0 changes nothing, about 1 is strong.</summary>
    public float Strength { get; set; } = 0.5f;
}
