namespace Vorla.Engine.Input;

/// <summary>Gamepad axes as the device reports them.</summary>
public enum PadAxis
{
    /// <summary>Left stick, -1 left to 1 right.</summary>
    LeftX,
    /// <summary>Left stick, -1 up to 1 down.</summary>
    LeftY,
    /// <summary>Right stick, -1 left to 1 right.</summary>
    RightX,
    /// <summary>Right stick, -1 up to 1 down.</summary>
    RightY,
    /// <summary>Left trigger, 0 released to 1 fully pressed.</summary>
    LeftTrigger,
    /// <summary>Right trigger, 0 released to 1 fully pressed.</summary>
    RightTrigger,
    /// <summary>Direction pad, -1 left, 0, 1 right.</summary>
    DpadX,
    /// <summary>Direction pad, -1 down, 0, 1 up.</summary>
    DpadY,
}
