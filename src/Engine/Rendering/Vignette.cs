using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>Darkens (or colours) the picture toward its corners.</summary>
/// <remarks>The edge starts at <see cref="Radius"/> (0 the centre, 1 the middle of the sides) and reaches full <see cref="Intensity"/> over <see cref="Softness"/>.</remarks>
public sealed class Vignette : ImageEffect
{
    /// <summary>How strongly the corners take <see cref="Color"/>, 0 to 1.</summary>
    public float Intensity { get; set; } = 0.45f;

    /// <summary>Where darkening starts, as a distance from the centre (1 is the middle of a side).</summary>
    public float Radius { get; set; } = 0.75f;

    /// <summary>Over how much further distance the darkening reaches full strength.</summary>
    public float Softness { get; set; } = 0.6f;

    /// <summary>The colour toward the corners.</summary>
    public Color Color { get; set; } = Color.Black;
}
