using System.Numerics;

namespace Vorla.Engine.Input;

/// <summary>One entry of the raw touch list: an id, a screen position in pixels, its movement this frame and its phase.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
