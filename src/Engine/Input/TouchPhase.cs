namespace Vorla.Engine.Input;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    /// <summary>The frame the finger (or mouse button) came down.</summary>
    Began,
    /// <summary>Down and moved since the last frame.</summary>
    Moved,
    /// <summary>Down and still.</summary>
    Stationary,
    /// <summary>The frame it came up.</summary>
    Ended,
    /// <summary>Taken away by the system.</summary>
    Canceled,
}
