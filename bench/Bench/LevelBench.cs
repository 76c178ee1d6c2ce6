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

/// <summary>Frames of a level with the player walking, headless or in the window ("window"): the night course by default,
/// one scene by name or index ("scene=farm", "scene=4"), or every story level in turn ("story").</summary>
/// <remarks>
/// Each level is started from a fresh data folder; the time from asking for it to its first frame is reported, then the
/// frames are measured once the HUD is up and the player has been walking forward for a second. A video level has no
/// player: its frames are measured as they play.
/// </remarks>
internal static class LevelBench
{
    private const int MeasuredFrames = 600;
    private const int StoryFrames = 300;

    public static int Run(IReadOnlyList<string> args)
    {
        var windowed = args.Contains("window");
        if (args.Contains("story"))
        {
            using var probe = BenchWorld.Open("level", windowed);
            if (probe is null) return 2;
            var story = probe.World.Scenes.All.Where(d => d.Index >= 2).OrderBy(d => d.Index).Select(d => d.Name).ToList();
            probe.Dispose();
            foreach (var name in story)
                if (Measure(name, windowed, StoryFrames) != 0) return 2;
            return 0;
        }
        var scene = args.FirstOrDefault(a => a.StartsWith("scene=", StringComparison.Ordinal))?["scene=".Length..] ?? CourseScene.Name;
        return Measure(scene, windowed, MeasuredFrames);
    }

    private static int Measure(string scene, bool windowed, int count)
    {
        using var bench = BenchWorld.Open("level", windowed);
        if (bench is null) return 2;
        var started = Stopwatch.GetTimestamp();
        if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) bench.World.Scenes.Load(index);
        else bench.World.Scenes.Load(scene);
        // A load outside a frame builds the scene at once; the next tick draws its first frame.
        bench.Ticks(1);
        var firstFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var name = bench.World.Scenes.ActiveName;
        var playable = GameManager.instance?.TOVEKPlayer is not null || bench.World.FindComponent<Vorla.Game.player.FPSPlayer>() is not null;
        if (playable)
        {
            bench.UntilPlayerCanAct();
            bench.Ticks(60);
            bench.Rig.Press("Forward");
            bench.Ticks(60);
        }
        var frames = bench.Measure(count);
        var z = GameManager.instance?.TOVEKPlayer?.Transform.Position.Z ?? float.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level ({(bench.Windowed ? "window" : "headless")}): {name}, start to first frame {firstFrame:F0} ms, {(playable ? $"player walking (reached z {z:F1})" : "no player")}, {frames}"));
        return 0;
    }
}
