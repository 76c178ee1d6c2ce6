/*
 * Runs the game through its level changes and checks, after each, both the record in memory and
 * the save file on disk, since the two are meant to differ in several cases. A test starts a
 * FlowWorld from a prepared save, enters a level with ContinueTheStory, waits with RunUntilPlaying
 * and then ends, skips, restarts or leaves the level. Ending a level saves the next one, while
 * continuing, skipping, restarting and returning to the menu leave the file alone. NewGame writes
 * a fresh record, and the last two tests use a FaultyFileStore to see how that write behaves on
 * disk.
 */
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.flow;

public class SceneFlowTests
{
    private static void WriteSave(FlowWorld game, Action<GameProgressionRecord> change)
    {
        var record = new GameProgressionRecord(1280, 720);
        change(record);
        File.WriteAllText(game.SavePath, record.ToJson());
    }

    /// <summary>
    /// Writes the save in the callback that runs before the game starts, so the manager already
    /// holds this record when the constructor returns. A lower lastLevel gives a world whose later
    /// levels have no scene; files replaces the file store so that a test can inject faults or list
    /// operations.
    /// </summary>
    private static FlowWorld StartWithSave(Action<GameProgressionRecord> change, Vorla.Engine.Services.IFileStore? files = null,
        int lastLevel = Helpers.LEVEL_END)
    {
        GameProgressionRecord? record = null;
        return new FlowWorld(before: w =>
        {
            record = new GameProgressionRecord(1280, 720);
            change(record);
            w.Data.WriteAllText(SaveManager.fileName, record.ToJson());
        }, lastLevel: lastLevel, files: files);
    }

    /// <summary>
    /// Level 2 is the first playable level, so a stored -1, 0 or 1 is raised to 2. That happens
    /// only in memory: the file keeps the stored number until something saves.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void Continuing_a_record_without_a_level_loads_the_first_level_and_leaves_the_file_as_it_was(int storedLevel)
    {
        using var game = StartWithSave(r => r.current_level = storedLevel);
        var before = File.ReadAllText(game.SavePath);

        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(2);

        Assert.Equal(2, game.Manager.current_saved_game.current_level);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
        Assert.Equal(storedLevel, game.SavedRecord!.current_level);
        Assert.NotNull(game.World.Find("Level 2 marker"));
    }

