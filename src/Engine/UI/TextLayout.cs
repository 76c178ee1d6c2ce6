using System.Numerics;
using Vorla.Engine.Text;

namespace Vorla.Engine.UI;

/// <summary>Breaks text into lines and places each line in a rectangle by the alignment.</summary>
/// <remarks>
/// Line feeds always break. With wrapping on, a line wider than the rectangle breaks at the last space that fits (a
/// single word wider than the rectangle stays whole). Text holding right-to-left letters is never wrapped: it is
/// stored shaped and in visual order, and breaking it would put its words on the wrong lines. Each line is aligned
/// on its own, so right-aligned Persian lines all end at the right edge.
/// </remarks>
public static class TextLayout
{
    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> (pixels) at pixel size <paramref name="size"/>.</summary>
    public static List<TextLine> Lay(string text, UiFont font, int size, ScreenRect rect, TextAlignment alignment,
        bool wrap, ITextMetrics metrics, float lineSpacing = 1f)
    {
        var lines = new List<TextLine>();
        if (string.IsNullOrEmpty(text)) return lines;
        var raw = Break(text, font, size, wrap && !RtlShaper.ContainsRtl(text) ? rect.Width : float.PositiveInfinity, metrics);
        var lineHeight = metrics.LineHeight(font, size) * lineSpacing;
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
            var s = metrics.MeasureLine(raw[i], font, size);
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

    /// <summary>The size of the text's lines laid out without a width limit (or within <paramref name="maxWidth"/>).</summary>
    public static Vector2 Measure(string text, UiFont font, int size, ITextMetrics metrics, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var raw = Break(text, font, size, RtlShaper.ContainsRtl(text) ? float.PositiveInfinity : maxWidth, metrics);
        var width = 0f;
        foreach (var l in raw) width = MathF.Max(width, metrics.MeasureLine(l, font, size).X);
        return new Vector2(width, (raw.Count - 1) * metrics.LineHeight(font, size) * lineSpacing + size);
    }

    private static List<string> Break(string text, UiFont font, int size, float width, ITextMetrics metrics)
    {
        var result = new List<string>();
        foreach (var part in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = part.TrimEnd('\r');
            if (float.IsPositiveInfinity(width) || metrics.MeasureLine(line, font, size).X <= width)
            {
                result.Add(line);
                continue;
            }
            var words = line.Split(' ');
            var current = "";
            foreach (var w in words)
            {
                var candidate = current.Length == 0 ? w : current + " " + w;
                if (current.Length > 0 && metrics.MeasureLine(candidate, font, size).X > width)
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
