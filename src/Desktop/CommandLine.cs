/*
 * Turns the program's arguments into an options object, or throws a CommandLineException whose
 * message tells the user what is wrong. Parse goes through the arguments once, left to right; its
 * local functions take an option's value from the next argument and move the loop's index past it.
 * Rules that involve two options or the disk are checked after the loop, so the order of options
 * does not matter. An option given twice keeps its last value.
 */
using System.Globalization;

namespace Vorla.Desktop;

/// <summary>The program's options, read from its arguments.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Parse applies none of the defaults named here; an option left out stays null or false for
    /// the reader of the options to handle. A change to the switch in Parse needs a matching change
    /// in this text.
    /// </summary>
    public const string Usage = """
        Usage: vorla [options]

          --scene N|NAME       start in the scene with build index N or name NAME (default: 0, the splash page)
          --headless           no window, no GPU, no sound; fixed 1/60 s frames, as fast as possible
          --fixed-step         in the window too, every frame is 1/60 s of game time, so scripted runs repeat
          --frames N           quit after N frames
          --screenshot PATH    save the last of the --frames as a PNG file (needs a window)
          --data-dir DIR       the data folder (default: $XDG_DATA_HOME/Vorla or ~/.local/share/Vorla)
          --log PATH           also write the log to PATH (it always goes to vorla.log in the data folder)
          --seed N             seed of the random source (default: 1 headless, else from the clock)
          --input-script PATH  play the timed commands of PATH as input
          --help               show this text

        Exit codes: 0 normal quit, 1 failure while running, 2 no display to open a window on, 64 bad arguments.
        """;

    /// <summary>
    /// Kept as text, whether a build index or a name; it is not checked here.
    /// </summary>
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    public bool FixedStep { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? LogPath { get; private set; }
    /// <summary>
    /// Null means not given, which differs from 0, a valid seed.
    /// </summary>
    public int? Seed { get; private set; }
    public string? InputScript { get; private set; }
    /// <summary>
    /// Only sets a flag: parsing goes on, so a bad option after it still throws.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments.</summary>
    /// <exception cref="CommandLineException">An option is unknown, lacks its value, or has a bad one.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Matches whole arguments with exact case, so "--seed=5" is an unknown option.
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--headless": options.Headless = true; break;
                case "--fixed-step": options.FixedStep = true; break;
                case "--scene": options.Scene = Value(); break;
                case "--frames": options.Frames = Number(1, "a frame count of 1 or more"); break;
                case "--screenshot": options.Screenshot = PathValue(); break;
                case "--data-dir": options.DataDir = PathValue(); break;
                case "--log": options.LogPath = PathValue(); break;
                // The lowest int as minimum switches the range test off, so negative seeds pass.
                case "--seed": options.Seed = Number(int.MinValue, "a whole number"); break;
                case "--input-script": options.InputScript = PathValue(); break;
                default: throw new CommandLineException($"unknown option '{arg}'");
            }

            string Value()
            {
                // A following option is not taken as a value, so "--log --headless" reports a
                // missing value. A single dash is let through, which "--seed -5" needs.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value");
                // Advancing i keeps the loop from reading the value as an option.
                return args[++i];
            }

            string PathValue()
            {
                var text = Value();
                if (text.Length == 0) throw new CommandLineException($"{arg} needs a path, not an empty text");
                if (text.Contains('\0')) throw new CommandLineException($"{arg} needs a path without NUL characters");
                return text;
            }

            int Number(int minimum, string what)
            {
                var text = Value();
                // Only digits with an optional leading sign pass: "1,000", "1.5" and " 5" fail,
                // and so does 3000000000, which overflows an int. "--frames 0" parses but falls
                // below its minimum of 1.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < minimum)
                    throw new CommandLineException($"{arg} needs {what}, not '{text}'");
                return n;
            }
        }
        if (options.Screenshot is { } shot)
        {
            if (options.Headless) throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless");
            if (options.Frames is null) throw new CommandLineException("--screenshot saves the last frame of a run of --frames N; give --frames too");
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new CommandLineException("--screenshot writes PNG files; the path must end in .png");
        }
        // A path that does not exist yet passes; only an existing file is refused.
        if (options.DataDir is { } dir && File.Exists(dir)) throw new CommandLineException($"--data-dir {dir} is a file, not a folder");
        if (options.LogPath is { } log && Directory.Exists(log)) throw new CommandLineException($"--log {log} is a folder, not a file");
        return options;
    }
}
