namespace Vorla.Engine.Rendering;

/// <summary>Smooths jagged edges after drawing: where a pixel's brightness differs sharply from its neighbours', it is blended toward them.</summary>
/// <remarks>Flat areas and fine texture below <see cref="EdgeThreshold"/> keep their sharpness; the cost is four extra reads per pixel.</remarks>
public sealed class Antialiasing : ImageEffect
{
    /// <summary>The brightness difference (0 to 1) across a pixel's neighbours from which it counts as an edge.</summary>
    public float EdgeThreshold { get; set; } = 0.1f;
}
