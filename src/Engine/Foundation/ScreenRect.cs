using System.Numerics;

namespace Vorla.Engine.Foundation;

/// <summary>An axis-aligned rectangle in pixels, x to the right and y downwards from the top-left corner.</summary>
/// <remarks>Used for laid-out UI elements, immediate-mode controls and hit tests.</remarks>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The top-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The bottom-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>A rectangle from two corners.</summary>
    public static ScreenRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when <paramref name="point"/> lies inside, edges included.</summary>
    /// <remarks>A rectangle of negative size contains nothing.</remarks>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;

    /// <summary>This rectangle shrunk by <paramref name="amount"/> pixels on every side.</summary>
    public ScreenRect Inset(float amount) => new(X + amount, Y + amount, Width - 2 * amount, Height - 2 * amount);
}
