using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is, how far it moved, and what it pressed.</summary>
/// <remarks>Positions and movement are screen pixels; divide by the canvas's scale factor for canvas units.</remarks>
public sealed class PointerEvent
{
    /// <summary>The pointer now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous event of this drag (for the first drag event: since the press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the pointer is over (the top-most hit graphic's object), or null.</summary>
    public SceneObject? Over { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True for clicks made by a script rather than a pointer.</summary>
    public bool Synthetic { get; internal set; }
}
