using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow.audio;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.flow;

/// <summary>The one game-wide component: the save record, the managers, the persistent UI and the running level's player and director.</summary>
/// <remarks>
/// It lives on the root object of the persistent UI, which every scene that can be started brings; the first one
/// created keeps its object across scene loads and a later copy removes itself with everything under it before any
/// of that starts. Other components reach it through <see cref="instance"/>.
/// </remarks>
public partial class GameManager : Component
{
    public LoadingScreenManager? loadScreenManager;
    public InventoryManager? inventoryManager;
    public AudioManager? audioManager;
    public ScoreManager? scoreManager;
    public SaveManager saveManager = null!;
    public MapManager? _map;
    public QualitySettingData[] qualitySettings = [];
    public SceneObject[] disable_these_in_hidden_hud_mode = [];
    public int[] animation_levels = [];
    public SceneObject[] disable_these_in_animation_level = [];
    public SceneObject[] disable_these_in_tutorial_level = [];
    public int limitMaxPayneMode = 3;
    public UiImage? limitMaxPayneModeImage;
    public FPSPlayer? _tovekplayer;
    public GameProgressionRecord current_saved_game = null!;
    public int last_weapon_held = -1;
    public int comfort_zone_weapon = -1;
    public BaseSceneGameplay? current_scene_gameplay;
    public Vorla.Game.puzzles.ZonedPuzzleAnimations? current_zoned_puzzle_animation;
    public bool need_to_adjust_vrx_between_scenes;
    public DifficulityLevel[] difficulityLevel = [];
    public int diffLevel = 1;
    public Transform[] in_game_UI = [];
    public UiRect[] HUDCustmaizable = [];
    public SceneObject? HUD;
    public SceneObject? Main_UI;
    public BaseUIPage? settingMenu;
    public MainMenuUI? mainMenu;
    public IngameMenu? pauseMenu;
    public GenericModal? yes_no_modal;
    public Health_circle? health_circle;
    public SceneObject? autoAimButton;
    public SceneObject? maxPayneMode;
    public SceneObject? SkipVideoBtn;
    public SceneObject? useButton;
    public SceneObject? closeButton;
    public SceneObject? map_button;
    public SceneObject? carried_weapon_panel;
    public bool hasNightVision;
    public bool _isActiveNightVision;
    public SceneObject? nightVisionObject;
    public ControllerData? controllerDataDefualt;
    public Color darkThemeNightVision;
    public Color lightThemeNightVision;
    public UiImage? itemIndicatorButton;
    public UiImage? bloodScreenImage;
    public bool isEnglish;
    public SceneObject? subBg;
    public UiText? subText;
    public UiFont? defFont;
    public UiFont? persianFont;
    public UiFont? engFont;
    public int ammoAmount;
    public int kitHealthAmount;
    public int bottleWaterAmount;
    public float birghtness;
    public float contrast;
    public SubtiteLang? subtiteLang;
    public float rotateSensitivity;
    public SceneObject? fleshImpactQualty;
    public SceneObject? currentSubtitle;
    public bool hasChromatic;

    /// <summary>The language list whose assets the stored language index chooses from at start-up.</summary>
    public LanguaesList? languagesList;

    /// <summary>The single instance of the running world; null before one exists (and after it is destroyed with its world).</summary>
    public static GameManager? instance => GameInstances.Current?.Manager;

    public bool scene_is_being_played { get; set; }

    public bool can_player_fire { get; set; }

    public FPSPlayer? TOVEKPlayer
    {
        get => _tovekplayer;
        set => _tovekplayer = value;
    }

    /// <summary>The level's map view, woken (its object activated) the first time it is asked for.</summary>
    public MapManager? map
    {
        get
        {
            if (Exists(_map) && !_map!.Object.ActiveSelf) _map.Object.SetActive(true);
            return Exists(_map) ? _map : null;
        }
    }

    /// <summary>The difficulty preset in use.</summary>
    public DifficulityLevel? CurrentDifficulty =>
        diffLevel >= 0 && diffLevel < difficulityLevel.Length ? difficulityLevel[diffLevel] : null;

    /// <summary>The quality level asked of the renderer by the last graphics application (the graphics setting's value).</summary>
    /// <remarks>The engine's quality level takes it, and the renderer's quality the preset's lighting and fog switches.</remarks>
    public int QualityLevel { get; private set; } = -1;

    /// <summary>The full-screen resolution in pixels asked for by the last graphics application.</summary>
    /// <remarks>
    /// The window keeps its size: the preset's divisor becomes the renderer's resolution divisor, so the 3D scene is
    /// drawn at this fraction of the window and stretched over it while the UI stays sharp.
    /// </remarks>
    public (int Width, int Height) ScreenResolution { get; private set; }

    // Whether a record has been turned into JSON once in this game (see WarmSaveFile).
    private bool saveFileWarmed;

    // The physics step the game started with; slow motion shortens it, and leaving a level puts it back.
    private float baseFixedDeltaTime;

    protected override void OnCreated() => InitializeGame();

    protected override void OnDestroyed()
    {
        if (GameInstances.Of(World) is { } instances && instances.Manager == this) instances.Manager = null;
    }

    public void InitializeGame()
    {
        var instances = GameInstances.For(World);
        if (Exists(instances.Manager) && instances.Manager != this)
        {
            Destroy(Object);
            return;
        }
        instances.Manager = this;
        baseFixedDeltaTime = Time.FixedDeltaTime;
        scoreManager = GetComponent<ScoreManager>();
        World.KeepAcrossLoads(Object);
        World.Application.KeepScreenAwake = true;
        saveManager = new SaveManager(World.Data, Log, World.Application);
        CheckQualityPresets();
        current_saved_game = saveManager.LoadGame();
        ChooseStoredLanguage();
        ApplyGraphicSettings();
        PregameCustomizations();
        ApplyDifficulty();
        if (isEnglish && subText is not null && defFont is not null) subText.Font = defFont;
        GetRotateSensitivity();
        if (rotateSensitivity < 1f) rotateSensitivity = 3f;
    }

