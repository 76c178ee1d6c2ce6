namespace Vorla.Engine.Input;

/// <summary>What a bound physical input is.</summary>
public enum InputSourceKind
{
    /// <summary>A keyboard key (1 while down).</summary>
    Key,
    /// <summary>A mouse button (1 while down); acts only while the cursor is captured.</summary>
    PointerButton,
    /// <summary>Horizontal mouse movement in pixels; acts only while the cursor is captured.</summary>
    PointerDeltaX,
    /// <summary>Vertical mouse movement in pixels, positive downwards; acts only while the cursor is captured.</summary>
    PointerDeltaY,
    /// <summary>Wheel notches.</summary>
    Wheel,
    /// <summary>A gamepad button (1 while down).</summary>
    PadButton,
    /// <summary>A gamepad axis; as a button it counts as down beyond half way in the bound direction.</summary>
    PadAxis,
}
