using System.Diagnostics;
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Game.flow;

namespace Vorla.Bench;

/// <summary>The time of the first and second save of a run, taken as the checkpoint takes them, in a fresh process.</summary>
/// <remarks>
/// Started headless straight in the course from a fresh data folder; once the HUD is up the record is saved twice and
/// each save call is timed on its own. The first save of a process is the one that can pay for work done once.
/// </remarks>
internal static class SaveBench
{
    private const float Step = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vorla-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var world = new World(new WorldOptions { DataFolder = dataDir, Seed = 1 });
        try
        {
            SceneCatalog.RegisterAll(world);
            HeadlessInstall.Install(world);
            world.Scenes.Load(CourseScene.Name);
            for (var i = 0; i < 60 * 30 && GameManager.instance is not { can_player_fire: true }; i++) world.Tick(Step);
            var manager = GameManager.instance ?? throw new InvalidOperationException("the level did not start");

            var times = new double[2];
            for (var i = 0; i < times.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                manager.SaveGameProgression(manager.current_saved_game);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                world.Tick(Step);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save: first level, headless, fresh process: first save {times[0]:F2} ms, second save {times[1]:F2} ms"));
            return 0;
        }
        finally
        {
            world.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
