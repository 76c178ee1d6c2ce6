namespace Vorla.Engine.Foundation;

/// <summary>Where lines of text sit in their rectangle: vertically top, middle or bottom, each line left, centred or right.</summary>
public enum TextAlignment
{
    /// <summary>Top, left.</summary>
    TopLeft,
    /// <summary>Top, centred.</summary>
    TopCenter,
    /// <summary>Top, right.</summary>
    TopRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Middle, centred.</summary>
    MiddleCenter,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom, left.</summary>
    BottomLeft,
    /// <summary>Bottom, centred.</summary>
    BottomCenter,
    /// <summary>Bottom, right.</summary>
    BottomRight,
}