    /// <summary>
    /// The record starts with a valid checkpoint, checked once level 5 is playing, so that its
    /// absence afterwards proves a reset and not a checkpoint that was never loaded.
    /// </summary>
    [Fact]
    public void The_end_of_level_5_writes_level_6_with_the_checkpoint_reset_and_loads_scene_6()
    {
        using var game = StartWithSave(r =>
        {
            r.current_level = 5;
            r.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 77));
        });
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(5);
        Assert.True(game.Manager.current_saved_game.last_checkpoint.is_valid);

        game.Manager.current_scene_gameplay!.OnEndScene();

        // Read before scene 6 has been waited for: the save is already on disk when OnEndScene
        // returns.
        var saved = game.SavedRecord!;
        Assert.Equal(6, saved.current_level);
        Assert.False(saved.last_checkpoint.is_valid);
        Assert.Equal(-1, saved.last_checkpoint.checkpoint_hash);
        game.RunUntilPlaying(6);
        Assert.NotNull(game.World.Find("Level 6 marker"));
        Assert.Contains(game.World.Log.Recent, e => e.Message.StartsWith("Game saved successfully to: " + game.SavePath, StringComparison.Ordinal));
    }

    /// <summary>
    /// Scene 19 is the end of the story: there is no next level to store, so the level number and
    /// the file both stay as they were.
    /// </summary>
    [Fact]
    public void The_end_of_scene_19_writes_nothing_and_loads_scene_19_again()
    {
        using var game = StartWithSave(r => r.current_level = 19);
        var before = File.ReadAllText(game.SavePath);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(19);
        var firstMarker = game.World.Find("Level 19 marker");

        game.Manager.current_scene_gameplay!.OnEndScene();
        // Level 19 was already playing, so waiting for it alone could succeed before the reload.
        // The old marker has to vanish first to prove that the scene was really replaced.
        game.RunUntil(() => !Vorla.Engine.Core.Component.Exists(firstMarker));
        game.RunUntilPlaying(19);

        Assert.Equal(19, game.Manager.current_saved_game.current_level);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
        Assert.NotNull(game.World.Find("Level 19 marker"));
    }

    /// <summary>
    /// LoadScene moves the record in memory to level 8 and drops the checkpoint of level 7, but the
    /// file still holds level 7 with its checkpoint.
    /// </summary>
    [Fact]
    public void A_video_skip_in_level_7_advances_to_scene_8_without_saving()
    {
        using var game = StartWithSave(r =>
        {
            r.current_level = 7;
            r.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 5));
        });
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(7);
        var before = File.ReadAllText(game.SavePath);

        // The same record object is checked after the load, so LoadScene has to change it in place
        // and not swap it for another.
        var record = game.Manager.current_saved_game;
        game.Manager.LoadScene((record.current_level + 1) % Helpers.LEVEL_END, true, false, false);
        game.RunUntilPlaying(8);

        Assert.Equal(8, record.current_level);
        Assert.False(record.last_checkpoint.is_valid);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
    }

    /// <summary>
    /// Each setting is given a value of its own, including a screen of 1080 by 2340 where the
    /// helper's record starts with 1280 by 720, so a setting that fell back to its default would be
    /// noticed.
    /// </summary>
    [Fact]
    public void A_new_game_keeps_the_settings_deletes_the_old_file_and_writes_a_fresh_record()
    {
        using var game = StartWithSave(r =>
        {
            r.current_level = 9;
            r.game_settings.graphic_setting = Graphic_Setting.HIGH;
            r.game_settings.brightness = 1.5f;
            r.game_settings.contrast = 0.9f;
            r.game_settings.master_vol = 0.4f;
            r.game_settings.widthRes = 1080;
            r.game_settings.heightRes = 2340;
            r.game_settings.hasPostProcessing = true;
            r.game_settings.difficulty = Difficulty_Level.EXTREME;
            r.puzzle_record.Add(new PuzzleRecord(1, 42));
        });
        // Taken before NewGame, which replaces the progress but has to carry these settings over.
        var oldSettings = game.Manager.current_saved_game.game_settings;

        game.Manager.NewGame();

        var log = game.World.Log;
        Assert.True(log.Contains("Old save file deleted."));
        var saved = game.SavedRecord!;
        // The file gets the untouched starting level -1, while the record in memory has already
        // moved on to 2. Playing level 2 does not write it back, as the last assert confirms.
        Assert.Equal(-1, saved.current_level);
        Assert.Empty(saved.puzzle_record);
        Assert.Equal(oldSettings, saved.game_settings);
        Assert.Equal(2, game.Manager.current_saved_game.current_level);
        game.RunUntilPlaying(2);
        Assert.Equal(-1, game.SavedRecord!.current_level);
    }

    [Fact]
    public void Returning_to_the_menu_shows_it_unlocked_6_s_after_its_load_started_with_one_manager()
    {
        using var game = StartWithSave(r => r.current_level = 4);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(4);
        var manager = game.Manager;
        var menu = manager.mainMenu!;
        // Puts the menu in the opposite state from the one expected, so the later asserts can pass
        // only if the return itself unlocks and enables it.
        menu.load_locked = true;
        menu.Enabled = false;

        manager.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);
        var start = game.Now;
        // Play stops and the player reference is cleared within the LoadScene call, not when the
        // menu scene arrives.
        Assert.False(manager.scene_is_being_played);
        Assert.Null(manager.TOVEKPlayer);

        // At 5.9 s the menu scene is already active but the menu is still locked. The lock follows
        // the time since the load started, not the scene change.
        game.RunUntil(() => game.Now >= start + 5.9);
        Assert.True(menu.load_locked);
        Assert.Equal(1, game.World.Scenes.ActiveIndex);
        game.RunUntil(() => !menu.load_locked);
        Assert.InRange(game.Now - start, 6.0, 6.2);
        Assert.True(menu.Enabled);
        // The manager outlives the scene change: the same instance remains and coming back to the
        // menu adds no second one.
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(1, game.ManagerCount);
        Assert.True(manager.audioManager!.MainThemeIsPlaying);
        Assert.Equal(4, manager.current_saved_game.current_level);
    }

    [Fact]
    public void Restarting_a_level_reloads_it_from_the_record_in_memory_without_saving()
    {
        using var game = StartWithSave(r => r.current_level = 4);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(4);
        var marker = game.World.Find("Level 4 marker");
        var before = File.ReadAllText(game.SavePath);

        game.Manager.RestartMap();
        // As level 4 is already playing, the old marker must disappear before the wait for level 4
        // means anything.
        game.RunUntil(() => !Vorla.Engine.Core.Component.Exists(marker));
        game.RunUntilPlaying(4);

        Assert.Equal(before, File.ReadAllText(game.SavePath));
        Assert.Equal(4, game.Manager.current_saved_game.current_level);
    }

    /// <summary>
    /// With lastLevel 3 there is no scene 4 to go to. The level and the checkpoint must survive in
    /// memory and on disk, or the player would be left with a save that points to a level that
    /// cannot load.
    /// </summary>
    [Fact]
    public void The_end_of_the_last_level_with_a_scene_keeps_the_record_there_says_why_and_goes_to_the_menu()
    {
        using var game = StartWithSave(r =>
        {
            r.current_level = 3;
            r.CanSetCheckpoint(new CheckpointData(1, 2, 3, 0, 0, 0, 1, 77));
        }, lastLevel: 3);
        game.Manager.ContinueTheStory(true, false, false);
        game.RunUntilPlaying(3);

        game.Manager.current_scene_gameplay!.OnEndScene();
        game.RunUntil(() => game.World.Scenes.ActiveIndex == Helpers.LEVEL_MAIN_MENU);
        game.RunUntil(() => game.Manager.mainMenu!.Enabled && !game.Manager.mainMenu.load_locked);

        var log = game.World.Log.Recent;
        Assert.DoesNotContain(log, e => e.Kind == Vorla.Engine.Services.LogKind.Exception);
        // Exactly one error is expected, naming the missing build index 4; the line before rules
        // out exceptions.
        Assert.Contains("no scene has build index 4", Assert.Single(log, e => e.Kind == Vorla.Engine.Services.LogKind.Error).Message);
        var record = game.Manager.current_saved_game;
        Assert.Equal(3, record.current_level);
        Assert.Equal(77, record.last_checkpoint.checkpoint_hash);
        Assert.Equal(3, game.SavedRecord!.current_level);
        Assert.Equal(77, game.SavedRecord!.last_checkpoint.checkpoint_hash);
        Assert.False(game.Manager.scene_is_being_played);
        Assert.True(game.Manager.Main_UI!.ActiveSelf);
    }

    /// <summary>
    /// The two faults hit different steps of the save: too little space stops the writing of the
    /// temporary file, and a denied replace stops its move over the old save.
    /// </summary>
    [Theory]
    [InlineData("full disk")]
    [InlineData("read-only save")]
    public void A_new_game_that_cannot_write_its_record_leaves_the_old_save_whole_and_still_starts(string fault)
    {
        var files = new Vorla.Tests.Shared.FaultyFileStore();
        using var game = StartWithSave(r => r.current_level = 9, files);
        var before = File.ReadAllText(game.SavePath);
        // The fault is set only after the start, so the prepared save is written normally.
        if (fault == "full disk") files.FreeBytes = 100;
        else files.FailReplace = Vorla.Tests.Shared.FaultyFileStore.Denied;

        game.Manager.NewGame();
        game.RunUntilPlaying(2);

        Assert.Equal(before, File.ReadAllText(game.SavePath));
        // The prefix also matches the save name with .tmp added, so a temporary file left behind
        // by the failed save would make this fail.
        Assert.Equal([SaveManager.fileName], Directory.GetFileSystemEntries(game.DataDir).Select(Path.GetFileName)
            .Where(n => n!.StartsWith(SaveManager.fileName, StringComparison.Ordinal)));
        Assert.Contains(game.World.Log.Recent, e => e.Kind == Vorla.Engine.Services.LogKind.Error
            && e.Message.StartsWith("Failed to save game: ", StringComparison.Ordinal));
        Assert.False(game.World.Log.Contains("Old save file deleted."));
    }

    [Fact]
    public void A_new_game_puts_its_record_over_the_old_file_in_one_rename_without_deleting_first()
    {
        var files = new Vorla.Tests.Shared.FaultyFileStore();
        using var game = StartWithSave(r => r.current_level = 9, files);
        // Forgets what the setup did, leaving only the operations of NewGame.
        files.Operations.Clear();

        game.Manager.NewGame();

        var path = game.SavePath;
        // The exact list matters: the full record goes to a temporary file and then replaces the
        // save in one step. A delete in between would leave a moment with no save at all.
        Assert.Equal(["create " + path + ".tmp", $"replace {path}.tmp {path}"],
            files.Operations.Where(o => o.Contains(SaveManager.fileName, StringComparison.Ordinal)));
        Assert.Equal(-1, game.SavedRecord!.current_level);
    }
}
