/*
 * Measures what sustained rifle fire costs per frame by timing two equally long stretches of one
 * world, first idle and then with Fire held. Run builds the world on a temporary data folder, with
 * a window or headless, loads the range and lets it settle before the first stretch. Measure does
 * the ticking and turns each stretch into a line of figures. The idle stretch must come first,
 * since firing leaves its effects in the same world.
 */
using System.Diagnostics;
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Engine.Audio;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Bench;

/// <summary>The firing range with a full-automatic magazine emptied into the back wall, against the same range idle.</summary>
/// <remarks>
/// Headless, or in the window with "window". Both stretches are the same number of frames with the rifle held;
/// the magazine stretch runs the shots, shells, tracers and impacts. Reports frame times, bytes allocated per frame
/// and the gen-0 collections during each stretch.
/// </remarks>
internal static class WeaponsBench
{
    private const int MeasuredFrames = 180;
    private const float Step = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        var windowed = args.Contains("window");
        if (windowed && !RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"weapons: no display for the window ({reason}); run under xvfb-run");
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "vorla-weapons-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var world = new World(new WorldOptions { DataFolder = dataDir, Seed = 1 });
        RaylibWindow? window = null;
        try
        {
            SceneCatalog.RegisterAll(world);
            InputRig rig;
            if (windowed)
            {
                window = RaylibWindow.Open(1280, 720, "Vorla weapons bench");
                window.TargetFrameRate = 0;
                rig = WindowInstall.Install(world, window);
            }
            else rig = HeadlessInstall.Install(world);
            world.Scenes.Load(WeaponsScene.Name);
            // These 180 ticks, three simulated seconds, go untimed so that the start of the scene
            // stays out of the idle figures.
            for (var i = 0; i < 60 * 3; i++) world.Tick(Step);
            // Single throws unless exactly one weapon has number 5; the finally block still cleans
            // up then.
            var rifle = world.FindComponents<WeaponBehavior>().Single(w => w.weaponNumber == 5);

            var idle = Measure(world);
            // Fire stays pressed across the whole measured stretch, as Release comes only after
            // Measure returns.
            rig.Press("Fire");
            var firing = Measure(world);
            rig.Release("Fire");
            var left = rifle.bulletsLeft;

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"weapons ({(windowed ? "window" : "headless")}): idle {idle}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"weapons ({(windowed ? "window" : "headless")}): magazine ({30 - left} shots) {firing}"));
            return 0;
        }
        finally
        {
            // The world goes before the window it was installed on, and the folder last. A folder
            // that cannot be deleted for an IOException is left behind without failing the run.
            world.Dispose();
            window?.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Measure(World world)
    {
        // Collecting before the counters are read keeps garbage from the setup or the previous
        // stretch from being charged to this one.
        GC.Collect();
        var times = new double[MeasuredFrames];
        // Counts this thread's allocations only, and is read after the times array exists so that
        // array is left out.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Tick(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;
        var mean = times.Average();
        Array.Sort(times);
        // Nearest rank in the sorted times: 0.95 of 180 is 171, so index 170, with nine slower
        // frames above it.
        var p95 = times[(int)Math.Ceiling(0.95 * MeasuredFrames) - 1];
        return string.Create(CultureInfo.InvariantCulture,
            $"{MeasuredFrames} frames: mean {mean:F3} ms, median {times[MeasuredFrames / 2]:F3} ms, p95 {p95:F3} ms, max {times[^1]:F3} ms, {allocated / MeasuredFrames} bytes allocated per frame, {collections} gen-0 collections");
    }
}
