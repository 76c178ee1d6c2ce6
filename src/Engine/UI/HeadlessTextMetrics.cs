using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>Text metrics without a font file: every character is half the size wide, lines 1.2 sizes apart.</summary>
/// <remarks>Used headless (tests, scripted runs) so layouts and measurements are the same on every machine.</remarks>
public sealed class HeadlessTextMetrics : ITextMetrics
{
    /// <summary>The shared instance.</summary>
    public static HeadlessTextMetrics Instance { get; } = new();

    /// <inheritdoc />
    public Vector2 MeasureLine(string line, UiFont font, int size) => new(line.Length * size * 0.5f, size);

    /// <inheritdoc />
    public float LineHeight(UiFont font, int size) => size * 1.2f;
}
