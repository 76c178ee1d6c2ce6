using System.Globalization;
using System.Text;
using Vorla.Engine.Services;

namespace Vorla.Engine.Input;

/// <summary>Which keys, mouse and gamepad inputs feed each named action and axis: the players' editable bindings file.</summary>
/// <remarks>
/// <para>The file "input_bindings.txt" in the data folder is plain text. Lines starting with '#' are comments. A
/// "[buttons]" section binds actions, an "[axes]" section binds axes, one line each: the name, '=', then inputs
/// separated by commas. An input is "Key.NAME", "Mouse.Left|Right|Middle|DeltaX|DeltaY|Wheel" or
/// "Pad.NAME" (a button, or an axis: LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, DpadX, DpadY),
/// optionally preceded by '-' to flip it and followed by "* factor".</para>
/// <para>A name the file does not mention keeps its default; "Name =" with nothing after it is bound to nothing. A line
/// that cannot be read is reported in the log and skipped, and the name keeps its default. The file is written with
/// the defaults when it does not exist.</para>
/// </remarks>
public sealed class InputBindings
{
    /// <summary>The bindings file's name in the data folder.</summary>
    public const string FileName = "input_bindings.txt";

    private readonly Dictionary<string, List<InputSource>> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<InputSource>> _axes = new(StringComparer.Ordinal);

    /// <summary>The defaults, as the file text.</summary>
    public const string DefaultText = """
        # Vorla input bindings. Edit and restart the game.
        # One line per action or axis: name = inputs, separated by commas.
        # Inputs: Key.NAME, Mouse.Left, Mouse.Right, Mouse.Middle, Mouse.DeltaX, Mouse.DeltaY, Mouse.Wheel,
        # Pad.NAME (FaceDown, FaceRight, FaceLeft, FaceUp, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
        # Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight, or the axes LeftX, LeftY,
        # RightX, RightY, DpadX, DpadY). Put '-' in front to flip an input and '* factor' after it to scale it.
        # A key acts only while its on-screen control is shown and usable. Mouse buttons and mouse movement act
        # only while the cursor is captured; when it is free the mouse works the on-screen controls directly.
        # A name left out keeps its default; 'Name =' with nothing after it unbinds it.

        [buttons]
        Forward = Key.W, Key.Up
        Back = Key.S, Key.Down
        Left = Key.A, Key.Left
        Right = Key.D, Key.Right
        Fire = Mouse.Left, Pad.RightTrigger
        Zoom = Mouse.Right, Pad.LeftTrigger
        Reload = Key.R, Pad.FaceLeft
        Use = Key.F, Pad.FaceDown
        Sprint = Key.LeftShift, Pad.LeftStick
        Prone = Key.C, Key.LeftControl, Pad.FaceRight
        Lean Left = Key.Q, Pad.LeftShoulder
        Lean Right = Key.E, Pad.RightShoulder
        Melee Attack = Key.V, Pad.RightStick
        Select Weapon 1 = Key.One
        Select Weapon 2 = Key.Two
        Select Weapon 3 = Key.Three
        Select Weapon 4 = Key.Four
        Select Weapon 5 = Key.Five
        Select Weapon 6 = Key.Six
        Select Next Weapon = Mouse.Wheel
        Select Previous Weapon = -Mouse.Wheel
        Fire Mode = Key.B
        Toggle Flashlight = Key.L
        Holster Weapon = Key.H
        Inventory = Key.Tab, Key.I, Pad.FaceUp
        MapView = Key.M, Pad.Back
        NightVision = Key.N, Pad.DpadUp
        AutoAim = Key.T, Pad.DpadLeft
        MaxPayne = Key.X, Pad.DpadRight
        PauseMenu = Key.Escape, Pad.Start
        BackToMenu = Key.Backspace
        SkipVideo = Key.Space, Key.Enter, Key.KeypadEnter, Pad.Start

        [axes]
        Joystick Move X = Pad.LeftX
        Joystick Move Y = -Pad.LeftY
        Joystick Look X = Pad.RightX
        Joystick Look Y = -Pad.RightY
        Mouse X = Mouse.DeltaX * 0.1
        Mouse Y = -Mouse.DeltaY * 0.1
        Mouse Scroll Wheel = Mouse.Wheel * 0.1
        Xbox R Trigger =
        Xbox L Trigger =
        Xbox Dpad X = Pad.DpadX
        Xbox Dpad Y = Pad.DpadY
        """;

    /// <summary>The action names with their inputs.</summary>
    public IReadOnlyDictionary<string, List<InputSource>> Buttons => _buttons;

    /// <summary>The axis names with their inputs.</summary>
    public IReadOnlyDictionary<string, List<InputSource>> Axes => _axes;

