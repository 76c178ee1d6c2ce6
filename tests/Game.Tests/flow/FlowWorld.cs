/*
 * Builds a headless game on its own temporary data folder, so that flow tests can run start-up,
 * menu and scene changes with the game's real components. The constructor registers a builder for
 * each scene, lets the test prepare the world, and then loads the start scene, whose builder sets
 * up the manager and, in a level, the player, camera and director. Tests step time through Frames,
 * RunSeconds and RunUntil, which pass the world to GameClock, and read the outcome from the
 * manager, the log or the save file. Dispose ends the world and then deletes the folder.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;
using Vorla.Engine.Services;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.flow.save;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.flow;

/// <summary>A headless game: scene 1 holds a small game manager with its loading screen and menu, scenes 2 to 20 are bare levels.</summary>
/// <remarks>Each level scene brings a copy of the manager, as the real ones do, and a camera, a player and a director.</remarks>
internal sealed class FlowWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="lastLevel">The highest build index with a level scene; the scenes after it do not exist.</param>
    /// <param name="files">The file operations under the data folder; the disk when null.</param>
    public FlowWorld(Action<World>? before = null, int startScene = Helpers.LEVEL_MAIN_MENU, Action<World>? dressManager = null,
        int lastLevel = Helpers.LEVEL_END, IFileStore? files = null)
    {
        // The folder must exist before the callback below runs, because File.WriteAllText does not
        // create missing folders.
        Directory.CreateDirectory(DataDir);
        World = new World(new WorldOptions { DataFolder = DataDir, ScreenWidth = 1280, ScreenHeight = 720, FileStore = files });
        DressManager = dressManager;
        World.Scenes.Register(new SceneDefinition(Helpers.LEVEL_MAIN_MENU, "menu", w => BuildManager(w, dressManager)));
        for (var i = Helpers.LEVEL_ZERO; i <= lastLevel; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy the builders,
            // which run later, would see lastLevel + 1 instead of their own index.
            var index = i;
            World.Scenes.Register(new SceneDefinition(index, $"level {index}", w => BuildLevel(w, index, dressManager)));
        }
        // Runs after the scenes are registered but before one is loaded, so preferences and save
        // files written here are in place when the manager starts.
        before?.Invoke(World);
        World.Scenes.Load(startScene);
    }

    /// <summary>
    /// The new Guid gives each instance its own folder, so tests running side by side do not share
    /// saves or preferences.
    /// </summary>
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "vorla-flow-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    public Action<World>? DressManager { get; }

    /// <summary>
    /// Reads the static instance, which follows the running world. With two games alive it gives
    /// the manager of the one that ran last, which need not be this one's.
    /// </summary>
    public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");

    public string SavePath => Path.Combine(DataDir, SaveManager.fileName);

    /// <summary>
    /// Reads the file anew at each access and gives null while nothing has been saved. The size
    /// passed is the screen size the world was made with.
    /// </summary>
    public GameProgressionRecord? SavedRecord =>
        File.Exists(SavePath) ? GameProgressionRecord.FromJson(File.ReadAllText(SavePath), 1280, 720) : null;

    public double Now => World.Time.Time;

    public void Frames(int count) => GameClock.Frames(World, count);

    public void RunSeconds(double seconds) => GameClock.RunSeconds(World, seconds);

    public int RunUntil(Func<bool> condition, double maxSeconds = 60) => GameClock.RunUntil(World, condition, maxSeconds);

    /// <summary>Runs until a level scene is played with its HUD up.</summary>
    public void RunUntilPlaying(int scene)
    {
        // The scene index is awaited first because can_player_fire does not tell which level it is
        // true for.
        RunUntil(() => World.Scenes.ActiveIndex == scene);
        RunUntil(() => Manager.can_player_fire);
    }

    /// <summary>
    /// Inactive objects count too, so a later copy that was merely switched off would still be
    /// found.
    /// </summary>
    public int ManagerCount => World.FindComponents<GameManager>(includeInactive: true).Count;

    public void Dispose()
    {
        // The world ends first, so that it no longer works in the folder when that is deleted.
        World.Dispose();
        // An IOException here, such as for a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Puts everything under one root, so that a surplus manager can take its menu, HUD and loading
    /// screen with it. The dress callback runs last, when all fields are set, and its changes are
    /// in place before the manager's start-up reads them.
    /// </summary>
    public static void BuildManager(World world, Action<World>? dress = null)
    {
        var root = world.CreateObject("GameManager");
        // The shared source comes first on the object so that it plays when the manager shows the menu at its creation.
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var audioManager = root.AddComponent<AudioManager>();
        audioManager.asource = source;
        audioManager.main_theme = ClipSynth.Tone(220, 30f, name: "theme");
        var manager = root.AddComponent<GameManager>();
        root.AddComponent<ScoreManager>();
        manager.audioManager = audioManager;
        // GetValues returns the settings in ascending order, so a setting's number is also its
        // index here: HIGH is 3 and is found at qualitySettings[3]. The divisor 1 leaves the
        // recorded screen size as it is.
        manager.qualitySettings = Enum.GetValues<Graphic_Setting>()
            .Select(g => new QualitySettingData { type = g, resolutionUnit = 1f })
            .ToArray();
        // Index 0 has both aids, index 1 only auto aim and index 2 neither. Tests of the stored
        // difficulty rely on 2 being the highest index.
        manager.difficulityLevel =
        [
            new DifficulityLevel { isOnAutoAim = true, isMaxPayneMode = true },
            new DifficulityLevel { isOnAutoAim = true },
            new DifficulityLevel(),
        ];
        manager.HUD = world.CreateObject("HUD", root.Transform);
        manager.Main_UI = world.CreateObject("Main_UI", root.Transform);
        manager.autoAimButton = world.CreateObject("AutoAim", manager.HUD.Transform);
        manager.maxPayneMode = world.CreateObject("MaxPayne", manager.HUD.Transform);
        manager.SkipVideoBtn = world.CreateObject("SkipVideo", manager.HUD.Transform);


        var canvas = world.CreateObject("Canvas", root.Transform);
        canvas.AddComponent<UiCanvas>();
        var menu = UiFactory.Stretched(canvas.Transform, "MainMenu").Object;
        menu.AddComponent<AnimationStateMachine>().Definition = PageMachine;
        var mainMenu = menu.AddComponent<MainMenuUI>();
        mainMenu.asource = menu.AddComponent<AudioSource>();
        mainMenu.asource.PlayOnAwake = false;
        mainMenu.click_sound = ClipSynth.Click(name: "click");
        mainMenu.not_allowed_sound = ClipSynth.Tone(110, 0.2f, name: "not allowed");
        mainMenu._continue_story_btn = UiFactory.Button(menu.Transform, "Continue", "Continue", Vector2.Zero, new Vector2(200, 40));
        mainMenu._new_game_btn = UiFactory.Button(menu.Transform, "NewGame", "New game", new Vector2(0, 50), new Vector2(200, 40));
        manager.mainMenu = mainMenu;
        var modal = UiFactory.Stretched(canvas.Transform, "Modal").Object;
        manager.yes_no_modal = modal.AddComponent<GenericModal>();
        manager.yes_no_modal.yes_button = UiFactory.Button(modal.Transform, "Yes", "Yes", new Vector2(0, 200), new Vector2(100, 40));
        manager.yes_no_modal.no_button = UiFactory.Button(modal.Transform, "No", "No", new Vector2(0, 250), new Vector2(100, 40));
        manager.yes_no_modal.question = UiFactory.Text(modal.Transform, "Question", "", 20, Vector2.Zero, new Vector2(400, 100));

        var loadingCanvas = world.CreateObject("LoadingScreen", root.Transform);
        loadingCanvas.AddComponent<UiCanvas>().SortOrder = 50;
        var loading = loadingCanvas.AddComponent<LoadingScreenManager>();
        // The array is indexed by build index from 0, hence LEVEL_END + 1 entries:
        // loadingDetails[7] belongs to level 7.
        loading.loadingDetails = Enumerable.Range(0, Helpers.LEVEL_END + 1)
            .Select(i => new LoadingDetailes { loadingImage = SpriteShapes.Square() })
            .ToArray();
        loading._conceptImageWhileLoading = UiFactory.Image(loadingCanvas.Transform, "Concept", Vector2.Zero, new Vector2(1280, 720), Color.White);
        loading._levelGuidanceBg = UiFactory.Image(loadingCanvas.Transform, "GuidanceBg", Vector2.Zero, new Vector2(1280, 100), Color.Black);
        loading._levelGuidance = UiFactory.Text(loadingCanvas.Transform, "Guidance", " ", 20, Vector2.Zero, new Vector2(1280, 100));
        loading._loadingCircle = UiFactory.Image(loadingCanvas.Transform, "Ring", Vector2.Zero, new Vector2(64, 64), Color.White, SpriteShapes.Ring());
        loading._loadingCircle.Kind = ImageKind.Filled;
        // Starts empty, because a test expects the ring to fill during a load and to drop back to
        // 0 after it.
        loading._loadingCircle.FillAmount = 0f;
        // Hidden until a load brings it up. Tests take its going inactive again as the end of the
        // whole load.
        loadingCanvas.SetActive(false);
        manager.loadScreenManager = loading;

        var languages = world.CreateObject("Language", root.Transform);
        var list = languages.AddComponent<LanguaesList>();
        // The order matters: the stored "lang" number is an index into this array, 0 for English
        // and 1 for Persian. The prefixes differ so that the guidance on screen shows which
        // language was used.
        list.subtiteLang = [Language("English", "Guidance for level "), Language("Persian", "\uFEE9 ")];
        manager.languagesList = list;
        dress?.Invoke(world);
    }

    /// <summary>A page's states: hidden, shown and destroyed, by the page triggers, and the continue button's look.</summary>
    public static StateMachineDefinition PageMachine { get; } = MakePageMachine();

    /// <summary>
    /// Called once, by the static initializer, so the menus of all worlds share one definition and
    /// no test should change it.
    /// </summary>
    private static StateMachineDefinition MakePageMachine()
    {
        var def = new StateMachineDefinition("page")
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy")
            .AddBool("IsContinueEnabled");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle");
        var shown = layer.AddState("Shown");
        var hidden = layer.AddState("Hidden");
        var destroyed = layer.AddState("Destroyed");
        // The init trigger leads on from Idle alone, while the three triggers below work from any
        // state. A page can therefore be shown, hidden or destroyed whether or not it was
        // initialised.
        idle.TransitionTo(layer.AddState("Ready")).When("init");
        layer.AddAnyStateTransition(shown).When("startloading");
        layer.AddAnyStateTransition(hidden).When("finishedloading");
        layer.AddAnyStateTransition(destroyed).When("destroy");
        return def;
    }

    /// <summary>
    /// Gives guidance to ten levels from LEVEL_ZERO on, which are 2 to 11. Later levels are left
    /// without any, and the test that loads level 15 depends on that.
    /// </summary>
    public static SubtiteLang Language(string name, string guidancePrefix) => new(name)
    {
        loadingSubtitles = Enumerable.Range(Helpers.LEVEL_ZERO, 10)
            .Select(level => new LoadingSubtitle { level = level, textSub = guidancePrefix + level })
            .ToArray(),
        inGameSubtitles = [new InGameSubtitles { textSub = name + "@text" }],
    };

    public static void BuildLevel(World world, int index, Action<World>? dress = null)
    {
        // A game started straight in a level needs this manager. When one has come along from an
        // earlier scene, the copy removes itself.
        BuildManager(world, dress);
        var player = world.CreateObject("Player");
        var fps = player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        var rig = world.CreateObject("CameraRig");
        fps.MouseLookComponent = rig.AddComponent<SmoothMouseLook>();
        var camera = world.CreateObject("MainCamera", rig.Transform);
        // The tag marks this camera as the main one, so that code looking for the main camera
        // finds it.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraControl>().playerObj = player;
        world.CreateObject($"Level {index} marker");
        // Created last, when the manager, the player and the camera are already in the scene.
        world.CreateObject("Director").AddComponent<BaseSceneGameplay>();
    }
}
