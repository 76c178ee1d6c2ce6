using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>One corner of a painted triangle: a screen position in pixels and a sprite coordinate in 0..1.</summary>
/// <param name="Position">Pixels from the screen's top-left corner.</param>
/// <param name="Uv">Sprite coordinate; (0, 0) is the sprite's top-left pixel, (1, 1) its bottom-right.</param>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
