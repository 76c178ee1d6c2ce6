namespace Vorla.Engine.Rendering;

/// <summary>Splits the colours toward the picture's edges, as a cheap lens would: red outward, blue inward.</summary>
/// <remarks>The shift grows from nothing at the centre to <see cref="Intensity"/> pixels at the corners.</remarks>
public sealed class ChromaticAberration : ImageEffect
{
    /// <summary>How many pixels red and blue move apart at the corners.</summary>
    public float Intensity { get; set; } = 3f;
}
