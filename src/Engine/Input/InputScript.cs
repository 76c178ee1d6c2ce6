using System.Globalization;

namespace Vorla.Engine.Input;

/// <summary>A scripted run's input: timed commands read from a text file, one per line.</summary>
/// <remarks>
/// Lines read "SECONDS press|release|tap ACTION", "SECONDS axis NAME VALUE", "SECONDS click OBJECT",
/// "SECONDS set OBJECT VALUE", "SECONDS face HEADING [PITCH]", "SECONDS wait SCENE LIMIT", "SECONDS screenshot PATH" or "SECONDS quit". Seconds are
/// unscaled time since the program started, not counting the time a "wait" held the script; names may hold blanks (an
/// axis or set value and a wait's limit are the last word). Blank lines and lines starting with '#' are skipped.
/// Commands run in time order, lines of equal time in file order.
/// </remarks>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<InputScriptCommand> commands) => Commands = commands;

    /// <summary>The commands in the order they run.</summary>
    public IReadOnlyList<InputScriptCommand> Commands { get; }

    /// <summary>Reads the script file at <paramref name="path"/>.</summary>
    /// <exception cref="InputScriptException">A line cannot be read; the message names the file and line.</exception>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads a script from its text; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InputScriptException">A line cannot be read; the message names the source and line.</exception>
    public static InputScript Parse(string text, string source = "input script")
    {
        var commands = new List<InputScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            commands.Add(ParseLine(line, i + 1, source));
        }
        return new InputScript(commands.OrderBy(c => c.Time).ToList());
    }

    private static InputScriptCommand ParseLine(string line, int number, string source)
    {
        var (timeText, rest) = SplitWord(line);
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
            || !double.IsFinite(time) || time < 0)
            throw new InputScriptException(source, number, $"'{timeText}' is not a time in seconds (a number of 0 or more)", line);
        var (verb, argument) = SplitWord(rest);
        if (verb.Length == 0) throw new InputScriptException(source, number, "a command is missing after the time", line);

        InputScriptCommand Make(InputScriptCommandKind kind, string arg = "", float value = 0f, string text = "") =>
            new(time, kind, arg, value, number, line, text);

        switch (verb)
        {
            case "press": return Make(InputScriptCommandKind.Press, Required(argument, "an action name"));
            case "release": return Make(InputScriptCommandKind.Release, Required(argument, "an action name"));
            case "tap": return Make(InputScriptCommandKind.Tap, Required(argument, "an action name"));
            case "click": return Make(InputScriptCommandKind.Click, Required(argument, "a UI object name"));
            case "screenshot": return Make(InputScriptCommandKind.Screenshot, Required(argument, "a file path"));
            case "quit":
                if (argument.Length > 0) throw new InputScriptException(source, number, "quit takes nothing after it", line);
                return Make(InputScriptCommandKind.Quit);
            case "axis":
                {
                    var cut = argument.LastIndexOfAny([' ', '\t']);
                    if (cut < 0) throw new InputScriptException(source, number, "axis needs a name and a value", line);
                    var name = argument[..cut].Trim();
                    var valueText = argument[(cut + 1)..];
                    if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                        throw new InputScriptException(source, number, $"'{valueText}' is not an axis value", line);
                    return Make(InputScriptCommandKind.Axis, name, value);
                }
            case "face":
                {
                    var (headingText, pitchText) = SplitWord(argument);
                    if (!float.TryParse(headingText, NumberStyles.Float, CultureInfo.InvariantCulture, out var heading) || !float.IsFinite(heading))
                        throw new InputScriptException(source, number, $"'{headingText}' is not a heading in degrees", line);
                    var pitch = 0f;
                    if (pitchText.Length > 0 && (!float.TryParse(pitchText, NumberStyles.Float, CultureInfo.InvariantCulture, out pitch)
                        || !float.IsFinite(pitch) || MathF.Abs(pitch) > 85f))
                        throw new InputScriptException(source, number, $"'{pitchText}' is not a pitch in degrees (-85 to 85)", line);
                    return Make(InputScriptCommandKind.Face, value: heading) with { Pitch = pitch };
                }
            case "wait":
                {
                    var cut = argument.LastIndexOfAny([' ', '\t']);
                    if (cut < 0) throw new InputScriptException(source, number, "wait needs a scene and a limit in seconds", line);
                    var limitText = argument[(cut + 1)..];
                    if (!float.TryParse(limitText, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) || !float.IsFinite(limit) || limit <= 0f)
                        throw new InputScriptException(source, number, $"'{limitText}' is not a limit in seconds (a number above 0)", line);
                    return Make(InputScriptCommandKind.WaitScene, argument[..cut].Trim(), limit);
                }
            case "set":
                {
                    var cut = argument.LastIndexOfAny([' ', '\t']);
                    if (cut < 0) throw new InputScriptException(source, number, "set needs an object name and a value", line);
                    var valueText = argument[(cut + 1)..];
                    _ = float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var number0);
                    return Make(InputScriptCommandKind.Set, argument[..cut].Trim(), float.IsFinite(number0) ? number0 : 0f, valueText);
                }
            default:
                throw new InputScriptException(source, number,
                    $"unknown command '{verb}' (known: press, release, tap, axis, click, set, face, wait, screenshot, quit)", line);
        }

        string Required(string value, string what) =>
            value.Length > 0 ? value : throw new InputScriptException(source, number, $"{verb} needs {what}", line);
    }

    private static (string Word, string Remainder) SplitWord(string text)
    {
        var cut = text.IndexOfAny([' ', '\t']);
        return cut < 0 ? (text, string.Empty) : (text[..cut], text[(cut + 1)..].Trim());
    }
}
