using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;

namespace Vorla.Game.Tests;

/// <summary>A headless 1280x720 world in a fresh data folder with the game's scenes registered and the cursor left free,
/// so that scripted clicks land where the pictures are; disposing it removes the folder.</summary>
internal sealed class SceneWorld : IDisposable
{
    private readonly string _data;

    public SceneWorld(string name)
    {
        _data = Path.Combine(Path.GetTempPath(), $"vorla-{name}-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataFolder = _data, ScreenWidth = 1280, ScreenHeight = 720 });
        Rig = HeadlessInstall.Install(World);
        Rig.WantsCursorCaptured = false;
        SceneCatalog.RegisterAll(World);
    }

    /// <summary>A world with <paramref name="scene"/> loaded and played until its player may fire.</summary>
    public static SceneWorld Playing(string scene)
    {
        var world = new SceneWorld(scene);
        world.World.Scenes.Load(scene);
        GameClock.RunUntil(world.World, () => Vorla.Game.flow.GameManager.instance is { can_player_fire: true }, 20);
        return world;
    }

    public World World { get; }

    public InputRig Rig { get; }

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }
}
