using System.Diagnostics;
using System.Globalization;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Scenes;
using Vorla.Engine.Services;

namespace Vorla.Desktop;

/// <summary>The program: reads the command line, makes the world, opens the window (or not) and runs the frames.</summary>
internal static class DesktopHost
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;
    private const string WindowTitle = "Vorla";
    private const string LogFileName = "vorla.log";
    private const float HeadlessFrameSeconds = 1f / 60f;
    private const int DefaultFrameRate = 60;

    /// <summary>Runs the program with <paramref name="args"/> and returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLine options;
        InputScript? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(CommandLine.Usage);
                return ExitCodes.Success;
            }
            if (options.InputScript is { } scriptPath) script = InputScript.Load(scriptPath);
        }
        catch (Exception e) when (e is CommandLineException or InputScriptException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"vorla: {e.Message}");
            stderr.WriteLine("Try 'vorla --help'.");
            return ExitCodes.BadArguments;
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultRoot());
        using var log = new Log { ErrorOutput = stderr };
        var seed = options.Seed ?? (options.Headless ? 1 : Environment.TickCount);
        var world = new World(new WorldOptions { DataFolder = dataDir, Log = log, Seed = seed, ScreenWidth = WindowWidth, ScreenHeight = WindowHeight });
        RaylibWindow? window = null;
        try
        {
            SceneCatalog.RegisterAll(world);
            // A bad scene is a bad argument: refused before anything is made on disk.
            var scene = FindScene(world, options.Scene ?? SceneCatalog.StartScene);
            if (scene is null)
            {
                // The story's levels first, in the order they are played, then the scenes reached by name.
                var known = string.Join(", ", world.Scenes.All.Where(s => s.Index >= 0).OrderBy(s => s.Index).Select(s => $"{s.Index} {s.Name}")
                    .Concat(world.Scenes.All.Where(s => s.Index < 0).Select(s => s.Name)));
                stderr.WriteLine($"vorla: no scene '{options.Scene}' (known: {known})");
                return ExitCodes.BadArguments;
            }
            // The window library ends the process when it finds no display, so look before leaping.
            if (!options.Headless && !RaylibDisplay.IsAvailable(out var reason))
            {
                stderr.WriteLine($"vorla: no X display to open the window on ({reason}). Run it on a desktop, under xvfb-run, or with --headless.");
                return ExitCodes.NoDisplay;
            }
            try { Directory.CreateDirectory(dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"vorla: cannot make the data folder {dataDir}: {e.Message}");
                return ExitCodes.Failure;
            }
            AttachLogFiles(log, dataDir, options.LogPath, stderr);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"vorla starting: scene {scene.Name}, seed {seed}, {(options.Headless ? "headless" : "window")}, data {dataDir}"));

            // An old picture at the path must not pass for this run's.
            if (options.Screenshot is { } oldShot && File.Exists(oldShot)) File.Delete(oldShot);
            if (script is not null) world.AddSystem(new InputScriptRunner(script));
            if (options.Headless) HeadlessInstall.Install(world);
            else
            {
                window = RaylibWindow.Open(WindowWidth, WindowHeight, WindowTitle);
                WindowInstall.Install(world, window);
                world.Application.UrlOpener = new SystemUrlOpener();
            }

            world.Scenes.Load(scene);
            var frames = RunFrames(world, window, options);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"vorla stopped after {frames} frames"));

            if (options.Screenshot is { } shot && (window?.ScreenshotFailures > 0 || !File.Exists(shot)))
            {
                stderr.WriteLine($"vorla: the screenshot {shot} was not written (see {Path.Combine(dataDir, LogFileName)})");
                return ExitCodes.Failure;
            }
            return world.Application.QuitRequested ? world.Application.ExitCode : ExitCodes.Success;
        }
        catch (Exception e)
        {
            log.Exception(e, "vorla");
            stderr.WriteLine($"vorla: {e.GetType().Name}: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            // The world's systems still hold drawing resources, so it goes before the window.
            world.Dispose();
            window?.Dispose();
        }
    }

    private static long RunFrames(World world, RaylibWindow? window, CommandLine options)
    {
        var app = world.Application;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        long frame = 0;
        for (; options.Frames is not { } limit || frame < limit; frame++)
        {
            float seconds;
            if (window is null) seconds = HeadlessFrameSeconds;
            else
            {
                if (window.CloseRequested) break;
                if (app.TakeScreenModeRequest() is { } mode) window.SetScreenMode(mode.Width, mode.Height, mode.FullScreen);
                app.ScreenWidth = window.Width;
                app.ScreenHeight = window.Height;
                window.TargetFrameRate = app.TargetFrameRate > 0 ? app.TargetFrameRate : DefaultFrameRate;
                var now = clock.Elapsed.TotalSeconds;
                // A scripted run in the window keeps to game time, so a slow frame never makes the player miss a mark.
                seconds = options.FixedStep ? HeadlessFrameSeconds : frame == 0 ? 1f / DefaultFrameRate : (float)(now - last);
                last = now;
            }
            if (options.Screenshot is { } shot && frame == options.Frames - 1) world.Screenshots.Request(shot);
            world.Tick(seconds);
            if (frame == 0) LogFirstFrame(world.Log);
            if (app.QuitRequested) return frame + 1;
        }
        return frame;
    }

    // How long a player waits for the first picture, measured from the process's own start (runtime start-up included).
    private static void LogFirstFrame(Log log)
    {
        using var process = Process.GetCurrentProcess();
        var waited = DateTime.Now - process.StartTime;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame {waited.TotalMilliseconds:F0} ms after the process started"));
    }

    private static SceneDefinition? FindScene(World world, string nameOrIndex) =>
        int.TryParse(nameOrIndex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) && world.Scenes.Get(index) is { } byIndex
            ? byIndex
            : world.Scenes.Get(nameOrIndex);

    // The log is best effort: a file that cannot be made (a full disk) is said once, and the game runs without it.
    private static void AttachLogFiles(Log log, string dataDir, string? extra, TextWriter stderr)
    {
        foreach (var path in LogFiles(dataDir, extra))
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, string.Empty);
                log.AttachFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"vorla: cannot write the log to {path}: {e.Message}; going on without it");
            }
        }
    }

    private static IEnumerable<string> LogFiles(string dataDir, string? extra)
    {
        var main = Path.Combine(dataDir, LogFileName);
        yield return main;
        if (extra is not null && Path.GetFullPath(extra) != main) yield return Path.GetFullPath(extra);
    }
}
