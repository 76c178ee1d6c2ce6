using System.Numerics;

namespace Vorla.Engine.Input;

/// <summary>An input device set by code: tests and scripted runs press keys and move the mouse on it.</summary>
/// <remarks>
/// Changes take effect at the next <see cref="Poll"/>, as a real device's would; mouse movement and wheel and typed
/// characters gathered since the last poll are reported once and then cleared.
/// </remarks>
public sealed class HeadlessInputDevice : IInputDevice
{
    private readonly HashSet<InputKey> _keys = new();
    private readonly HashSet<PointerButton> _buttons = new();
    private readonly HashSet<PadButton> _padButtons = new();
    private readonly Dictionary<PadAxis, float> _padAxes = new();
    private readonly HashSet<InputKey> _polledKeys = new();
    private readonly HashSet<PointerButton> _polledButtons = new();
    private readonly HashSet<PadButton> _polledPadButtons = new();
    private readonly Dictionary<PadAxis, float> _polledAxes = new();
    private Vector2 _position;
    private Vector2 _pendingDelta;
    private float _pendingWheel;
    private string _pendingText = string.Empty;

    /// <summary>Whether a gamepad counts as connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Whether the rig last asked for the cursor to be captured.</summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>Presses or releases a key.</summary>
    public void SetKey(InputKey key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    /// <summary>Presses or releases a mouse button.</summary>
    public void SetPointerButton(PointerButton button, bool down)
    {
        if (down) _buttons.Add(button);
        else _buttons.Remove(button);
    }

    /// <summary>Puts the mouse at <paramref name="position"/>, counting the jump as movement.</summary>
    public void MovePointerTo(Vector2 position)
    {
        _pendingDelta += position - _position;
        _position = position;
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> (also while captured, for mouse look).</summary>
    public void MovePointerBy(Vector2 delta)
    {
        _pendingDelta += delta;
        _position += delta;
    }

    /// <summary>Turns the wheel.</summary>
    public void TurnWheel(float notches) => _pendingWheel += notches;

    /// <summary>Types characters.</summary>
    public void Type(string text) => _pendingText += text;

    /// <summary>Presses or releases a gamepad button.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down) _padButtons.Add(button);
        else _padButtons.Remove(button);
    }

    /// <summary>Sets a gamepad axis.</summary>
    public void SetPadAxis(PadAxis axis, float value) => _padAxes[axis] = value;

    /// <inheritdoc />
    public void Poll()
    {
        _polledKeys.Clear();
        _polledKeys.UnionWith(_keys);
        _polledButtons.Clear();
        _polledButtons.UnionWith(_buttons);
        _polledPadButtons.Clear();
        _polledPadButtons.UnionWith(_padButtons);
        _polledAxes.Clear();
        foreach (var (k, v) in _padAxes) _polledAxes[k] = v;
        PointerPosition = _position;
        PointerDelta = _pendingDelta;
        Wheel = _pendingWheel;
        TypedText = _pendingText;
        _pendingDelta = Vector2.Zero;
        _pendingWheel = 0f;
        _pendingText = string.Empty;
    }

    /// <inheritdoc />
    public bool IsKeyDown(InputKey key) => _polledKeys.Contains(key);

    /// <inheritdoc />
    public bool IsPointerButtonDown(PointerButton button) => _polledButtons.Contains(button);

    /// <inheritdoc />
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc />
    public Vector2 PointerDelta { get; private set; }

    /// <inheritdoc />
    public float Wheel { get; private set; }

    /// <inheritdoc />
    public bool HasGamepad => GamepadConnected;

    /// <inheritdoc />
    public bool IsPadButtonDown(PadButton button) => GamepadConnected && _polledPadButtons.Contains(button);

    /// <inheritdoc />
    public float GetPadAxis(PadAxis axis) => GamepadConnected ? _polledAxes.GetValueOrDefault(axis) : 0f;

    /// <inheritdoc />
    public string TypedText { get; private set; } = string.Empty;

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
