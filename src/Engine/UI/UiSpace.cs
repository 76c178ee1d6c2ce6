using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>How an element's own coordinates map to screen pixels: screen = offset + scale × point.</summary>
/// <remarks>Canvas units times the canvas's scale factor and every local scale on the way down give the scale.</remarks>
public readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    /// <summary>The identity: canvas units are pixels.</summary>
    public static UiSpace Identity => new(Vector2.Zero, Vector2.One);

    /// <summary>A point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 point) => Offset + Scale * point;

    /// <summary>A screen point in these coordinates.</summary>
    public Vector2 FromScreen(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    /// <summary>A rectangle in screen pixels.</summary>
    public ScreenRect ToScreen(ScreenRect rect)
    {
        var a = ToScreen(rect.Min);
        var b = ToScreen(rect.Max);
        return ScreenRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
