namespace Vorla.Engine.Input;

/// <summary>Gamepad buttons, by position (the face buttons clockwise from the bottom one).</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    FaceDown,
    /// <summary>The right face button.</summary>
    FaceRight,
    /// <summary>The left face button.</summary>
    FaceLeft,
    /// <summary>The top face button.</summary>
    FaceUp,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The left trigger pressed more than half way.</summary>
    LeftTrigger,
    /// <summary>The right trigger pressed more than half way.</summary>
    RightTrigger,
    /// <summary>The small button left of centre.</summary>
    Back,
    /// <summary>The small button right of centre.</summary>
    Start,
    /// <summary>A click of the left stick.</summary>
    LeftStick,
    /// <summary>A click of the right stick.</summary>
    RightStick,
    /// <summary>Direction pad up.</summary>
    DpadUp,
    /// <summary>Direction pad down.</summary>
    DpadDown,
    /// <summary>Direction pad left.</summary>
    DpadLeft,
    /// <summary>Direction pad right.</summary>
    DpadRight,
}
