/*
 * Checks the main menu's two ways into the game, continuing a save and starting a new game,
 * including refusals, the lock during the wait and failures of the save file. Most tests write a
 * save before the world starts, click real buttons and then run past the 2.5 s between a choice
 * and its load. Results are read from the menu lock, the active scene, the log and the record on
 * disk. The record on disk and the one in the manager's memory are checked separately because they
 * can differ.
 */
using Vorla.Engine.UI;
using Vorla.Game.Tests.flow;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.Tests.ui;

public class MainMenuTests
{
    /// <summary>
    /// Writes the save before the world starts, so the menu already finds it at its first frame.
    /// Level -2 writes nothing and thus stands for a first run without a save, which differs from a
    /// save that holds -1.
    /// </summary>
    private static FlowWorld StartAt(int level) => new(before: w =>
    {
        if (level != -2) w.Data.WriteAllText(SaveManager.fileName, new GameProgressionRecord(1280, 720) { current_level = level }.ToJson());
    });

    /// <summary>
    /// Asserts only that the UI delivered the click to the button. The menu may still refuse it, as
    /// the tests for a disabled Continue and a locked menu rely on.
    /// </summary>
    private static void Click(FlowWorld game, UiButton button) => Assert.True(UiSystem.For(game.World).Click(button.Object));

    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void Continue_without_a_level_to_play_only_plays_the_refusal_and_looks_disabled(int level)
    {
        using var game = StartAt(level);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        var machine = menu.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!;
        Assert.False(machine.GetBool("IsContinueEnabled"));

        Click(game, menu._continue_story_btn!);
        // Three seconds exceed the 2.5 s load delay, so a load begun by mistake would have shown
        // by now.
        game.RunSeconds(3);

        Assert.True(game.World.Log.Contains("Continue refused"));
        Assert.False(menu.load_locked);
        Assert.Equal(1, game.World.Scenes.ActiveIndex);
        Assert.False(game.Manager.loadScreenManager!.Object.ActiveSelf);
    }

    [Fact]
    public void Continue_with_a_level_locks_the_menu_loads_the_level_after_2_5_s_and_unlocks_5_s_later()
    {
        using var game = StartAt(4);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        Assert.True(menu.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!.GetBool("IsContinueEnabled"));
        var clicked = game.Now;

        Click(game, menu._continue_story_btn!);
        Assert.True(menu.load_locked);
        game.RunUntil(() => game.Manager.loadScreenManager!.Object.ActiveSelf);
        // The 0.05 s above the nominal time leaves room for whole frames; the lower bound is
        // strict, so loading early fails. The unlock is measured from the same click, hence 2.5 +
        // 5 = 7.5 s.
        Assert.InRange(game.Now - clicked, 2.5, 2.55);
        // The menu is still locked here, so this click must start nothing. The proof comes at the
        // end, where level 4 is being played and is the level on record.
        Click(game, menu._new_game_btn!);
        game.RunUntil(() => !menu.load_locked);
        Assert.InRange(game.Now - clicked, 7.5, 7.55);

        game.RunUntilPlaying(4);
        Assert.Equal(4, game.SavedRecord!.current_level);
    }

    [Fact]
    public void A_new_game_without_a_level_reached_starts_at_once_with_the_chosen_difficulty()
    {
        using var game = StartAt(-1);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        Click(game, menu._new_game_btn!);
        Assert.True(menu.load_locked);

        // Choosing the difficulty is what starts the new game, as there is no progress to ask
        // about. The two runs stop at 2.4 s and 2.6 s, on either side of the 2.5 s delay.
        menu.SetDiff(1);
        Assert.Equal(1, game.World.Preferences.GetInt("Diff"));
        game.RunSeconds(2.4);
        Assert.Equal(-1, game.Manager.current_saved_game.current_level);
        game.RunSeconds(0.2);

        Assert.True(game.World.Log.Contains("Old save file deleted."));
        // The old file was deleted and a fresh record stands in its place, still with -1 because
        // level 2 has not been entered yet.
        Assert.Equal(-1, game.SavedRecord!.current_level);
        game.RunUntilPlaying(2);
    }

    [Fact]
    public void A_new_game_over_a_level_reached_asks_first_and_no_keeps_the_save_and_the_new_difficulty()
    {
        using var game = StartAt(6);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        var modal = game.Manager.yes_no_modal!;
        Click(game, menu._new_game_btn!);
        menu.SetDiff(2);
        Assert.Equal(Helpers.PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH, modal.question!.Content);

        // Declining must release the lock and leave level 6 on disk, even after the load delay has
        // passed. The difficulty was set before the question was answered, so it stays at 2.
        Click(game, modal.no_button!);
        game.RunSeconds(3);
        Assert.False(menu.load_locked);
        Assert.Equal(2, game.Manager.diffLevel);
        Assert.Equal(6, game.SavedRecord!.current_level);

        // Asks a second time on the same menu and modal, which also shows that the earlier no does
        // not linger.
        Click(game, menu._new_game_btn!);
        menu.SetDiff(0);
        Click(game, modal.yes_button!);
        game.RunSeconds(2.6);
        Assert.Equal(-1, game.SavedRecord!.current_level);
        game.RunUntilPlaying(2);
    }