    /// <summary>The built-in bindings.</summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Apply(DefaultText, null);
        return b;
    }

    /// <summary>The defaults overlaid with <paramref name="text"/>; unreadable lines are reported to <paramref name="log"/>.</summary>
    public static InputBindings Parse(string text, Log? log = null)
    {
        var b = Defaults();
        b.Apply(text, log);
        return b;
    }

    /// <summary>Reads the bindings file from the data folder, writing the defaults there first when it is missing.</summary>
    /// <remarks>A file that cannot be read at all leaves the defaults in force and is reported.</remarks>
    public static InputBindings Load(DataFolder data, Log log)
    {
        try
        {
            if (data.IsFolder(FileName))
            {
                log.Warning($"{FileName}: {data.PathOf(FileName)} is a folder, not a file; using the default bindings");
                return Defaults();
            }
            if (!data.Exists(FileName))
            {
                data.WriteAllText(FileName, DefaultText + "\n");
                return Defaults();
            }
            return Parse(data.ReadAllText(FileName), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName}: {e.Message}; using the default bindings");
            return Defaults();
        }
    }

    /// <summary>The inputs bound to action <paramref name="name"/> (empty when none).</summary>
    public IReadOnlyList<InputSource> ButtonSources(string name) => _buttons.TryGetValue(name, out var l) ? l : [];

    /// <summary>The inputs bound to axis <paramref name="name"/> (empty when none).</summary>
    public IReadOnlyList<InputSource> AxisSources(string name) => _axes.TryGetValue(name, out var l) ? l : [];

    /// <summary>Binds action <paramref name="name"/> to exactly <paramref name="sources"/>.</summary>
    public void SetButton(string name, params InputSource[] sources) => _buttons[name] = sources.ToList();

    /// <summary>Binds axis <paramref name="name"/> to exactly <paramref name="sources"/>.</summary>
    public void SetAxis(string name, params InputSource[] sources) => _axes[name] = sources.ToList();

    /// <summary>The bindings as file text.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("[buttons]\n");
        foreach (var (name, list) in _buttons) sb.Append(name).Append(" = ").AppendJoin(", ", list).Append('\n');
        sb.Append("\n[axes]\n");
        foreach (var (name, list) in _axes) sb.Append(name).Append(" = ").AppendJoin(", ", list).Append('\n');
        return sb.ToString().Replace(" = \n", " =\n");
    }

    private void Apply(string text, Log? log)
    {
        var section = "";
        var lineNo = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNo++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[')
            {
                section = line.Trim('[', ']').Trim().ToLowerInvariant();
                if (section is not ("buttons" or "axes")) Report(log, lineNo, $"unknown section '{line}'");
                continue;
            }
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                Report(log, lineNo, "expected 'name = inputs'");
                continue;
            }
            var name = line[..eq].Trim();
            var isAxis = section == "axes";
            if (section is not ("buttons" or "axes"))
            {
                Report(log, lineNo, "binding outside [buttons] or [axes]");
                continue;
            }
            var sources = new List<InputSource>();
            var ok = true;
            foreach (var token in line[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (TryParseSource(token, isAxis, out var s)) sources.Add(s);
                else
                {
                    Report(log, lineNo, $"cannot read input '{token}'");
                    ok = false;
                }
            }
            if (!ok) continue;
            (isAxis ? _axes : _buttons)[name] = sources;
        }
    }

    private static void Report(Log? log, int line, string message) => log?.Warning($"{FileName} line {line}: {message}; line skipped");

    /// <summary>Reads one input such as "-Pad.LeftY * 0.5"; axes prefer the axis reading of a gamepad name.</summary>
    public static bool TryParseSource(string token, bool forAxis, out InputSource source)
    {
        source = default;
        var t = token.Trim();
        var scale = 1f;
        var star = t.IndexOf('*');
        if (star >= 0)
        {
            if (!float.TryParse(t[(star + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale)) return false;
            t = t[..star].Trim();
        }
        if (t.StartsWith('-'))
        {
            scale = -scale;
            t = t[1..].Trim();
        }
        var dot = t.IndexOf('.');
        if (dot <= 0) return false;
        var device = t[..dot];
        var name = t[(dot + 1)..];
        switch (device)
        {
            case "Key" when Enum.TryParse<InputKey>(name, false, out var key) && key != InputKey.None && Enum.IsDefined(key):
                source = new InputSource(InputSourceKind.Key, (int)key, scale);
                return true;
            case "Mouse":
                switch (name)
                {
                    case "DeltaX": source = new InputSource(InputSourceKind.PointerDeltaX, 0, scale); return true;
                    case "DeltaY": source = new InputSource(InputSourceKind.PointerDeltaY, 0, scale); return true;
                    case "Wheel": source = new InputSource(InputSourceKind.Wheel, 0, scale); return true;
                }
                if (Enum.TryParse<PointerButton>(name, false, out var mb) && Enum.IsDefined(mb))
                {
                    source = new InputSource(InputSourceKind.PointerButton, (int)mb, scale);
                    return true;
                }
                return false;
            case "Pad":
                var isAxis = Enum.TryParse<PadAxis>(name, false, out var axis) && Enum.IsDefined(axis);
                var isButton = Enum.TryParse<PadButton>(name, false, out var button) && Enum.IsDefined(button);
                if (isAxis && (forAxis || !isButton)) source = new InputSource(InputSourceKind.PadAxis, (int)axis, scale);
                else if (isButton) source = new InputSource(InputSourceKind.PadButton, (int)button, scale);
                else return false;
                return true;
        }
        return false;
    }
}
