using System.Diagnostics;
using System.Globalization;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Bench;

/// <summary>The cost of a drawn frame: the "render" demo scene in a 1280x720 window, unpaced, with its effects on and off.</summary>
/// <remarks>
/// Needs a display: run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> to measure the software renderer.
/// Arguments: an optional scene name (default "render") and an optional number of measured frames (default 300).
/// Prints the mean, median, 95th percentile and worst frame for the scene as built and with every image effect
/// switched off, so the effects' share is visible. The two are measured in alternating runs of frames, so a busy
/// machine slows both alike.
/// </remarks>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int RunLength = 22;

    public static int Run(IReadOnlyList<string> args)
    {
        var sceneName = args.Count > 0 ? args[0] : "render";
        var frames = args.Count > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;
        if (!RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"render bench: no display ({reason}); run it under xvfb-run");
            return 2;
        }
        using var window = RaylibWindow.Open(Width, Height, "Vorla render bench");
        window.TargetFrameRate = 0;
        using (var world = new World(new WorldOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height }))
        {
            WindowInstall.Install(world, window);
            SceneCatalog.RegisterAll(world);
            if (world.Scenes.Get(sceneName) is not { } scene)
            {
                Console.Error.WriteLine($"render bench: no scene '{sceneName}'");
                return 64;
            }
            world.Scenes.Load(scene);
            for (var i = 0; i < WarmUpFrames; i++) world.Tick(1f / 60f);

            var effects = world.FindComponents<ImageEffect>().Where(e => e is { Enabled: true } and not CameraShake).ToList();
            var built = new List<double>();
            var plain = new List<double>();
            var allocated = 0L;
            while (built.Count < frames)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Measure(world, RunLength, built);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var effect in effects) effect.Enabled = false;
                Measure(world, RunLength, plain);
                foreach (var effect in effects) effect.Enabled = true;
            }
            Report($"{sceneName}, as built", built, allocated / (built.Count * RunLength / (RunLength - 2)));
            Report($"{sceneName}, its {effects.Count} image effects off", plain, null);
        }
        return 0;
    }

    // Each frame runs the whole world (updates, particles, drawing, presenting) at a fixed simulated step; the
    // first two frames of a run are left out, as they still carry the switch's one-off costs.
    private static void Measure(World world, int frames, List<double> into)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            if (i >= 2) into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static void Report(string what, List<double> times, long? bytesPerFrame)
    {
        var sorted = times.Order().ToArray();
        var p95 = sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
        var garbage = bytesPerFrame is { } b ? string.Create(CultureInfo.InvariantCulture, $", {b} bytes allocated per frame") : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {what}, {Width}x{Height}, {sorted.Length} frames: mean {sorted.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, p95 {p95:F2} ms, max {sorted[^1]:F2} ms{garbage}"));
    }
}
