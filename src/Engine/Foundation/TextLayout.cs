using System.Numerics;
using Vorla.Engine.Text;

namespace Vorla.Engine.Foundation;

/// <summary>Breaks text into lines and places each line in a rectangle, or around a point, by the alignment.</summary>
/// <remarks>
/// The one layout of every text the engine draws: UI texts and immediate-mode labels lay out in their rectangle,
/// screen texts around their reference point (a rectangle of no size). Line feeds always break. With wrapping on, a
/// line wider than the rectangle breaks at the last space that fits (a single word wider than the rectangle stays
/// whole). Text holding right-to-left letters is never wrapped: it is stored shaped and in visual order, and breaking
/// it would put its words on the wrong lines. Each line is aligned on its own, so right-aligned Persian lines all end
/// at the right edge. Lines land on whole pixels.
/// </remarks>
public static class TextLayout
{
    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> (pixels) at pixel size <paramref name="size"/>.</summary>
    /// <param name="text">The text; an empty one has no lines.</param>
    /// <param name="rect">Where the block goes; of no size, the alignment places the block around its corner.</param>
    /// <param name="alignment">The block's row (top, middle, bottom) and each line's column (left, centre, right).</param>
    /// <param name="wrap">Whether lines wider than the rectangle break at spaces.</param>
    /// <param name="size">The pixel size: the height the last line adds to the block.</param>
    /// <param name="lineHeight">The distance in pixels from one line's top to the next.</param>
    /// <param name="measureLine">The size in pixels of one line as drawn.</param>
    public static List<TextLine> Lay(string text, ScreenRect rect, TextAlignment alignment, bool wrap, int size, float lineHeight,
        Func<string, Vector2> measureLine)
    {
        ArgumentNullException.ThrowIfNull(measureLine);
        var lines = new List<TextLine>();
        if (string.IsNullOrEmpty(text)) return lines;
        var raw = Break(text, wrap && !RtlShaper.ContainsRtl(text) ? rect.Width : float.PositiveInfinity, measureLine);
        var blockHeight = (raw.Count - 1) * lineHeight + size;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (var i = 0; i < raw.Count; i++)
        {
            var s = measureLine(raw[i]);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - s.X) * 0.5f,
                _ => rect.X + rect.Width - s.X,
            };
            lines.Add(new TextLine(raw[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), s));
        }
        return lines;
    }

    /// <summary>Lays <paramref name="text"/> out around <paramref name="reference"/>, never wrapped: a top alignment puts the first line's top there.</summary>
    /// <remarks>The column says whether lines start, centre or end at the reference; the row where the block's top, middle or bottom is.</remarks>
    public static List<TextLine> Around(string text, Vector2 reference, TextAlignment alignment, int size, float lineHeight,
        Func<string, Vector2> measureLine) =>
        Lay(text, new ScreenRect(reference.X, reference.Y, 0f, 0f), alignment, wrap: false, size, lineHeight, measureLine);

    /// <summary>The size of the text's lines laid out without a width limit (or within <paramref name="maxWidth"/>).</summary>
    public static Vector2 Measure(string text, int size, float lineHeight, Func<string, Vector2> measureLine,
        float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(measureLine);
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var raw = Break(text, RtlShaper.ContainsRtl(text) ? float.PositiveInfinity : maxWidth, measureLine);
        var width = 0f;
        foreach (var l in raw) width = MathF.Max(width, measureLine(l).X);
        return new Vector2(width, (raw.Count - 1) * lineHeight + size);
    }

    private static List<string> Break(string text, float width, Func<string, Vector2> measureLine)
    {
        var result = new List<string>();
        foreach (var part in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = part.TrimEnd('\r');
            if (float.IsPositiveInfinity(width) || measureLine(line).X <= width)
            {
                result.Add(line);
                continue;
            }
            var words = line.Split(' ');
            var current = "";
            foreach (var w in words)
            {
                var candidate = current.Length == 0 ? w : current + " " + w;
                if (current.Length > 0 && measureLine(candidate).X > width)
                {
                    result.Add(current);
                    current = w;
                }
                else current = candidate;
            }
            result.Add(current);
        }
        return result;
    }
}
