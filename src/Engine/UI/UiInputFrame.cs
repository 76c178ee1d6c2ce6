using System.Numerics;

namespace Vorla.Engine.UI;

/// <summary>The pointer and keyboard state the UI sees in one frame.</summary>
/// <remarks>
/// Built by the input rig once per frame (or by a test) and given to <see cref="UiSystem.ProcessInput"/>. While the
/// cursor is captured for mouse look the pointer is not available and the UI sees no hover or press.
/// </remarks>
public sealed class UiInputFrame
{
    /// <summary>False while the cursor is captured (or there is no pointer).</summary>
    public bool PointerAvailable { get; set; } = true;

    /// <summary>The pointer in screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>True while the primary button (left mouse button, a finger) is down.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = string.Empty;

    /// <summary>Editing keys pressed this frame.</summary>
    public UiEditKeys EditKeys { get; set; }
}