    // A divisor of 0 or less would ask for an infinite or negative screen, a negative light count means nothing; the
    // preset is scene data, so say which one.
    private void CheckQualityPresets()
    {
        for (var i = 0; i < qualitySettings.Length; i++)
        {
            var preset = qualitySettings[i];
            if (preset is null) continue;
            if (preset.resolutionUnit <= 0f)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"graphics preset {i} ({preset.type}) has resolutionUnit {preset.resolutionUnit}; it must be above 0"));
            if (preset.localLightsPerDraw < 0)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"graphics preset {i} ({preset.type}) has localLightsPerDraw {preset.localLightsPerDraw}; it must be 0 or more"));
        }
    }

    // The loading screen reads the language asset at every load, also before the language list's page has started.
    private void ChooseStoredLanguage()
    {
        var languages = languagesList?.subtiteLang;
        if (languages is null || languages.Length == 0) return;
        subtiteLang = languages[LanguaesList.StoredIndex(World, languages.Length)];
    }

    public void ApplyGraphicSettings()
    {
        var index = (int)current_saved_game.game_settings.graphic_setting;
        QualityLevel = index;
        World.Application.QualityLevel = index;
        // A world that draws nothing (no render scene) has no quality to set.
        if (World.GetSystem<RenderScene>()?.Quality is { } quality)
        {
            quality.LightingEnabled = qualitySettings[index].lightingEnabled;
            quality.FogEnabled = qualitySettings[index].fogEnabled;
            quality.ShadowsEnabled = qualitySettings[index].shadowsEnabled;
            quality.LocalLightsPerDraw = qualitySettings[index].localLightsPerDraw;
        }
        SetResolutionToTheDevice(index);
        fleshImpactQualty = qualitySettings[index].fleshImpact;
        birghtness = current_saved_game.game_settings.brightness;
        contrast = current_saved_game.game_settings.contrast;
        if (World.Preferences.GetInt("hasChrom") == 1) hasChromatic = true;
    }

    public void SetResolutionToTheDevice(int qaIndex)
    {
        var unit = qualitySettings[qaIndex].resolutionUnit;
        var settings = current_saved_game.game_settings;
        ScreenResolution = ((int)(settings.widthRes / unit), (int)(settings.heightRes / unit));
        if (World.GetSystem<RenderScene>()?.Quality is { } quality) quality.ResolutionDivisor = unit;
    }

    public void PregameCustomizations()
    {
        var scene = World.Scenes.ActiveIndex;
        if (scene == Helpers.LEVEL_MAIN_MENU)
        {
            HUD?.SetActive(false);
            Main_UI?.SetActive(true);
            mainMenu?.ShowUI();
            return;
        }
        current_saved_game.SetCurrentLevel(scene);
        HUD?.SetActive(true);
        Main_UI?.SetActive(false);
        // Started straight in a level, no loading screen will ever report this scene loaded; the HUD and the tutorial wait for it.
        if (loadScreenManager is not null) loadScreenManager.loaded_lastScene_successfully = true;
    }

    public void ApplyDifficulty()
    {
        var stored = World.Preferences.GetInt("Diff");
        diffLevel = ClampDifficulty(stored);
        ShowDifficultyButtons();
    }

    // A stored index outside the presets would stop every later start-up; it is taken into range instead.
    private int ClampDifficulty(int stored)
    {
        if (difficulityLevel.Length == 0) throw new InvalidOperationException("GameManager.difficulityLevel holds no difficulty preset");
        if (stored >= 0 && stored < difficulityLevel.Length) return stored;
        var clamped = Math.Clamp(stored, 0, difficulityLevel.Length - 1);
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The stored difficulty {stored} is not one of the {difficulityLevel.Length} presets; using {clamped}"));
        return clamped;
    }

    private void ShowDifficultyButtons()
    {
        var preset = difficulityLevel[diffLevel];
        autoAimButton?.SetActive(preset.isOnAutoAim);
        maxPayneMode?.SetActive(preset.isMaxPayneMode);
    }

    public void SetDifficulty(int diffLvl)
    {
        World.Preferences.SetInt("Diff", diffLvl);
        diffLevel = diffLvl;
        ShowDifficultyButtons();
    }

    public void GetRotateSensitivity() => rotateSensitivity = World.Preferences.GetFloat("RotateSense");

    public void SetRotateSensitivity(float value)
    {
        if (value <= 1.1f) return;
        rotateSensitivity = value;
        World.Preferences.SetFloat("RotateSense", value);
    }

    public void SetBrightnessAndContrast(float brightness, float contrast)
    {
        current_saved_game.game_settings.brightness = brightness;
        current_saved_game.game_settings.contrast = contrast;
        birghtness = brightness;
        this.contrast = contrast;
    }

    public void GetBrightnessAndContrast()
    {
        birghtness = current_saved_game.game_settings.brightness;
        contrast = current_saved_game.game_settings.contrast;
    }

    /// <summary>Uses the language asset whose name says which font it needs.</summary>
    public void FontFamilyChange()
    {
        defFont = subtiteLang?.name is "Arabic" or "Persian" ? persianFont : engFont;
        if (subText is not null && defFont is not null) subText.Font = defFont;
    }
}
