/*
 * Builds a small headless game for the director tests and gives them shortcuts to step it and look
 * inside. The constructor registers a menu and the level scenes, writes a save file if asked, and
 * only then loads the start scene, so the game boots as it would from disk. Each level load runs
 * BuildLevel, which lays out floor, player, camera and director and calls the test's own callback;
 * DressManager adds the pause page and HUD parts that the game manager refers to. Tests then
 * advance time through Frames, RunSeconds and the RunUntil methods.
 */
using System.Numerics;
using Vorla.Content.Templates;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;
using Vorla.Engine.UI;
using Vorla.Game.Tests.flow;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.level;

/// <summary>A headless game whose level scenes hold a physical player on a floor, a director and whatever a test adds.</summary>
/// <remarks>Scene 1 is the small menu scene of the flow tests; the persistent UI gets a pause page, a HUD ring, a save indicator and a run button.</remarks>
internal sealed class LevelWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public LevelWorld(Action<World, BaseSceneGameplay>? level = null, Action<GameProgressionRecord>? save = null, int startScene = 2)
    {
        Directory.CreateDirectory(DataDir);
        World = new World(new WorldOptions { DataFolder = DataDir, ScreenWidth = 1280, ScreenHeight = 720, Seed = 5 });
        HeadlessInstall.Install(World);
        World.Scenes.Register(new SceneDefinition(Helpers.LEVEL_MAIN_MENU, "menu", w => FlowWorld.BuildManager(w, DressManager)));
        for (var i = Helpers.LEVEL_ZERO; i <= Helpers.LEVEL_END; i++)
        {
            // A for loop has one variable shared by all its closures, and the scene builder runs
            // later. Without this copy each level would be built with the index the loop ended on.
            var index = i;
            World.Scenes.Register(new SceneDefinition(index, $"level {index}", w => BuildLevel(w, index, level)));
        }
        if (save is not null)
        {
            var record = new GameProgressionRecord(1280, 720);
            save(record);
            // Written before the scene loads, so the record is on disk when the game starts. With
            // no save callback there is no file, and SaveText stays null until the game writes
            // one.
            World.Data.WriteAllText(SaveManager.fileName, record.ToJson());
        }
        World.Scenes.Load(startScene);
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body that creates the folder. The
    /// Guid gives each instance a folder of its own.
    /// </summary>
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "vorla-level-" + Guid.NewGuid().ToString("N"));
    public World World { get; }
    public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");
    /// <summary>
    /// Looked up on each access, because a scene reload replaces the object. A test that needs the
    /// old director must keep its own reference.
    /// </summary>
    public BaseSceneGameplay Director => World.FindComponent<BaseSceneGameplay>()!;
    public FPSPlayer Player => World.FindComponent<FPSPlayer>()!;
    public InputRig Rig => World.GetSystem<InputRig>()!;
    public string SavePath => Path.Combine(DataDir, SaveManager.fileName);
    public string? SaveText => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;
    public GameProgressionRecord? SavedRecord => SaveText is { } t ? GameProgressionRecord.FromJson(t, 1280, 720) : null;
    public double Now => World.Time.Time;

    public void Frames(int count) => GameClock.Frames(World, count);

    public void RunSeconds(double seconds) => GameClock.RunSeconds(World, seconds);

    public int RunUntil(Func<bool> condition, double maxSeconds = 60) => GameClock.RunUntil(World, condition, maxSeconds);

    /// <summary>Runs until the level's director has finished its start (player found, HUD on its way).</summary>
    public void RunUntilDirected(int scene = 2)
    {
        // Takes a non-null _tovek as the sign that the director's start is done. The scene index
        // is checked too, so that during a level change the outgoing level's director doesn't end
        // the wait.
        RunUntil(() => World.Scenes.ActiveIndex == scene && World.FindComponent<BaseSceneGameplay>() is { _tovek: not null });
    }

    /// <summary>Runs until the HUD is up and the player has its look and input back.</summary>
    public void RunUntilPlaying(int scene = 2)
    {
        RunUntilDirected(scene);
        RunUntil(() => Manager.can_player_fire);
        // Firing is allowed a little before the player has full control, so a further 0.6 seconds
        // are run.
        RunSeconds(0.6);
    }

    private static void DressManager(World world)
    {
        var manager = world.FindComponent<GameManager>(includeInactive: true)!;
        var hud = manager.HUD!;
        var pause = world.CreateObject("PauseMenu", hud.Transform);
        pause.AddComponent<AnimationStateMachine>().Definition = FlowWorld.PageMachine;
        pause.AddComponent<ControlPanel>().Enabled = false;
        manager.pauseMenu = pause.AddComponent<IngameMenu>();
        // The page's resume button and the HUD's pause button raise the same action, as in the game.
        pause.AddComponent<UiCanvas>();
        var resume = UiFactory.Image(pause.Transform, "Resume", Vector2.Zero, new Vector2(200, 60), Color.White).Object;
        resume.AddComponent<TouchButton>().Actions.Add(Helpers.EVENT_PAUSE_MENU);
        var pauseButton = UiFactory.Image(hud.Transform, "PauseButton", Vector2.Zero, new Vector2(80, 80), Color.White).Object;
        pauseButton.AddComponent<TouchButton>().Actions.Add(Helpers.EVENT_PAUSE_MENU);

        var rings = world.CreateObject("Rings", hud.Transform);
        var ring = rings.AddComponent<Health_circle>();
        ring.health_fill = UiFactory.Image(rings.Transform, "Health", Vector2.Zero, new Vector2(80, 80), Color.White);
        ring.health_fill.Kind = ImageKind.Filled;
        ring.thirst_fill = UiFactory.Image(rings.Transform, "Water", Vector2.Zero, new Vector2(80, 80), Color.White);
        ring.thirst_fill.Kind = ImageKind.Filled;
        manager.health_circle = ring;

        var indicator = world.CreateObject("SaveIndicator", hud.Transform);
        indicator.AddComponent<AnimationStateMachine>().Definition = FlowWorld.PageMachine;
        var saver = indicator.AddComponent<SaveUIIndicator>();
        saver._fill = UiFactory.Image(indicator.Transform, "Fill", Vector2.Zero, new Vector2(40, 40), Color.White);
        saver._fill.Kind = ImageKind.Filled;
        manager.saveIndicator = saver;

        var run = UiFactory.Image(hud.Transform, "Run", Vector2.Zero, new Vector2(80, 80), Color.White).Object;
        var button = run.AddComponent<TouchButton>();
        button.Actions.Add("Sprint");
        // One button fills both of the manager's roles, as the tests need no separate animator.
        manager.runTouchButton = manager.runButtonSpriteAnimator = button;
    }

    private static void BuildLevel(World world, int index, Action<World, BaseSceneGameplay>? level)
    {
        // Each level also builds the manager, so a test can start straight in a level without
        // passing through the menu.
        FlowWorld.BuildManager(world, DressManager);
        var floor = world.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at exactly y = 0, below the
        // player who starts at y = 1.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var player = world.CreateObject(PlayerRig.PlayerName);
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        PlayerRig.Body(player);
        var fps = player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        player.AddComponent<FPSRigidBodyWalker>();
        var rig = world.CreateObject("CameraRig");
        fps.MouseLookComponent = rig.AddComponent<SmoothMouseLook>();
        var camera = world.CreateObject("MainCamera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraControl>().playerObj = player;
        world.CreateObject($"Level {index} marker");
        var directorObject = world.CreateObject("Director");
        // Kept inactive until the callback has run. Otherwise the director could start before the
        // test has set its zones, zombies and variants.
        directorObject.SetActive(false);
        var director = directorObject.AddComponent<BaseSceneGameplay>();
        level?.Invoke(world, director);
        directorObject.SetActive(true);
    }

    public void Dispose()
    {
        World.Dispose();
        // Disposing the world first lets go of its data. A folder that still can't be deleted
        // because of an I/O error is left behind, so that cleanup doesn't fail a test that has
        // passed.
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
