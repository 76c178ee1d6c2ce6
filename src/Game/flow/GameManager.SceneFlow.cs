using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow.save;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.flow;

// Every change of scene: the story, new game, restart, the way back to the menu, and bringing a loaded level to life.
public partial class GameManager
{
    /// <summary>Goes to the main menu (index 1) or to the record's level, after advancing, saving and tearing down as asked.</summary>
    /// <remarks>
    /// The index only chooses between the menu and the record's level, and exempts 19 from advancing and saving: the
    /// scene loaded is always the record's level after the advance.
    /// </remarks>
    public void LoadScene(int index, bool need_to_increase_scene_number, bool need_to_terminate_a_previous_level, bool need_to_save_game)
    {
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        if (need_to_increase_scene_number && index != Helpers.LEVEL_MAIN_MENU && index != 19)
        {
            var level = current_saved_game.current_level;
            if (!HasSceneAt(level + 1))
            {
                // Saving a level that cannot load would leave a save that can never be continued.
                Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"Level {level} ended, but no scene has build index {level + 1}; the record stays at level {level} and the main menu comes up"));
                LoadScene(Helpers.LEVEL_MAIN_MENU, false, need_to_terminate_a_previous_level, need_to_save_game);
                return;
            }
            current_saved_game.IncreaseLevel().RemoveOldCheckpointOnNewLevel();
        }
        if (need_to_save_game && index != 19) SaveGameProgression(current_saved_game);
        if (need_to_terminate_a_previous_level) EndCurrentLevel();
        Hide_ingame_UI_On_Unload();
        if (loadScreenManager is null) return;
        if (index != Helpers.LEVEL_MAIN_MENU && !HasSceneAt(current_saved_game.current_level))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"The record's level {current_saved_game.current_level} has no scene; the main menu comes up instead"));
            LoadScene(Helpers.LEVEL_MAIN_MENU, false, false, false);
            return;
        }
        loadScreenManager.Object.SetActive(true);
        if (index == Helpers.LEVEL_MAIN_MENU) StartSequence(LoadGameMainPage());
        else loadScreenManager.StartLoadingLevel(current_saved_game.current_level);
    }

    /// <summary>True when a scene has this build index, so a level of that number can be loaded.</summary>
    /// <remarks>Asked before a level end advances the record and before the menu continues a saved level.</remarks>
    public bool HasSceneAt(int index) => World.Scenes.Has(index);

    private IEnumerator<Wait> LoadGameMainPage()
    {
        var loading = loadScreenManager!;
        yield return Wait.For(loading.StartLoadingLevelCr(Helpers.LEVEL_MAIN_MENU));
        while (loading.loaded_lastScene_successfully) yield return Wait.NextFrame;
        yield return Wait.Seconds(6);
        if (!Exists(mainMenu)) yield break;
        mainMenu!.load_locked = false;
        mainMenu.Enabled = true;
        mainMenu.ShowUI();
    }

    /// <summary>Loads the record's level; a record without a level to continue starts the story at the first level.</summary>
    /// <remarks>
    /// Levels 0 and 1 are not levels (the results page leaves 0 behind): they start the story like a fresh record,
    /// which loads the first level without advancing or saving, so the file keeps its level until the next save.
    /// </remarks>
    public void ContinueTheStory(bool this_is_the_first_scene_we_are_loading, bool need_to_save, bool need_to_increase_level)
    {
        var level = current_saved_game.current_level;
        if (level >= Helpers.LEVEL_ZERO)
        {
            LoadScene(level, need_to_increase_level, !this_is_the_first_scene_we_are_loading, need_to_save);
            return;
        }
        current_saved_game.SetCurrentLevel(Helpers.LEVEL_ZERO);
        LoadScene(Helpers.LEVEL_ZERO, false, !this_is_the_first_scene_we_are_loading, false);
    }

    /// <summary>A fresh record that keeps the settings, written over the old file in one step, then the first level.</summary>
    public void NewGame()
    {
        var old = current_saved_game;
        current_saved_game = new GameProgressionRecord(old.game_settings.widthRes, old.game_settings.heightRes)
        {
            game_settings = old.game_settings,
        };
        saveManager.ReplaceSavedData(current_saved_game);
        ContinueTheStory(true, false, false);
    }

    /// <summary>One second later, the running level again from the record in memory, without saving.</summary>
    public void RestartMap() => SequenceHost().StartSequence(AfterOneSecond(() =>
        LoadScene(World.Scenes.ActiveIndex, false, true, false)));

    /// <summary>One second later, the main menu, without saving.</summary>
    public void ReturnToMenu() => SequenceHost().StartSequence(AfterOneSecond(() =>
        LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false)));

    // These waits belong to the pause page, which asks for them.
    private Component SequenceHost() => Exists(pauseMenu) && pauseMenu!.Object.ActiveInHierarchy ? pauseMenu : this;

    private static IEnumerator<Wait> AfterOneSecond(Action then)
    {
        yield return Wait.Seconds(1);
        then();
    }

    /// <summary>Writes the record; while a level is played, the inventory and the player's vitals go into it first.</summary>
    public void SaveGameProgression(GameProgressionRecord rec)
    {
        if (scene_is_being_played)
        {
            if (Exists(inventoryManager)) inventoryManager!.SaveItemsToGameRecord(rec);
            SaveTovekPlayerStats(rec);
        }
        saveManager.SaveGame(rec);
    }

    public void SaveTovekPlayerStats(GameProgressionRecord rec)
    {
        if (!Exists(_tovekplayer)) return;
        rec.SetPlayerHealth(_tovekplayer!.hitPoints).SetPlayerThirst(_tovekplayer.thirstPoints);
    }

    public void LoadGameProgression()
    {
        if (scene_is_being_played && Exists(inventoryManager)) inventoryManager!.LoadSavedData(current_saved_game);
    }

    /// <summary>Brings a freshly loaded level to life; run by the level director as a sequence of its own.</summary>
    /// <remarks>Finds the player, lets it settle for 5 s, marks the level played, waits the HUD delay, restores the inventory and brings the HUD up.</remarks>
    public IEnumerator<Wait> InitializeLevel(BaseSceneGameplay? gameplay, float wait_before_hud)
    {
        yield return Wait.For(StartSequence(InitializeGameReferences()));
        yield return Wait.For(StartSequence(FixCrashingOnLoad()));
        WarmSaveFile();
        yield return Wait.NextFrame;
        scene_is_being_played = true;
        if (!Exists(gameplay)) throw new InvalidOperationException("fatal error => starting game with null gameplay is impossible, dude!");
        current_scene_gameplay = gameplay;
        yield return Wait.Seconds(wait_before_hud);
        LoadGameProgression();
        StartSequence(Show_ingame_UI_After_Load());
    }

    // The first record a process turns into JSON costs tens of milliseconds: the serialiser's code is compiled on
    // first use. Paid once here, while the level still settles behind the loading screen or the level fade, the
    // first checkpoint save during play costs no more than any later one.
    private void WarmSaveFile()
    {
        if (saveFileWarmed) return;
        saveFileWarmed = true;
        _ = new GameProgressionRecord(World.Application.ScreenWidth, World.Application.ScreenHeight).ToJson();
    }

    private IEnumerator<Wait> InitializeGameReferences()
    {
        while (!Exists(_tovekplayer))
        {
            _tovekplayer = null;
            var control = Camera.Main(World)?.GetComponent<CameraControl>();
            if (control?.playerObj is { } playerObj && Exists(playerObj)) _tovekplayer = playerObj.GetComponent<FPSPlayer>();
            yield return Wait.EndOfFrame;
        }
        try
        {
            SetPlayerControls(false);
            var mapCamera = World.FindWithTag("MapCamera");
            if (mapCamera is not null)
            {
                _map = mapCamera.GetComponent<MapManager>();
                mapCamera.SetActive(false);
            }
        }
        catch (Exception)
        {
            // A level without a map view, or a player without look or input, starts without them.
        }
    }

    private IEnumerator<Wait> FixCrashingOnLoad()
    {
        if (!Exists(_tovekplayer)) yield break;
        var player = _tovekplayer!.Transform;
        var rotation = player.Rotation;
        var elapsed = 0f;
        while (elapsed < 5f)
        {
            yield return Wait.EndOfFrame;
            var dt = Time.DeltaTime;
            elapsed += dt;
            if (!Exists(player)) yield break;
            player.Rotate(Vector3.UnitY, dt);
        }
        if (Camera.Main(World) is { } camera) camera.Transform.Rotation = rotation;
    }

    /// <summary>Waits for the loading screen to report the scene loaded, then brings the HUD up and hands the player its controls.</summary>
    public IEnumerator<Wait> Show_ingame_UI_After_Load()
    {
        while (!Exists(loadScreenManager) || !loadScreenManager!.loaded_lastScene_successfully) yield return Wait.EndOfFrame;
        ToggleHiddenHUDMode(true, true, false, false);
        HUD?.SetActive(true);
        Main_UI?.SetActive(false);
        foreach (var t in in_game_UI) t?.Object.SetActive(true);
        if (animation_levels.Contains(current_saved_game.current_level))
        {
            SetAll(disable_these_in_animation_level, false);
            // The video covers the screen: no health, thirst or ammunition of a player who is not playing over it.
            _tovekplayer?.HideValueDisplays(true);
            yield return Wait.Seconds(2);
            SkipVideoBtn?.SetActive(true);
        }
        else
        {
            SkipVideoBtn?.SetActive(false);
            SetAll(disable_these_in_animation_level, true);
            var preset = difficulityLevel[diffLevel];
            if (preset.isOnAutoAim) autoAimButton?.SetActive(true);
            if (preset.isMaxPayneMode) maxPayneMode?.SetActive(true);
        }
        SetPlayerControls(true);
        can_player_fire = true;
    }

    public void Hide_ingame_UI_On_Unload()
    {
        HUD?.SetActive(false);
        Main_UI?.SetActive(true);
        foreach (var t in in_game_UI) t?.Object.SetActive(false);
    }

    /// <summary>Forgets the running level: its director, its player, and the played and may-fire flags; normal time again.</summary>
    public void EndCurrentLevel()
    {
        // A level left while paused, or in the slow motion of the open inventory, would otherwise carry it into the
        // loading screen's waits and the menu.
        Time.TimeScale = 1f;
        if (baseFixedDeltaTime > 0f) Time.FixedDeltaTime = baseFixedDeltaTime;
        scene_is_being_played = false;
        can_player_fire = false;
        current_scene_gameplay = null;
        _tovekplayer = null;
    }

    private void SetPlayerControls(bool enabled)
    {
        if (!Exists(_tovekplayer)) return;
        if (_tovekplayer!.MouseLookComponent is { } look && Exists(look)) look.Enabled = enabled;
        if (_tovekplayer.InputComponent is { } input && Exists(input)) input.Enabled = enabled;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            if (Exists(o)) o.SetActive(active);
    }
}
