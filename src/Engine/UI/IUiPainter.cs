using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.UI;

/// <summary>What the UI toolkit and the immediate-mode GUI draw with: textured triangles and lines of text.</summary>
/// <remarks>
/// The window backend paints with raylib; tests use <see cref="RecordingPainter"/>, which keeps every command.
/// Calls come during the frame's drawing hooks, in back-to-front order.
/// </remarks>
public interface IUiPainter : ITextMetrics
{
    /// <summary>Paints triangles (three vertices each) with <paramref name="sprite"/> (a plain colour when null), tinted by <paramref name="color"/>.</summary>
    void DrawTriangles(Sprite? sprite, ReadOnlySpan<UiVertex> vertices, Color color);

    /// <summary>Paints one line of text exactly as given (no shaping, no reordering) with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string line, UiFont font, int size, Vector2 topLeft, Color color);
}