    [Fact]
    public void The_continue_button_switched_off_after_the_ending_comes_back_with_a_level_to_continue()
    {
        using var game = StartAt(20);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        var button = menu._continue_story_btn!;
        // Only the record in memory changes, which is where the menu looks. With level 0, ShowUI
        // must leave the button switched off; with level 3 it must switch it on again.
        game.Manager.current_saved_game.current_level = 0;
        menu.DisableContinueBtn();
        menu.ShowUI();
        Assert.False(button.IsInteractable);

        game.Manager.current_saved_game.current_level = 3;
        menu.ShowUI();
        game.Frames(1);
        Assert.True(button.IsInteractable);
    }

    /// <summary>
    /// Each row holds the saved level, the last level that has a scene, and whether the level is
    /// written as a duplicate key. The values include the first level past the end (4 after 3) and
    /// ones far beyond it. With int.MaxValue, a check that added one to the level would wrap round
    /// to a negative number.
    /// </summary>
    public static TheoryData<int, int, bool> LevelsWithoutAScene => new()
    {
        { 4, 3, false },
        { 5, 3, false },
        { 19, 3, false },
        { 20, 3, false },
        { 21, Helpers.LEVEL_END, false },
        { 99, Helpers.LEVEL_END, false },
        { int.MaxValue, Helpers.LEVEL_END, false },
        { 99, Helpers.LEVEL_END, true },
    };

    [Theory]
    [MemberData(nameof(LevelsWithoutAScene))]
    public void Continue_with_a_saved_level_that_has_no_scene_is_refused_naming_the_level_and_keeps_the_record(
        int level, int lastLevel, bool asSecondKey)
    {
        // For the duplicate key the record is first written with the playable level 2, and the bad
        // level is inserted after it. The replacement depends on the exact spacing ToJson writes;
        // if that changed, the file would stay at level 2 and the check of the loaded level would
        // fail.
        var json = new GameProgressionRecord(1280, 720) { current_level = asSecondKey ? 2 : level }.ToJson();
        // A file with two level keys holds the second one.
        if (asSecondKey) json = json.Replace("\"current_level\": 2,", $"\"current_level\": 2,\n  \"current_level\": {level},", StringComparison.Ordinal);
        using var game = new FlowWorld(before: w => w.Data.WriteAllText(SaveManager.fileName, json), lastLevel: lastLevel);
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        Assert.Equal(level, game.Manager.current_saved_game.current_level);
        Assert.False(menu.GetComponent<Vorla.Engine.Animation.AnimationStateMachine>()!.GetBool("IsContinueEnabled"));

        Click(game, menu._continue_story_btn!);
        game.RunSeconds(3);

        // Exactly one entry above Info is allowed, so an additional warning or exception fails the
        // test too.
        var error = Assert.Single(game.World.Log.Recent, e => e.Kind != Vorla.Engine.Services.LogKind.Info);
        Assert.Equal(Vorla.Engine.Services.LogKind.Error, error.Kind);
        Assert.Contains($"saved level {level} has no scene", error.Message);
        Assert.False(menu.load_locked);
        Assert.Equal(1, game.World.Scenes.ActiveIndex);
        Assert.False(game.Manager.loadScreenManager!.Object.ActiveSelf);
        Assert.Equal(level, game.Manager.current_saved_game.current_level);
        // The refusal must leave the file as it was, character for character, including a
        // duplicate key.
        Assert.Equal(json, File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void A_new_game_whose_save_cannot_be_deleted_or_replaced_still_starts_and_says_the_save_failed()
    {
        var files = new Vorla.Tests.Shared.FaultyFileStore();
        using var game = new FlowWorld(
            before: w => w.Data.WriteAllText(SaveManager.fileName, new GameProgressionRecord(1280, 720) { current_level = 6 }.ToJson()),
            files: files);
        // The faults are switched on only after the world is built, because the save with level 6
        // has to be written first. From here on deleting, creating and replacing files all fail.
        files.FailDelete = Vorla.Tests.Shared.FaultyFileStore.Denied;
        files.FailCreate = Vorla.Tests.Shared.FaultyFileStore.Denied;
        files.FailReplace = Vorla.Tests.Shared.FaultyFileStore.Denied;
        game.Frames(2);
        var menu = game.Manager.mainMenu!;
        Click(game, menu._new_game_btn!);
        menu.SetDiff(1);
        Click(game, game.Manager.yes_no_modal!.yes_button!);

        game.RunUntilPlaying(2);

        Assert.Contains(game.World.Log.Recent, e => e.Kind == Vorla.Engine.Services.LogKind.Error
            && e.Message.StartsWith("Failed to save game: Access to the path", StringComparison.Ordinal));
        Assert.DoesNotContain(game.World.Log.Recent, e => e.Kind == Vorla.Engine.Services.LogKind.Exception);
        // Disk and memory part ways here: the file still holds level 6, while the running game has
        // moved on to level 2 with an empty weapon record. The failure is logged as an error and
        // does not surface as an exception.
        Assert.Equal(6, game.SavedRecord!.current_level);
        Assert.Equal(2, game.Manager.current_saved_game.current_level);
        Assert.Empty(game.Manager.current_saved_game.weapon_record);
    }
}
