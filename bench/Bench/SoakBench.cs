using System.Diagnostics;
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Bench;

/// <summary>A long headless walk of the first level: resident memory and managed heap every game minute.</summary>
/// <remarks>
/// Started straight in the course, registered as the first level, from a fresh data folder. Once the HUD is up the player walks the course past the
/// second checkpoint; from there the loop is: on into the deep pit, die, restart at the checkpoint from the game-over
/// page, and again, for the given game minutes (20 by default), so the level's walking, falls, deaths, saves and
/// reloads all repeat. Each game minute, after a full collection, the resident set and the managed heap are sampled;
/// the growth over the second half of the run tells a leak from the warm-up.
/// </remarks>
internal sealed class SoakBench
{
    private const int FramesPerMinute = 60 * 60;

    private readonly World _world;
    private readonly InputRig _rig;
    private readonly int _minutes;
    private readonly List<(double RssMiB, double HeapMiB)> _samples = new();
    private long _frames;
    private int _laps;

    private SoakBench(World world, InputRig rig, int minutes)
    {
        _world = world;
        _rig = rig;
        _minutes = minutes;
    }

    private bool Done => _frames >= (long)_minutes * FramesPerMinute;

    private static GameManager Manager => GameManager.instance!;

    public static int Run(IReadOnlyList<string> args)
    {
        var minutes = args.Count > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m >= 2 ? m : 20;
        using var bench = BenchWorld.Open("soak", windowed: false)!;
        CourseScene.RegisterAsStory(bench.World);
        bench.World.Scenes.Load(CourseScene.StoryIndex);
        bench.UntilPlayerCanAct();
        return new SoakBench(bench.World, bench.Rig, minutes).Walk();
    }

    private int Walk()
    {
        _samples.Add(Sample());
        var clock = Stopwatch.StartNew();
        // Up the course, over to the left half and on past the second checkpoint.
        _rig.Press("Forward");
        Seconds(12);
        _rig.Press("Left");
        Seconds(1.6);
        _rig.Release("Left");
        Seconds(4.4);
        _rig.Release("Forward");
        while (!Done)
        {
            Seconds(4);
            _rig.Press("Forward");
            Until(() => Manager.TOVEKPlayer is { IsDead: true }, 10);
            _rig.Release("Forward");
            Until(() => Manager.pauseMenu is { is_game_over_menu: true }, 15);
            // The page takes its taps once it has come up.
            Seconds(3);
            _rig.Tap("PauseMenu");
            Until(() => Manager is { can_player_fire: true, TOVEKPlayer.IsDead: false }, 40);
            _laps++;
        }
        var half = _minutes / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: first level walked for {_minutes} game minutes headless ({_laps} deaths and restarts) in {clock.Elapsed.TotalSeconds:F0} s; " +
            $"second half (minute {half} to {_minutes}): resident {Growth(_samples[half].RssMiB, _samples[^1].RssMiB)}, " +
            $"managed heap {Growth(_samples[half].HeapMiB, _samples[^1].HeapMiB)} (goal: under 5 %)"));
        return 0;
    }

    private void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    private void Frames(int count)
    {
        for (var i = 0; i < count && !Done; i++) Tick();
    }

    // A lap that stalls means the level did not do what the walk expects; the run says so rather than measure idling.
    private void Until(Func<bool> condition, double maxSeconds)
    {
        for (var i = 0; !condition(); i++)
        {
            if (Done) return;
            if (i > maxSeconds * 60) throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"soak: lap {_laps + 1} stalled at game minute {_frames / (double)FramesPerMinute:F1}, the player at {Manager.TOVEKPlayer?.Transform.Position}, hp {Manager.TOVEKPlayer?.hitPoints}, dead {Manager.TOVEKPlayer?.IsDead}, over {Manager.pauseMenu?.is_game_over_menu}"));
            Tick();
        }
    }

    private void Tick()
    {
        _world.Tick(BenchWorld.Step);
        if (++_frames % FramesPerMinute != 0) return;
        _samples.Add(Sample());
        var (rss, heap) = _samples[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: minute {_frames / FramesPerMinute,3}: resident {rss:F1} MiB, managed heap {heap:F3} MiB, {_laps} laps, {_world.Log.Recent.Count} log entries kept ({_world.Log.Recent.Sum(e => e.Message.Length + e.StackTrace.Length) / 1024} K characters)"));
    }

    private static (double RssMiB, double HeapMiB) Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0);
    }

    private static string Growth(double from, double to) =>
        string.Create(CultureInfo.InvariantCulture, $"{from:F1} -> {to:F1} MiB ({(to - from) / from * 100:+0.0;-0.0;0.0} %)");
}
