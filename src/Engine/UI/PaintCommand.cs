using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>One drawing call kept by <see cref="RecordingPainter"/>.</summary>
/// <param name="Text">The line of text, or null for triangles.</param>
/// <param name="Sprite">The sprite of triangles, or null.</param>
/// <param name="Color">The tint the call was made with, alpha included.</param>
/// <param name="Bounds">The box around the triangles, or the text line's position and measured size.</param>
/// <param name="Vertices">The triangles' vertices (empty for text).</param>
/// <param name="FontSize">The text's pixel size (0 for triangles).</param>
public sealed record PaintCommand(string? Text, Sprite? Sprite, Color Color, ScreenRect Bounds, UiVertex[] Vertices, int FontSize)
{
    /// <summary>True for a text line.</summary>
    public bool IsText => Text is not null;

    /// <summary>The top-left corner of the bounds.</summary>
    public Vector2 Position => Bounds.Min;
}
