namespace Vorla.Engine.Rendering;

/// <summary>Where each line of a screen text sits relative to its position.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the position.</summary>
    Left,
    /// <summary>Lines are centred on the position.</summary>
    Center,
    /// <summary>Lines end at the position (right-to-left texts).</summary>
    Right,
}
