using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Engine.Input;

/// <summary>The game's input: named actions and axes fed by on-screen controls, desktop bindings and scripts.</summary>
/// <remarks>
/// <para>An engine system of order -100: at the start of every frame, before any component update, it polls the device
/// once, lets the UI handle the pointer, and fixes every action's state for the frame, so all readers in a frame see
/// the same values. Read actions with <see cref="GetButton"/> (held), <see cref="GetButtonDown"/> (went down this
/// frame) and <see cref="GetButtonUp"/> (came up this frame), axes with <see cref="GetAxis"/> (raw values; an
/// unknown name reads 0), and keyboard keys directly with <see cref="GetKey"/>.</para>
/// <para>Actions come from the on-screen controls (<see cref="TouchButton"/>, <see cref="TouchStick"/>). The keys and
/// gamepad inputs bound to an action feed the buttons whose first action it is, and act only while such a button is
/// usable: shown, in an enabled panel, interactable and reacting to touches. So hiding a control silences its keys,
/// and a control that goes away while held reports one release. Only an action that no control has ever raised takes
/// its bindings directly. Axes work the same way with the sticks; other axes (mouse, wheel, direction pad) take
/// their bindings directly. Mouse buttons and mouse movement act only while the cursor is captured; while it is free
/// the mouse works the UI, and a press that does not land on the UI becomes the first touch of <see cref="Touches"/>.</para>
/// <para>The cursor is captured while <see cref="WantsCursorCaptured"/> is set, the time scale is above 0, and no
/// <see cref="CursorRelease"/> and no <see cref="ControlPanel"/> with <see cref="ControlPanel.FreesCursor"/> is
/// active. Scripts drive the rig through <see cref="Press"/>, <see cref="Release"/>, <see cref="Tap"/>,
/// <see cref="SetAxis"/> and <see cref="Click"/>; presses go through the same gate as keys.</para>
/// </remarks>
public sealed class InputRig : EngineSystem, IScriptedInputSink, IComponentRegistrar
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private (float Heading, float Pitch)? _scriptHeading;
    private readonly HashSet<string> _previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<InputKey> _keys = new();
    private readonly HashSet<InputKey> _previousKeys = new();
    private readonly HashSet<string> _virtual = new(StringComparer.Ordinal);
    private readonly HashSet<string> _scriptHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _scriptPressed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _scriptAxes = new(StringComparer.Ordinal);
    private readonly List<string> _scriptClicks = new();
    private readonly List<(string Name, string Value)> _scriptSets = new();
    private readonly HashSet<string> _unknownScriptNames = new(StringComparer.Ordinal);
    private readonly List<TouchControl> _controls = new();
    private readonly HashSet<string> _gatedActions = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stickAxes = new(StringComparer.Ordinal);
    private readonly List<ControlPanel> _panels = new();
    private readonly List<CursorRelease> _releases = new();
    private readonly List<TouchPoint> _touches = new();
    // A scripted tap's touch ends the frame after it began.
    private Vector2? _scriptTouchEnding;
    private readonly UiInputFrame _frame = new();
    private static readonly InputKey[] AllKeys = Enum.GetValues<InputKey>().Where(k => k != InputKey.None).ToArray();
    private TouchControl[] _walk = [];
    private int _walkCount;
    private bool _gatesDirty = true;
    private bool _cursorCaptured;
    private bool _cursorKnown;
    private bool _touchActive;
    private bool _leftWasDown;

    /// <summary>A rig over <paramref name="device"/> with <paramref name="bindings"/> (the defaults when null).</summary>
    public InputRig(IInputDevice device, InputBindings? bindings = null)
    {
        Device = device;
        Bindings = bindings ?? InputBindings.Defaults();
    }

    /// <inheritdoc />
    public override int Order => -100;

    /// <summary>The device read each frame.</summary>
    public IInputDevice Device { get; }

    /// <summary>The bindings in force; may be replaced at any time.</summary>
    public InputBindings Bindings { get; set; }

    /// <summary>Whether the game wants the cursor captured for mouse look (the look controller sets it).</summary>
    public bool WantsCursorCaptured { get; set; } = true;

    /// <summary>Whether the cursor is captured in this frame.</summary>
    public bool CursorCaptured => _cursorCaptured;

    /// <summary>The raw touch list of this frame: the mouse's press on the 3D view is the first touch.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    /// <summary>How many touches the list holds.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The enabled controls, in the order they were enabled.</summary>
    public IReadOnlyList<TouchControl> Controls => _controls;

    /// <summary>True while action <paramref name="action"/> is held.</summary>
    public bool GetButton(string action) => _held.Contains(action);

    /// <summary>True in the frame action <paramref name="action"/> went down.</summary>
    public bool GetButtonDown(string action) => _held.Contains(action) && !_previous.Contains(action);

    /// <summary>True in the frame action <paramref name="action"/> came up.</summary>
    public bool GetButtonUp(string action) => !_held.Contains(action) && _previous.Contains(action);

    /// <summary>The raw value of axis <paramref name="axis"/> this frame; 0 for an unknown name.</summary>
    public float GetAxis(string axis) => _axes.GetValueOrDefault(axis);

    /// <summary>True while keyboard key <paramref name="key"/> is down.</summary>
    public bool GetKey(InputKey key) => _keys.Contains(key);

    /// <summary>True in the frame keyboard key <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(InputKey key) => _keys.Contains(key) && !_previousKeys.Contains(key);

    /// <summary>True in the frame keyboard key <paramref name="key"/> came up.</summary>
    public bool GetKeyUp(InputKey key) => !_keys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>Holds action <paramref name="action"/> from a script until <see cref="Release"/>, as its key would.</summary>
    public void Press(string action)
    {
        WarnIfUnknown(action, axis: false);
        _scriptHeld.Add(action);
        _scriptPressed.Add(action);
    }

    /// <summary>Lets go of a scripted action.</summary>
    public void Release(string action) => _scriptHeld.Remove(action);

    /// <summary>Holds action <paramref name="action"/> for exactly the next frame.</summary>
    public void Tap(string action)
    {
        WarnIfUnknown(action, axis: false);
        _scriptPressed.Add(action);
    }

    /// <summary>Sets axis <paramref name="name"/> from a script until set again; 0 hands it back to the devices.</summary>
    public void SetAxis(string name, float value)
    {
        WarnIfUnknown(name, axis: true);
        if (value == 0f) _scriptAxes.Remove(name);
        else _scriptAxes[name] = value;
    }

    /// <summary>Puts a touch at <paramref name="screenPosition"/> (pixels from the top-left) first in this frame's touch list, in its began phase; the next frame it ends there.</summary>
    /// <remarks>Called by scripted clicks on scene objects during the rig's frame start, so the touch counts for the frame that starts.</remarks>
    public void TouchAt(Vector2 screenPosition)
    {
        _touches.Insert(0, new TouchPoint(ScriptTouchId, screenPosition, Vector2.Zero, TouchPhase.Began));
        _scriptTouchEnding = screenPosition;
    }

    // Apart from the mouse's touch (id 0), so a scripted tap never ends the mouse's.
    private const int ScriptTouchId = 1;

    /// <summary>Clicks, at the start of the next frame, the active UI object named <paramref name="objectName"/>.</summary>
    /// <remarks>
    /// The click reaches the object as a tap would (see <see cref="UiSystem.Click"/>); a touch button is held for one
    /// frame. When no reachable UI object of that name takes it, the systems implementing
    /// <see cref="IScriptClickTarget"/> are asked (immediate-mode buttons by their text); when none takes it either,
    /// a warning is logged.
    /// </remarks>
    public void Click(string objectName) => _scriptClicks.Add(objectName);

    /// <summary>Sets, at the start of the next frame, the active control named <paramref name="objectName"/> as a player would.</summary>
    /// <remarks>
    /// A slider takes a number; a dropdown an option index or an option's text; a toggle true, false, on, off, 1 or 0;
    /// an input field the text, then ends its editing. The control's change handlers run as for a player's change. A
    /// control that is missing, not interactable, or given a value it cannot take is left alone with a warning.
    /// </remarks>
    public void Set(string objectName, string value) => _scriptSets.Add((objectName, value));

    /// <summary>Asks the look controller to turn the view to compass heading <paramref name="degrees"/> (0 along +Z, 90 along +X) and <paramref name="pitch"/> degrees up.</summary>
    /// <remarks>
    /// A scripted run's way of knowing where the player faces after something else turned the view (an aim help, a
    /// cutscene). The request waits until the look controller takes it with <see cref="TakeHeading"/>; a later one
    /// replaces it.
    /// </remarks>
    public void Face(float degrees, float pitch = 0f) => _scriptHeading = (degrees, pitch);

    /// <summary>The heading and pitch a script asked for since the last call, once; null when none was asked for.</summary>
    /// <remarks>Called by the look controller in its update, which then sets its yaw and pitch to them.</remarks>
    public (float Heading, float Pitch)? TakeHeading()
    {
        var heading = _scriptHeading;
        _scriptHeading = null;
        return heading;
    }

    // A misspelt name in a script would otherwise look like a game that ignores its input; it is said once per name.
    private void WarnIfUnknown(string name, bool axis)
    {
        if (Knows(name, axis) || _unknownScriptNames.Contains(name)) return;
        // A control may have been built since the rig last looked, or had its actions filled in after it joined.
        GateAll();
        if (Knows(name, axis) || !_unknownScriptNames.Add(name)) return;
        World.Log.Warning(axis
            ? $"scripted input: no binding or stick knows the axis '{name}'"
            : $"scripted input: no binding or control knows the action '{name}'");
    }

    private bool Knows(string name, bool axis) => axis
        ? Bindings.Axes.ContainsKey(name) || _stickAxes.Contains(name)
        : Bindings.Buttons.ContainsKey(name) || _gatedActions.Contains(name);

    /// <summary>Makes the rig look at the next frame for controls that were never enabled, so their actions stay gated.</summary>
    /// <remarks>
    /// Enabled controls join the rig by themselves; the world's controls, shown or hidden, are looked at when the rig
    /// is installed and after each scene load. Call this after adding hidden controls in between.
    /// </remarks>
    public void MarkControlsChanged() => _gatesDirty = true;

    internal void AddPanel(ControlPanel p)
    {
        if (!_panels.Contains(p)) _panels.Add(p);
    }

    internal void RemovePanel(ControlPanel p) => _panels.Remove(p);

    internal void AddCursorRelease(CursorRelease r)
    {
        if (!_releases.Contains(r)) _releases.Add(r);
    }

    internal void RemoveCursorRelease(CursorRelease r) => _releases.Remove(r);

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        foreach (var p in World.FindComponents<ControlPanel>()) AddPanel(p);
        foreach (var r in World.FindComponents<CursorRelease>()) AddCursorRelease(r);
        foreach (var c in World.FindComponents<TouchControl>()) Join(c);
        _gatesDirty = true;
    }

    /// <inheritdoc />
    protected internal override void SceneLoaded() => _gatesDirty = true;

    void IComponentRegistrar.ComponentEnabled(Component component)
    {
        if (component is TouchControl control) Join(control);
    }

    void IComponentRegistrar.ComponentDisabled(Component component)
    {
        if (component is not TouchControl control || !_controls.Remove(control)) return;
        // A button that goes away shows and reports itself released, as the next frame would have.
        if (control is TouchButton button)
        {
            button.IsHeld = false;
            button.ShowState();
        }
    }

    private void Join(TouchControl control)
    {
        if (!_controls.Contains(control)) _controls.Add(control);
    }

    /// <inheritdoc />
    protected internal override void FrameStarted()
    {
        Device.Poll();
        _previousKeys.Clear();
        _previousKeys.UnionWith(_keys);
        _keys.Clear();
        foreach (var k in AllKeys)
            if (Device.IsKeyDown(k)) _keys.Add(k);

        UpdateCursor();
        var ui = World.GetSystem<UiSystem>();
        if (ui is not null) ui.ProcessInput(BuildUiFrame());
        UpdateTouches(ui);
        RunScriptClicks(ui);
        RunScriptSets();
        TakeControls();
        Latch(ui?.IsTyping ?? false);
        Array.Clear(_walk, 0, _walkCount);
        _walkCount = 0;
    }

    private void UpdateCursor()
    {
        var free = !WantsCursorCaptured || World.Time.TimeScale <= 0f;
        if (!free)
            foreach (var r in _releases)
                if (r.IsActiveAndEnabled) { free = true; break; }
        if (!free)
            foreach (var p in _panels)
                if (p.FreesCursor && p.IsActiveAndEnabled) { free = true; break; }
        var captured = !free;
        if (!_cursorKnown || captured != _cursorCaptured)
        {
            Device.SetCursorCaptured(captured);
            _cursorKnown = true;
        }
        _cursorCaptured = captured;
    }

    private UiInputFrame BuildUiFrame()
    {
        _frame.PointerAvailable = !_cursorCaptured;
        _frame.Position = Device.PointerPosition;
        _frame.PrimaryHeld = Device.IsPointerButtonDown(PointerButton.Left);
        _frame.Wheel = Device.Wheel;
        _frame.TypedText = Device.TypedText;
        var keys = UiEditKeys.None;
        if (GetKeyDown(InputKey.Backspace)) keys |= UiEditKeys.Backspace;
        if (GetKeyDown(InputKey.Delete)) keys |= UiEditKeys.Delete;
        if (GetKeyDown(InputKey.Left)) keys |= UiEditKeys.Left;
        if (GetKeyDown(InputKey.Right)) keys |= UiEditKeys.Right;
        if (GetKeyDown(InputKey.Home)) keys |= UiEditKeys.Home;
        if (GetKeyDown(InputKey.End)) keys |= UiEditKeys.End;
        if (GetKeyDown(InputKey.Enter) || GetKeyDown(InputKey.KeypadEnter)) keys |= UiEditKeys.Submit;
        if (GetKeyDown(InputKey.Escape)) keys |= UiEditKeys.Cancel;
        _frame.EditKeys = keys;
        return _frame;
    }

    private void UpdateTouches(UiSystem? ui)
    {
        _touches.Clear();
        if (_scriptTouchEnding is { } ending)
        {
            _touches.Add(new TouchPoint(ScriptTouchId, ending, Vector2.Zero, TouchPhase.Ended));
            _scriptTouchEnding = null;
        }
        var down = Device.IsPointerButtonDown(PointerButton.Left);
        var position = _cursorCaptured
            ? new Vector2(World.Application.ScreenWidth * 0.5f, World.Application.ScreenHeight * 0.5f)
            : Device.PointerPosition;
        var delta = _cursorCaptured ? Vector2.Zero : Device.PointerDelta;
        if (down && !_leftWasDown)
        {
            _touchActive = ui is null || !ui.PressBeganOverUi || _cursorCaptured;
            if (_touchActive) _touches.Add(new TouchPoint(0, position, Vector2.Zero, TouchPhase.Began));
        }
        else if (down && _touchActive)
            _touches.Add(new TouchPoint(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (!down && _leftWasDown && _touchActive)
        {
            _touches.Add(new TouchPoint(0, position, delta, TouchPhase.Ended));
            _touchActive = false;
        }
        _leftWasDown = down;
    }

    private void RunScriptClicks(UiSystem? ui)
    {
        if (_scriptClicks.Count == 0) return;
        var names = _scriptClicks.ToArray();
        _scriptClicks.Clear();
        foreach (var name in names)
        {
            if (World.Find(name) is { } obj && ui is not null && ui.Click(obj)) continue;
            var taken = false;
            foreach (var s in World.Systems)
                if (s is IScriptClickTarget t && t.ClickByName(name)) { taken = true; break; }
            if (!taken) World.Log.Warning($"scripted click: nothing named '{name}' can be clicked");
        }
    }

    private void RunScriptSets()
    {
        if (_scriptSets.Count == 0) return;
        var sets = _scriptSets.ToArray();
        _scriptSets.Clear();
        foreach (var (name, value) in sets)
        {
            var problem = SetControl(World.Find(name), value);
            if (problem is not null) World.Log.Warning($"scripted set: '{name}' {problem}");
        }
    }

    // The problem with the set, or null once the control has taken the value.
    private static string? SetControl(SceneObject? obj, string value)
    {
        if (obj is null) return "names no active object";
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        var number = System.Globalization.NumberStyles.Float;
        if (obj.GetComponent<UiSlider>() is { } slider)
        {
            if (!slider.IsInteractable) return "is not interactable";
            if (!float.TryParse(value, number, invariant, out var v) || !float.IsFinite(v)) return $"takes a number, not '{value}'";
            slider.Value = v;
            return null;
        }
        if (obj.GetComponent<UiDropdown>() is { } dropdown)
        {
            if (!dropdown.IsInteractable) return "is not interactable";
            var index = int.TryParse(value, System.Globalization.NumberStyles.Integer, invariant, out var i) ? i : dropdown.Options.IndexOf(value);
            if (index < 0 || index >= dropdown.Options.Count) return $"has no option '{value}'";
            dropdown.Value = index;
            return null;
        }
        if (obj.GetComponent<UiToggle>() is { } toggle)
        {
            if (!toggle.IsInteractable) return "is not interactable";
            bool? on = value.ToLowerInvariant() switch { "true" or "on" or "1" => true, "false" or "off" or "0" => false, _ => null };
            if (on is null) return $"takes true or false, not '{value}'";
            toggle.IsOn = on.Value;
            return null;
        }
        if (obj.GetComponent<UiInputField>() is { } field)
        {
            if (!field.IsInteractable) return "is not interactable";
            field.Text = value;
            field.OnEndEdit.Invoke(field, field.Text);
            return null;
        }
        return "is not a slider, dropdown, toggle or input field";
    }

    // The frame's controls, copied so that a control enabled or disabled while they are read does not disturb the walk.
    private ReadOnlySpan<TouchControl> Walk => _walk.AsSpan(0, _walkCount);

    private void TakeControls()
    {
        if (_gatesDirty) GateAll();
        _walkCount = _controls.Count;
        if (_walk.Length < _walkCount) _walk = new TouchControl[Math.Max(_walkCount, _walk.Length * 2)];
        _controls.CopyTo(_walk);
        // Actions are read each frame, as they may be filled in after the control joined.
        for (var i = 0; i < _walkCount; i++) Gate(_walk[i]);
    }

    private void GateAll()
    {
        _gatesDirty = false;
        foreach (var c in World.FindComponents<TouchControl>(includeInactive: true)) Gate(c);
    }

    // Once a control has raised an action (or driven an axis), its bindings stay gated by controls, so a control
    // that is hidden or destroyed does not hand its keys back to the world.
    private void Gate(TouchControl control)
    {
        if (control is TouchButton b) _gatedActions.UnionWith(b.Actions);
        else if (control is TouchStick st)
        {
            _stickAxes.Add(st.AxisX);
            _stickAxes.Add(st.AxisY);
        }
    }

    private void Latch(bool typing)
    {
        var pad = Device.HasGamepad;

        _virtual.Clear();
        foreach (var (action, sources) in Bindings.Buttons)
            foreach (var s in sources)
                if (SourceHeld(s, typing, pad)) { _virtual.Add(action); break; }
        _virtual.UnionWith(_scriptHeld);
        _virtual.UnionWith(_scriptPressed);
        _scriptPressed.Clear();

        _previous.Clear();
        _previous.UnionWith(_held);
        _held.Clear();
        foreach (var c in Walk)
        {
            if (c is not TouchButton b) continue;
            b.KeyHeld = b.PrimaryAction is { } primary && _virtual.Contains(primary) && b.IsUsable;
            b.IsHeld = b.TakeHeld();
            if (b.IsHeld) _held.UnionWith(b.Actions);
            b.ShowState();
        }
        foreach (var action in _virtual)
            if (!_gatedActions.Contains(action)) _held.Add(action);

        _axes.Clear();
        foreach (var axis in Bindings.Axes.Keys) _axes[axis] = BoundAxis(axis, typing, pad);
        // sticks own their axes: the bound inputs drive a stick only while it is usable, and a usable stick
        // wins over an unusable one that shares its axes
        foreach (var c in Walk)
            if (c is TouchStick stick)
                stick.TakeValue(new Vector2(BoundAxis(stick.AxisX, typing, pad), BoundAxis(stick.AxisY, typing, pad)));
        foreach (var axis in _stickAxes) _axes[axis] = 0f;
        foreach (var c in Walk)
            if (c is TouchStick { IsUsable: true } stick)
            {
                _axes[stick.AxisX] = stick.Value.X;
                _axes[stick.AxisY] = stick.Value.Y;
            }
        foreach (var (axis, value) in _scriptAxes) _axes[axis] = value;
    }

    private float BoundAxis(string axis, bool typing, bool pad)
    {
        var v = 0f;
        foreach (var s in Bindings.AxisSources(axis)) v += SourceValue(s, typing, pad);
        return v;
    }

    private bool SourceHeld(InputSource s, bool typing, bool pad) => s.Kind switch
    {
        InputSourceKind.Key => !typing && _keys.Contains((InputKey)s.Code),
        InputSourceKind.PointerButton => _cursorCaptured && Device.IsPointerButtonDown((PointerButton)s.Code),
        InputSourceKind.PadButton => pad && Device.IsPadButtonDown((PadButton)s.Code),
        InputSourceKind.PadAxis => pad && Device.GetPadAxis((PadAxis)s.Code) * s.Scale > 0.5f,
        InputSourceKind.Wheel => Device.Wheel * s.Scale > 0f,
        _ => false,
    };

    private float SourceValue(InputSource s, bool typing, bool pad) => s.Scale * s.Kind switch
    {
        InputSourceKind.Key => !typing && _keys.Contains((InputKey)s.Code) ? 1f : 0f,
        InputSourceKind.PointerButton => _cursorCaptured && Device.IsPointerButtonDown((PointerButton)s.Code) ? 1f : 0f,
        InputSourceKind.PointerDeltaX => _cursorCaptured ? Device.PointerDelta.X : 0f,
        InputSourceKind.PointerDeltaY => _cursorCaptured ? Device.PointerDelta.Y : 0f,
        InputSourceKind.Wheel => Device.Wheel,
        InputSourceKind.PadButton => pad && Device.IsPadButtonDown((PadButton)s.Code) ? 1f : 0f,
        InputSourceKind.PadAxis => pad ? Device.GetPadAxis((PadAxis)s.Code) : 0f,
        _ => 0f,
    };
}
