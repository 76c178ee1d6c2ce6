using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>A painter that draws nothing and keeps every call, for tests and headless screenshots of layout.</summary>
/// <remarks>Measures with <see cref="HeadlessTextMetrics"/> unless given other metrics.</remarks>
public sealed class RecordingPainter(ITextMetrics? metrics = null) : IUiPainter
{
    private readonly ITextMetrics _metrics = metrics ?? HeadlessTextMetrics.Instance;

    /// <summary>The calls since the last <see cref="Clear"/>, in drawing order.</summary>
    public List<PaintCommand> Commands { get; } = new();

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear() => Commands.Clear();

    /// <summary>The text lines drawn, in order.</summary>
    public IEnumerable<PaintCommand> Texts => Commands.Where(c => c.IsText);

    /// <inheritdoc />
    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        if (vertices.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Commands.Add(new PaintCommand(null, sprite, color, ScreenRect.FromMinMax(min, max), vertices.ToArray(), 0));
    }

    /// <inheritdoc />
    public void DrawText(string line, UiFont font, int size, Vector2 topLeft, Color color)
    {
        var s = _metrics.MeasureLine(line, font, size);
        Commands.Add(new PaintCommand(line, null, color, new ScreenRect(topLeft.X, topLeft.Y, s.X, s.Y), [], size));
    }

    /// <inheritdoc />
    public Vector2 MeasureLine(string line, UiFont font, int size) => _metrics.MeasureLine(line, font, size);

    /// <inheritdoc />
    public float LineHeight(UiFont font, int size) => _metrics.LineHeight(font, size);
}
