/*
 * Checks the text format of input scripts, where a command line holds a time, a command word and
 * its arguments. Every test goes through InputScript.Parse: one compares each field of a command
 * read from a good line, another buries a bad line in a short script and checks the error it
 * causes. The remaining tests cover comments, blank lines, line ends and the sorting of commands
 * by time.
 */
using Vorla.Engine.Input;

namespace Vorla.Engine.Tests.Hosting;

public class InputScriptParserTests
{
    /// <summary>
    /// Names may contain spaces, so for axis, set and wait the last word is the value and all
    /// between it and the command is the name: "axis Xbox R Trigger 0.5" gives "Xbox R Trigger" and
    /// 0.5. Tabs and repeated spaces also separate words.
    /// </summary>
    [Theory]
    [InlineData("0 press Fire", 0.0, InputScriptCommandKind.Press, "Fire", 0f)]
    [InlineData("1.5 release Fire", 1.5, InputScriptCommandKind.Release, "Fire", 0f)]
    [InlineData("  2 tap   PauseMenu  ", 2.0, InputScriptCommandKind.Tap, "PauseMenu", 0f)]
    [InlineData("3 axis Horizontal -1", 3.0, InputScriptCommandKind.Axis, "Horizontal", -1f)]
    [InlineData("3.25 axis Xbox R Trigger 0.5", 3.25, InputScriptCommandKind.Axis, "Xbox R Trigger", 0.5f)]
    [InlineData("4\taxis\tMouse X\t1e-1", 4.0, InputScriptCommandKind.Axis, "Mouse X", 0.1f)]
    [InlineData("5 click New Game Button", 5.0, InputScriptCommandKind.Click, "New Game Button", 0f)]
    [InlineData("6 screenshot out/shots/menu.png", 6.0, InputScriptCommandKind.Screenshot, "out/shots/menu.png", 0f)]
    [InlineData("7 quit", 7.0, InputScriptCommandKind.Quit, "", 0f)]
    [InlineData("8 set Brightness Slider 14.5", 8.0, InputScriptCommandKind.Set, "Brightness Slider", 14.5f)]
    [InlineData("8 set QualityDropdown High", 8.0, InputScriptCommandKind.Set, "QualityDropdown", 0f)]
    [InlineData("1e1 quit", 10.0, InputScriptCommandKind.Quit, "", 0f)]
    [InlineData("9 wait school 60", 9.0, InputScriptCommandKind.WaitScene, "school", 60f)]
    [InlineData("9 wait main menu 2.5", 9.0, InputScriptCommandKind.WaitScene, "main menu", 2.5f)]
    [InlineData("10 face -90", 10.0, InputScriptCommandKind.Face, "", -90f)]
    [InlineData("10 face 22.5", 10.0, InputScriptCommandKind.Face, "", 22.5f)]
    [InlineData("10 face 180 -12.5", 10.0, InputScriptCommandKind.Face, "", 180f)]
    public void A_good_line_reads_as_its_command(string line, double time, InputScriptCommandKind kind, string argument, float value)
    {
        var command = Assert.Single(InputScript.Parse(line).Commands);
        Assert.Equal(time, command.Time, 9);
        Assert.Equal(kind, command.Kind);
        Assert.Equal(argument, command.Argument);
        Assert.Equal(value, command.Value, 6);
        // The command keeps its source line trimmed at the ends only; repeated spaces inside it
        // remain.
        Assert.Equal(line.Trim(), command.Line);
        // Only set fills Text, with its last word as written. That is how "High" survives although
        // it is no number and leaves Value at 0.
        Assert.Equal(kind == InputScriptCommandKind.Set ? line.Split(' ')[^1] : "", command.Text);
        var words = line.Trim().Split(' ');
        // Pitch is the optional fourth word of a face line: "10 face 180 -12.5" gives -12.5, and
        // "10 face 22.5" has three words and gives 0. The invariant culture makes the decimal
        // point read alike on every machine.
        Assert.Equal(kind == InputScriptCommandKind.Face && words.Length == 4 ? float.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture) : 0f, command.Pitch);
    }

    /// <summary>
    /// These cases fix the limits of the format: command words are case-sensitive, times may not be
    /// negative, numbers use a point and must be finite, a wait limit must be above zero, and a
    /// pitch of -86 is out of range.
    /// </summary>
    [Theory]
    [InlineData("press Fire", "'press' is not a time")]
    [InlineData("-1 press Fire", "'-1' is not a time")]
    [InlineData("NaN quit", "'NaN' is not a time")]
    [InlineData("1,5 quit", "'1,5' is not a time")]
    [InlineData("2", "a command is missing")]
    [InlineData("2 jump", "unknown command 'jump'")]
    [InlineData("2 Press Fire", "unknown command 'Press'")]
    [InlineData("2 press", "press needs an action name")]
    [InlineData("2 click", "click needs a UI object name")]
    [InlineData("2 screenshot", "screenshot needs a file path")]
    [InlineData("2 axis Horizontal", "axis needs a name and a value")]
    [InlineData("2 axis Horizontal left", "'left' is not an axis value")]
    [InlineData("2 axis Horizontal Infinity", "'Infinity' is not an axis value")]
    [InlineData("2 quit now", "quit takes nothing after it")]
    [InlineData("2 set BrightnessSlider", "set needs an object name and a value")]
    [InlineData("2 wait school", "wait needs a scene and a limit")]
    [InlineData("2 wait", "wait needs a scene and a limit")]
    [InlineData("2 wait school soon", "'soon' is not a limit in seconds")]
    [InlineData("2 wait school 0", "'0' is not a limit in seconds")]
    [InlineData("2 wait school -5", "'-5' is not a limit in seconds")]
    [InlineData("2 face", "'' is not a heading in degrees")]
    [InlineData("2 face north", "'north' is not a heading in degrees")]
    [InlineData("2 face 90 up", "'up' is not a pitch in degrees")]
    [InlineData("2 face 90 -86", "'-86' is not a pitch in degrees")]
    [InlineData("2 face NaN", "'NaN' is not a heading in degrees")]
    public void A_bad_line_is_an_error_naming_its_line(string line, string problem)
    {
        // The bad line comes fourth, after a comment, a blank line and a good command, so the
        // expected number 4 shows that skipped lines are counted too.
        var text = "# a scripted run\n\n0 press Fire\n" + line + "\n9 quit\n";
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Equal(4, error.LineNumber);
        Assert.StartsWith("run.txt line 4: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.EndsWith($"'{line}'", error.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_commands_run_in_time_order()
    {
        // The indentation of the closing quotes is removed from each line, so only the second
        // comment still starts with spaces when it is parsed.
        var script = InputScript.Parse("""
            # start
            2 tap B

               # indented comment
            1 tap A
            2 tap C
            0.5 axis Vertical 1
            """);
        // Sorted by time as 0.5, 1, 2, 2; B and C share a time and keep the order in which they
        // were written.
        Assert.Equal(["Vertical", "A", "B", "C"], script.Commands.Select(c => c.Argument));
        Assert.Equal([7, 5, 2, 6], script.Commands.Select(c => c.LineNumber));
    }

    [Fact]
    public void Windows_line_ends_are_read_like_plain_ones()
    {
        var script = InputScript.Parse("0 tap A\r\n1 quit\r\n");
        // A carriage return left on the line would show up here as part of the argument "A"; quit
        // has an empty argument.
        Assert.Equal(["A", ""], script.Commands.Select(c => c.Argument));
    }
}
