/*
 * Takes a snapshot of keyboard, mouse and gamepad 0 that the rest of the engine queries through
 * IInputDevice. Poll copies raylib's current state into arrays indexed by the engine's own enum
 * values and into the pointer, wheel and text properties. The query methods only read that
 * snapshot, so answers stay the same until the next Poll, and before the first one everything
 * reads as released or zero. SetCursorCaptured is the exception: it acts on the window at once.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vorla.Engine.Input;

namespace Vorla.Backends.Input;

/// <summary>The window's keyboard, mouse and first gamepad, read through raylib once per frame.</summary>
/// <remarks>Made by the desktop program after the window is open and handed to the <see cref="InputRig"/>.</remarks>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (InputKey Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Sized by the number of enum members but indexed by numeric value, so InputKey, PadButton and
    /// PadAxis must run from 0 without gaps.
    /// </summary>
    private readonly bool[] _keys = new bool[Enum.GetValues<InputKey>().Length];
    /// <summary>
    /// Slots are left, right, middle; a PointerButton is cast straight to an index, so its values
    /// must keep that order.
    /// </summary>
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly StringBuilder _typed = new();

    /// <inheritdoc />
    public void Poll()
    {
        // Keys missing from KeyMap are never written and so read as up.
        foreach (var (key, rl) in KeyMap) _keys[(int)key] = Raylib.IsKeyDown(rl);
        _mouse[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        _mouse[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        _mouse[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        PointerPosition = Raylib.GetMousePosition();
        PointerDelta = Raylib.GetMouseDelta();
        Wheel = Raylib.GetMouseWheelMove();
        _typed.Clear();
        // raylib queues typed code points and returns 0 once the queue is empty, so one poll can
        // gather several characters. A code point above 0xFFFF adds two chars, a surrogate pair.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(c));
        TypedText = _typed.ToString();
        HasGamepad = Raylib.IsGamepadAvailable(0);
        // Clearing here keeps a button held at the moment of unplugging from staying down.
        // Keyboard and mouse must be read before this early return.
        if (!HasGamepad)
        {
            Array.Clear(_pad);
            Array.Clear(_axes);
            return;
        }
        // raylib names buttons by position: RightFace is the right-hand cluster, LeftFace the
        // d-pad.
        _pad[(int)PadButton.FaceDown] = Pad(GamepadButton.RightFaceDown);
        _pad[(int)PadButton.FaceRight] = Pad(GamepadButton.RightFaceRight);
        _pad[(int)PadButton.FaceLeft] = Pad(GamepadButton.RightFaceLeft);
        _pad[(int)PadButton.FaceUp] = Pad(GamepadButton.RightFaceUp);
        // Trigger1 is raylib's name for the shoulder button; the analogue triggers are read as
        // axes further down.
        _pad[(int)PadButton.LeftShoulder] = Pad(GamepadButton.LeftTrigger1);
        _pad[(int)PadButton.RightShoulder] = Pad(GamepadButton.RightTrigger1);
        _pad[(int)PadButton.Back] = Pad(GamepadButton.MiddleLeft);
        _pad[(int)PadButton.Start] = Pad(GamepadButton.MiddleRight);
        _pad[(int)PadButton.LeftStick] = Pad(GamepadButton.LeftThumb);
        _pad[(int)PadButton.RightStick] = Pad(GamepadButton.RightThumb);
        _pad[(int)PadButton.DpadUp] = Pad(GamepadButton.LeftFaceUp);
        _pad[(int)PadButton.DpadDown] = Pad(GamepadButton.LeftFaceDown);
        _pad[(int)PadButton.DpadLeft] = Pad(GamepadButton.LeftFaceLeft);
        _pad[(int)PadButton.DpadRight] = Pad(GamepadButton.LeftFaceRight);
        _axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        _axes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        _axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        _axes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
        // triggers rest at -1 and reach 1 fully pressed
        _axes[(int)PadAxis.LeftTrigger] = Math.Clamp((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        _axes[(int)PadAxis.RightTrigger] = Math.Clamp((Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        // Derived from the axis just stored, so it must come after it. Half travel (raw 0, stored
        // 0.5) is still up; raw 0.2 gives 0.6, which is down.
        _pad[(int)PadButton.LeftTrigger] = _axes[(int)PadAxis.LeftTrigger] > 0.5f;
        _pad[(int)PadButton.RightTrigger] = _axes[(int)PadAxis.RightTrigger] > 0.5f;
        // Uses the d-pad buttons read above. Right gives 1, left -1, and both together cancel to
        // 0.
        _axes[(int)PadAxis.DpadX] = (_pad[(int)PadButton.DpadRight] ? 1f : 0f) - (_pad[(int)PadButton.DpadLeft] ? 1f : 0f);
        // Up is positive here, whereas the stick axes keep raylib's own sign.
        _axes[(int)PadAxis.DpadY] = (_pad[(int)PadButton.DpadUp] ? 1f : 0f) - (_pad[(int)PadButton.DpadDown] ? 1f : 0f);
    }

    private static bool Pad(GamepadButton b) => Raylib.IsGamepadButtonDown(0, b);

    /// <inheritdoc />
    public bool IsKeyDown(InputKey key) => (int)key < _keys.Length && _keys[(int)key];

    /// <inheritdoc />
    public bool IsPointerButtonDown(PointerButton button) => _mouse[(int)button];

    /// <inheritdoc />
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc />
    public Vector2 PointerDelta { get; private set; }

    /// <inheritdoc />
    public float Wheel { get; private set; }

    /// <inheritdoc />
    public bool HasGamepad { get; private set; }

    /// <inheritdoc />
    public bool IsPadButtonDown(PadButton button) => _pad[(int)button];

    /// <inheritdoc />
    public float GetPadAxis(PadAxis axis) => _axes[(int)axis];

    /// <inheritdoc />
    public string TypedText { get; private set; } = string.Empty;

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured)
    {
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>
    /// Pairs keys by identical, case-sensitive enum names. A new InputKey that raylib spells
    /// differently needs its own case here, as KeypadEnter has, or it is silently left out.
    /// </summary>
    private static (InputKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(InputKey, KeyboardKey)>();
        foreach (var key in Enum.GetValues<InputKey>())
        {
            if (key == InputKey.None) continue;
            var name = key == InputKey.KeypadEnter ? "KpEnter" : key.ToString();
            if (Enum.TryParse<KeyboardKey>(name, false, out var rl)) map.Add((key, rl));
        }
        return map.ToArray();
    }
}
