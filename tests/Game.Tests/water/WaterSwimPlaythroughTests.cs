/*
 * Plays a scripted input file through the water scene without a window and checks the world at
 * fixed moments. The constructor builds the world on a temporary folder, parses the script and
 * loads the scene. The test then alternates RunTo, which ticks up to an absolute time, with
 * assertions on what the script should have brought about by then, so the checkpoint times and the
 * script must change together.
 */
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.Tests.water;

/// <summary>The scripted carry, throw and swim in the water scene, played headless in the program's own world.</summary>
/// <remarks>The same script drives the window under Xvfb (water_swim.sh), where its screenshots are taken.</remarks>
public sealed class WaterSwimPlaythroughTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-water-swim-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public WaterSwimPlaythroughTests()
    {
        Directory.CreateDirectory(_dir);
        _world = new World(new WorldOptions { DataFolder = _dir, Seed = 1 });
        SceneCatalog.RegisterAll(_world);
        // Each {out} in the script becomes the temporary folder, so whatever the script writes
        // there is removed by Dispose.
        var text = File.ReadAllText(ScriptSource()).Replace("{out}", _dir);
        _world.AddSystem(new InputScriptRunner(InputScript.Parse(text, "water_swim.txt")));
        HeadlessInstall.Install(_world);
        _world.Scenes.Load(WaterScene.Name);
    }

    public void Dispose()
    {
        // The world goes first because this folder is its data folder, and a file it still held
        // open could make the delete fail.
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a parent holds the script, so the
    /// result does not depend on the build output's depth.
    /// </summary>
    private static string ScriptSource()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "Game.Tests", "water", "water_swim.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("no water_swim.txt above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Takes a time since the world's start, not a duration: RunTo(17.5) after RunTo(10.6) plays
    /// 6.9 s. The 1e-6 margin keeps rounding in the summed frames from adding a tick.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (_world.Time.UnscaledTime < seconds - 1e-6 && !_world.Application.QuitRequested) _world.Tick(Frame);
    }

    [Fact]
    public void The_crate_is_carried_and_thrown_into_the_pool_and_the_player_dives_after_it_and_surfaces()
    {
        RunTo(1.0);
        var player = _world.FindComponent<FPSPlayer>()!;
        var drag = player.GetComponent<DragRigidbody>()!;
        var walker = player.FPSWalkerComponent!;
        var pool = _world.Find("Pool")!.GetComponent<WaterZone>()!;
        var poolBox = pool.GetComponent<BoxCollider>()!;
        var crate = _world.Find("Crate On Post")!.GetComponent<Rigidbody>()!;

        RunTo(10.6);
        Assert.True(drag.dragState);
        Assert.True(walker.holdingObject);

        RunTo(17.5);
        Assert.False(drag.dragState);
        Assert.True(poolBox.Bounds.Contains(crate.Position), $"the crate lies at {crate.Position}");
        Assert.True(walker.swimming);
        Assert.True(walker.holdingBreath);
        Assert.True(pool.effectsState);
        Assert.Equal(pool.underwaterFogColor, RenderSettings.Of(_world).FogColor);

        RunTo(21.0);
        Assert.False(walker.holdingBreath);
        Assert.False(pool.effectsState);
        Assert.True(walker.inWater);
    }
}
