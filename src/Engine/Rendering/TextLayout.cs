using System.Numerics;

namespace Vorla.Engine.Rendering;

/// <summary>Places the lines of a screen text: one line per line feed, each aligned on the reference point.</summary>
internal static class TextLayout
{
    /// <summary>The lines of <paramref name="text"/> with the top-left pixel of each, rounded to whole pixels.</summary>
    /// <param name="measure">The width in pixels of one line.</param>
    public static List<(string Line, Vector2 TopLeft)> Lines(string text, Vector2 reference, TextAlignment alignment,
        float lineHeight, Func<string, float> measure)
    {
        var result = new List<(string, Vector2)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var width = alignment == TextAlignment.Left ? 0f : measure(line);
            var x = alignment switch
            {
                TextAlignment.Center => reference.X - width / 2f,
                TextAlignment.Right => reference.X - width,
                _ => reference.X,
            };
            result.Add((line, new Vector2(MathF.Round(x), MathF.Round(reference.Y + i * lineHeight))));
        }
        return result;
    }
}
