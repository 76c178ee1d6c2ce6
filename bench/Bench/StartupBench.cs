using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Vorla.Bench;

/// <summary>How long the player waits for the first picture: the real program started as a child process, against a bare window.</summary>
/// <remarks>
/// <para>Needs a display (run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>) and the built program
/// (<c>./play --help</c> builds it into out/vorla). Arguments: an optional number of rounds (default 5) and an
/// optional path to the program's vorla.dll.</para>
/// <para>Each round starts three children one after another: this benchmark as a bare 1280x720 window that clears
/// and presents one frame, the program on its splash page, and the program straight into scene 2. The time is taken
/// from the moment the child is started to the moment it reports its first presented frame (the bare window on its
/// standard output, the program in its log), so the runtime's own start-up counts on both sides. Every program run
/// of a series shares one data folder, so the first round is a first run and the later ones find what a first run
/// leaves behind; the first round is reported apart from the median of all.</para>
/// </remarks>
internal static class StartupBench
{
    private const string BareWindowChild = "--bare-window";
    private const string Marker = "first frame";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == BareWindowChild) return BareWindow();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no DISPLAY; run under xvfb-run");
            return 2;
        }
        var rounds = args.Count > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        var game = args.Count > 1 ? Path.GetFullPath(args[1]) : FindProgram();
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine("startup: the program is not built; run ./play --help first (or give the path of vorla.dll)");
            return 64;
        }

        var root = Path.Combine(Path.GetTempPath(), "vorla-startup-bench-" + Guid.NewGuid().ToString("N"));
        var series = new (string Name, Func<int, (string File, string[] Args, string? Log)> Start, List<double> Times)[]
        {
            ("bare raylib window", _ => (BenchHost(), BenchArguments(BareWindowChild), null), new()),
            ("splash", _ => Program(game, Path.Combine(root, "splash")), new()),
            ("--scene 2", _ => Program(game, Path.Combine(root, "scene2"), "--scene", "2"), new()),
        };
        try
        {
            for (var round = 0; round < rounds; round++)
                foreach (var (name, start, times) in series)
                {
                    var (file, arguments, log) = start(round);
                    times.Add(TimeToFirstFrame(name, file, arguments, log));
                }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }

        var bare = Median(series[0].Times);
        foreach (var (name, _, times) in series)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup: {name}: median {Median(times):F0} ms, first run {times[0]:F0} ms, best {times.Min():F0} ms over {times.Count} runs ({Median(times) / bare:F2} x the bare window)"));
        return 0;
    }

    private static (string File, string[] Args, string? Log) Program(string dll, string dataDir, params string[] extra)
    {
        Directory.CreateDirectory(dataDir);
        var log = Path.Combine(dataDir, "vorla.log");
        return (DotnetHost(), [dll, "--frames", "2", "--data-dir", dataDir, .. extra], log);
    }

    // Milliseconds from the start of the child to its first-frame report; the child is then left to finish.
    private static double TimeToFirstFrame(string name, string file, string[] arguments, string? logPath)
    {
        if (logPath is not null && File.Exists(logPath)) File.Delete(logPath);
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var seen = new TaskCompletionSource<double>();
        var clock = Stopwatch.StartNew();
        using var child = new Process { StartInfo = info };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(Marker, StringComparison.Ordinal) == true) seen.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        while (!seen.Task.IsCompleted && clock.Elapsed < Timeout)
        {
            if (logPath is not null && LogHasMarker(logPath)) seen.TrySetResult(clock.Elapsed.TotalMilliseconds);
            else if (child.HasExited) break;
            else Thread.Sleep(1);
        }
        if (!seen.Task.IsCompleted)
        {
            if (!child.HasExited) child.Kill();
            throw new InvalidOperationException($"startup: {name} showed no first frame (exit {(child.HasExited ? child.ExitCode : -1)})");
        }
        if (!child.WaitForExit(Timeout)) child.Kill();
        return seen.Task.Result;
    }

    private static bool LogHasMarker(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(Marker, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    // The comparison: the least a raylib program of this runtime does before its first picture.
    private static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("bare", 10, 10, 20, Color.White);
        Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, Color.Gray);
        Raylib.EndDrawing();
        using (var process = System.Diagnostics.Process.GetCurrentProcess())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Marker} {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the process started"));
        Raylib.CloseWindow();
        return 0;
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    // Run as "dotnet Vorla.Bench.dll" or as its own executable: the child starts the same way.
    private static string BenchHost() => Environment.ProcessPath ?? "dotnet";

    private static string[] BenchArguments(string mode)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(StartupBench).Assembly.Location, "startup", mode]
            : ["startup", mode];
    }

    private static string? FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "play"))) return Path.Combine(dir.FullName, "out", "vorla", "vorla.dll");
        return null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
