/*
 * Runs the desktop program's entry point with command lines and checks the exit code, the messages
 * and the log. Most tests call it inside the test process through Run, which catches its output in
 * two string writers; the one about a missing display starts a real process, since it needs an
 * environment of its own. All files go under one temp folder per test, with the program's data in
 * a "data" subfolder that the program must create itself.
 */
using System.Diagnostics;
using Vorla.Desktop;

namespace Vorla.Game.Tests.Smoke;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-smoke-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public DesktopProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Run(params string[] args) => DesktopHost.Run(args, _out, _err);

    /// <summary>
    /// Read from disk again at each use, so it shows the log as the latest run left it and needs a
    /// run to have happened first.
    /// </summary>
    private string DataLog => File.ReadAllText(Path.Combine(_dir, "data", "vorla.log"));

    [Fact]
    public void A_headless_run_plays_its_frames_and_quits_normally()
    {
        // The "logs" folder does not exist yet either, so the run has to create it before it can
        // write there.
        var extraLog = Path.Combine(_dir, "logs", "run.log");
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", Path.Combine(_dir, "data"), "--log", extraLog, "--seed", "7"));

        Assert.Equal(string.Empty, _err.ToString());
        Assert.Contains("scene loaded: 0 splash", DataLog);
        Assert.Contains("seed 7", DataLog);
        Assert.Contains("vorla stopped after 30 frames", DataLog);
        // The extra log is a full copy of the one in the data folder, not a selection from it.
        Assert.Equal(DataLog, File.ReadAllText(extraLog));
    }

    [Fact]
    public void Each_run_starts_a_fresh_log()
    {
        // Both runs share one data folder, so the second would show the first run's closing line
        // if it appended to the log.
        Run("--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data"));
        Run("--headless", "--frames", "2", "--data-dir", Path.Combine(_dir, "data"));
        Assert.DoesNotContain("after 1 frames", DataLog);
        Assert.Contains("after 2 frames", DataLog);
    }

    [Fact]
    public void An_input_script_can_end_the_run_early()
    {
        var script = Path.Combine(_dir, "run.txt");
        File.WriteAllText(script, "# end half a second in\n0.25 tap Fire\n0.5 quit\n");
        Assert.Equal(0, Run("--headless", "--frames", "600", "--input-script", script, "--data-dir", Path.Combine(_dir, "data")));
        // The script quits at 0.5 seconds, which at 60 frames a second is frame 30, long before
        // the 600 allowed.
        Assert.Contains("vorla stopped after 30 frames", DataLog);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a frame count of 1 or more, not '0'", "--frames", "0")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("give --frames too", "--screenshot", "a.png")]
    [InlineData("must end in .png", "--frames", "5", "--screenshot", "a.jpg")]
    [InlineData("no scene 'cellar' (known: 0 splash, 1 main menu, 2 farm, 3 outbreak, 4 school, 5 factory, 6 warehouse", "--headless", "--scene", "cellar")]
    [InlineData("no scene '42'", "--headless", "--scene", "42")]
    [InlineData("no scene '99'", "--scene", "99")]
    [InlineData("--data-dir needs a path, not an empty text", "--headless", "--data-dir", "")]
    [InlineData("--log needs a path, not an empty text", "--headless", "--log", "")]
    [InlineData("--log / is a folder, not a file", "--headless", "--log", "/")]
    [InlineData("--input-script needs a path, not an empty text", "--headless", "--input-script", "")]
    [InlineData("--screenshot needs a path, not an empty text", "--frames", "5", "--screenshot", "")]
    public void Bad_arguments_exit_64_with_the_reason(string message, params string[] args)
    {
        // The data folder is added after the row's arguments. For the row with a bare --frames,
        // the next word is therefore --data-dir, which must be refused as a value, just as
        // --headless is after --scene. In the row with an empty --data-dir the option comes twice,
        // and the empty one must still be reported.
        Assert.Equal(64, Run([.. args, "--data-dir", Path.Combine(_dir, "data")]));
        Assert.Contains(message, _err.ToString());
        Assert.StartsWith("vorla: ", _err.ToString());
        // Arguments are checked before anything is written: a refused run leaves neither a data
        // folder nor a log behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_malformed_input_script_names_its_line_and_nothing_runs()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "0 tap Fire\n1 fly away\n");
        Assert.Equal(64, Run("--headless", "--input-script", script, "--data-dir", Path.Combine(_dir, "data")));
        Assert.Contains("bad.txt line 2: unknown command 'fly'", _err.ToString());
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Contains("--input-script PATH", _out.ToString());
    }

    [Fact]
    public void Without_a_display_the_program_exits_2_with_a_message_instead_of_crashing()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "vorla.dll");
        var start = new ProcessStartInfo("dotnet", [program, "--frames", "5", "--data-dir", Path.Combine(_dir, "data")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // This changes the child's environment alone; the test process keeps its own DISPLAY.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Reading to the end comes before the wait: a child blocked on a full error pipe would
        // never exit.
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("no X display to open the window on (DISPLAY is not set)", stderr);
    }
}
