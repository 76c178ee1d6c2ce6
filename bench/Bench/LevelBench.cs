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
/// Started straight in the course from a fresh data folder; the frames are measured once the HUD is up and the player
/// has been walking forward for a second, while the walk goes on through the yard and up the ramp.
/// </remarks>
internal static class LevelBench
{
    private const int MeasuredFrames = 600;

    public static int Run(IReadOnlyList<string> args)
    {
        using var bench = BenchWorld.Open("level", args.Contains("window"));
        if (bench is null) return 2;
        bench.World.Scenes.Load(CourseScene.Name);
        bench.UntilPlayerCanAct();
        bench.Ticks(60);
        bench.Rig.Press("Forward");
        bench.Ticks(60);

        var frames = bench.Measure(MeasuredFrames);
        var z = GameManager.instance?.TOVEKPlayer?.Transform.Position.Z ?? float.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level ({(bench.Windowed ? "window" : "headless")}): first level, player walking (reached z {z:F1}), {frames}"));
        return 0;
    }
}
