using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>Text in the element's rectangle: content with line breaks, a font and an integer size, alignment and wrapping.</summary>
/// <remarks>
/// The content is drawn exactly as stored: Persian texts arrive shaped and in visual order and are drawn glyph by
/// glyph left to right, never wrapped. The size is in canvas units and scales with the canvas. Texts do not take the
/// pointer unless <see cref="UiGraphic.ReceivesPointer"/> is set, so labels never hide the controls under them.
/// </remarks>
public sealed class UiText : UiGraphic
{
    private int _fontSize = 14;
    private string _content = string.Empty;

    /// <summary>A text that lets the pointer through.</summary>
    public UiText() => ReceivesPointer = false;

    /// <summary>The text shown; line feeds break lines. Null reads back as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? string.Empty;
    }

    /// <summary>The typeface; may be changed at run time.</summary>
    public UiFont Font { get; set; } = UiFont.Default;

    /// <summary>The size in canvas units, at least 1.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment = TextAlignment.TopLeft;

    /// <summary>Whether lines wider than the rectangle break at spaces; right-to-left text never does.</summary>
    public bool Wrap = true;

    /// <summary>The distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>The size the text needs in canvas units: its widest line and its lines' height, without a width limit.</summary>
    public Vector2 Measure()
    {
        var metrics = ObjectOrNull is null ? HeadlessTextMetrics.Instance : UiSystem.For(World).Metrics;
        return TextLayout.Measure(_content, _fontSize, metrics.LineHeight(Font, _fontSize) * LineSpacing, l => metrics.MeasureLine(l, Font, _fontSize));
    }

    /// <summary>The lines as they are drawn now, in screen pixels.</summary>
    public List<TextLine> LayOut()
    {
        var scale = UiRect.FrameOf(Object).Space.Scale.Y;
        return LayOut(ScreenRect, scale, UiSystem.For(World).Metrics);
    }

    private List<TextLine> LayOut(ScreenRect rect, float scale, ITextMetrics metrics)
    {
        var pixelSize = Math.Max(1, (int)MathF.Round(_fontSize * scale));
        return TextLayout.Lay(_content, rect, Alignment, Wrap, pixelSize, metrics.LineHeight(Font, pixelSize) * LineSpacing,
            l => metrics.MeasureLine(l, Font, pixelSize));
    }

    /// <inheritdoc />
    protected internal override void Paint(IUiPainter painter, ScreenRect rect, Color color, float scale)
    {
        if (_content.Length == 0 || color.A <= 0f) return;
        var pixelSize = Math.Max(1, (int)MathF.Round(_fontSize * scale));
        foreach (var line in LayOut(rect, scale, painter))
            if (line.Text.Length > 0) painter.DrawText(line.Text, Font, pixelSize, line.Position, color);
    }
}
