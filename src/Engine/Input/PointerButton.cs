namespace Vorla.Engine.Input;

/// <summary>Mouse buttons.</summary>
public enum PointerButton
{
    /// <summary>The primary button; also the UI pointer's press.</summary>
    Left,
    /// <summary>The secondary button.</summary>
    Right,
    /// <summary>The wheel button.</summary>
    Middle,
}
