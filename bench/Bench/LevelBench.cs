using System.Diagnostics;
using System.Globalization;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Bench;

/// <summary>Frames of the first level with the player walking up its course, headless or in the window ("window").</summary>
/// <remarks>
/// Started straight in scene 2 from a fresh data folder; the frames are measured once the HUD is up and the player
/// has been walking forward for a second, while the walk goes on through the yard and up the ramp.
/// </remarks>
internal static class LevelBench
{
    private const int MeasuredFrames = 600;
    private const float Step = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        var windowed = args.Contains("window");
        if (windowed && !RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"level: no display for the window ({reason}); run under xvfb-run");
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "vorla-level-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var world = new World(new WorldOptions { DataFolder = dataDir, Seed = 1 });
        RaylibWindow? window = null;
        try
        {
            SceneCatalog.RegisterAll(world);
            InputRig rig;
            if (windowed)
            {
                window = RaylibWindow.Open(1280, 720, "Vorla level bench");
                window.TargetFrameRate = 0;
                rig = WindowInstall.Install(world, window);
            }
            else rig = HeadlessInstall.Install(world);
            world.Scenes.Load(Level2Scene.Index);

            for (var i = 0; i < 60 * 30 && GameManager.instance is not { can_player_fire: true }; i++) world.Tick(Step);
            for (var i = 0; i < 60; i++) world.Tick(Step);
            rig.Press("Forward");
            for (var i = 0; i < 60; i++) world.Tick(Step);

            GC.Collect();
            var times = new double[MeasuredFrames];
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var gcBefore = GC.CollectionCount(0);
            var total = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                world.Tick(Step);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            total.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var z = GameManager.instance?.TOVEKPlayer?.Transform.Position.Z ?? float.NaN;
            Array.Sort(times);
            var p95 = times[(int)Math.Ceiling(0.95 * MeasuredFrames) - 1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level ({(windowed ? "window" : "headless")}): first level, player walking (reached z {z:F1}), {MeasuredFrames} frames: mean {times.Average():F3} ms, median {times[MeasuredFrames / 2]:F3} ms, p95 {p95:F3} ms, max {times[^1]:F3} ms, {allocated / MeasuredFrames} bytes allocated per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections"));
            return 0;
        }
        finally
        {
            world.Dispose();
            window?.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
