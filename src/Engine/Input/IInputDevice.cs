using System.Numerics;

namespace Vorla.Engine.Input;

/// <summary>The raw keyboard, mouse and gamepad the input rig reads once per frame.</summary>
/// <remarks>
/// The window backend reads raylib; the headless device is set by tests and scripted runs. Every query between two
/// calls of <see cref="Poll"/> answers for the same moment.
/// </remarks>
public interface IInputDevice
{
    /// <summary>Takes a new reading; called once per frame by the rig before anything reads.</summary>
    void Poll();

    /// <summary>True while the key is down.</summary>
    bool IsKeyDown(InputKey key);

    /// <summary>True while the mouse button is down.</summary>
    bool IsPointerButtonDown(PointerButton button);

    /// <summary>The mouse position in screen pixels.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The mouse movement since the previous reading, in screen pixels (x right, y down).</summary>
    Vector2 PointerDelta { get; }

    /// <summary>Wheel notches since the previous reading, positive away from the user.</summary>
    float Wheel { get; }

    /// <summary>True when a gamepad is connected.</summary>
    bool HasGamepad { get; }

    /// <summary>True while the gamepad button is down.</summary>
    bool IsPadButtonDown(PadButton button);

    /// <summary>The gamepad axis value (see <see cref="PadAxis"/> for the ranges).</summary>
    float GetPadAxis(PadAxis axis);

    /// <summary>The characters typed since the previous reading.</summary>
    string TypedText { get; }

    /// <summary>Captures (hides and locks) or frees the mouse cursor.</summary>
    void SetCursorCaptured(bool captured);
}
