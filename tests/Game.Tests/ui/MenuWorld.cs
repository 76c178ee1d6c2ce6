using Vorla.Content;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.ui;

/// <summary>The real game's scenes headless at 1280x720 in a data folder of its own, started in the main menu (or another scene).</summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<World>? before = null, int startScene = Helpers.LEVEL_MAIN_MENU, int width = 1280, int height = 720, string? startName = null,
        string? dataDir = null)
    {
        if (dataDir is not null) DataDir = dataDir;
        Directory.CreateDirectory(DataDir);
        World = new World(new WorldOptions { DataFolder = DataDir, ScreenWidth = width, ScreenHeight = height });
        SceneCatalog.RegisterAll(World);
        World.AddSystem(new InputRig(new HeadlessInputDevice()));
        before?.Invoke(World);
        if (startName is not null) World.Scenes.Load(startName);
        else World.Scenes.Load(startScene);
        Frames(3);
    }

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "vorla-menu-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");

    public string SavePath => Path.Combine(DataDir, SaveManager.fileName);

    public GameProgressionRecord? SavedRecord =>
        File.Exists(SavePath) ? GameProgressionRecord.FromJson(File.ReadAllText(SavePath), 1280, 720) : null;

    public void Frames(int count) => GameClock.Frames(World, count);

    public void RunSeconds(double seconds) => GameClock.RunSeconds(World, seconds);

    public int RunUntil(Func<bool> condition, double maxSeconds = 60) => GameClock.RunUntil(World, condition, maxSeconds);

    public InputRig Rig => World.GetSystem<InputRig>()!;

    public T Find<T>(string name) where T : Component =>
        World.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} named {name}");

    /// <summary>Clicks the active UI object named <paramref name="name"/> as a tap would, and runs a frame.</summary>
    public void Click(string name)
    {
        var obj = World.Find(name) ?? throw new Xunit.Sdk.XunitException($"nothing named {name}");
        Assert.True(UiSystem.For(World).Click(obj), $"{name} took no click");
        Frames(1);
    }

    /// <summary>Whether disposing removes the data folder; a test that starts the program again on it keeps it.</summary>
    public bool KeepData { get; set; }

    public void Dispose()
    {
        World.Dispose();
        if (KeepData) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
