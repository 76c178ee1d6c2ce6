using System.Diagnostics;
using System.Globalization;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Game.flow;

namespace Vorla.Bench;

/// <summary>A game world for a benchmark: a fresh data folder, every scene registered, input headless or from a window.</summary>
/// <remarks>
/// The window, when asked for, runs without a frame cap so the figures are the game's own cost. Disposing closes
/// the world before the window and removes the data folder.
/// </remarks>
internal sealed class BenchWorld : IDisposable
{
    /// <summary>The fixed step every benchmark ticks the world with.</summary>
    public const float Step = 1f / 60f;

    private readonly string _dataDir;
    private readonly RaylibWindow? _window;

    private BenchWorld(string name, bool windowed)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"vorla-{name}-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        World = new World(new WorldOptions { DataFolder = _dataDir, Seed = 1 });
        try
        {
            SceneCatalog.RegisterAll(World);
            if (windowed)
            {
                _window = RaylibWindow.Open(1280, 720, $"Vorla {name} bench");
                _window.TargetFrameRate = 0;
                Rig = WindowInstall.Install(World, _window);
            }
            else Rig = HeadlessInstall.Install(World);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public World World { get; }

    public InputRig Rig { get; }

    public bool Windowed => _window is not null;

    /// <summary>Opens the world, or says on stderr why the window cannot open and gives null.</summary>
    public static BenchWorld? Open(string name, bool windowed)
    {
        if (windowed && !RaylibDisplay.IsAvailable(out var reason))
        {
            Console.Error.WriteLine($"{name}: no display for the window ({reason}); run under xvfb-run");
            return null;
        }
        return new BenchWorld(name, windowed);
    }

    /// <summary>Ticks a freshly loaded level until its HUD is up and the player may act, for at most 30 game seconds.</summary>
    public void UntilPlayerCanAct()
    {
        for (var i = 0; i < 60 * 30 && GameManager.instance is not { can_player_fire: true }; i++) World.Tick(Step);
    }

    public void Ticks(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(Step);
    }

    /// <summary>Times <paramref name="frames"/> ticks: mean, median, p95 and max, bytes allocated per frame and gen-0 collections.</summary>
    public string Measure(int frames)
    {
        GC.Collect();
        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            World.Tick(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;
        var mean = times.Average();
        Array.Sort(times);
        var p95 = times[(int)Math.Ceiling(0.95 * frames) - 1];
        return string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames: mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p95 {p95:F3} ms, max {times[^1]:F3} ms, {allocated / frames} bytes allocated per frame, {collections} gen-0 collections");
    }

    public void Dispose()
    {
        World.Dispose();
        _window?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
