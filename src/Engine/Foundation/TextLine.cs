using System.Numerics;

namespace Vorla.Engine.Foundation;

/// <summary>One laid-out line: its text as drawn, its top-left corner in pixels and its measured size.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, Vector2 Size);
