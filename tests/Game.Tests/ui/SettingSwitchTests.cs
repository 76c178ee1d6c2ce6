/*
 * Checks objects that are shown or hidden by a setting. The first two tests store the setting in
 * the before callback, add the component under test and run a frame, then change the setting and
 * run another frame to show that the choice is made once and kept. The last one calls the
 * manager's HUD switch directly and reads which groups are active.
 */
using Vorla.Engine.Core;
using Vorla.Game.Tests.flow;
using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class SettingSwitchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_post_processing_object_stays_only_when_the_settings_ask_for_it(bool hasPostProcessing, bool active)
    {
        using var game = new FlowWorld(before: w =>
        {
            // The record is written under the save file's name before the scene starts, so the
            // manager picks it up as its saved game.
            var record = new GameProgressionRecord(1280, 720);
            record.game_settings.hasPostProcessing = hasPostProcessing;
            w.Data.WriteAllText(SaveManager.fileName, record.ToJson());
        });
        var post = game.World.CreateObject("Post");
        post.AddComponent<PostProcessingForHigh>();
        game.Frames(1);
        Assert.Equal(active, post.ActiveSelf);

        game.Manager.current_saved_game.game_settings.hasPostProcessing = !hasPostProcessing;
        game.Frames(1);
        Assert.Equal(active, post.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void An_auto_aim_only_object_follows_the_difficulty_of_the_scene_start_and_not_later_changes(int diff, bool active)
    {
        using var game = new FlowWorld(before: w => w.Preferences.SetInt("Diff", diff));
        var aim = game.World.CreateObject("AimOnly");
        aim.AddComponent<DifficulityAutoAim>();
        game.Frames(1);
        Assert.Equal(active, aim.ActiveSelf);

        // Swaps between the two tested difficulties, 0 which shows the object and 2 which hides
        // it, so a component that kept watching would flip here.
        game.Manager.SetDifficulty(diff == 0 ? 2 : 0);
        game.Frames(1);
        Assert.Equal(active, aim.ActiveSelf);
    }

    /// <summary>
    /// In these rows the map and the carried weapon panel are shown exactly when their own remove
    /// flag is false, whatever showHUD says, while the auto aim and maxPayneMode buttons follow
    /// showHUD.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, false, true, false)]
    [InlineData(true, false, false, false, true, true, true)]
    [InlineData(false, true, false, true, true, false, false)]
    [InlineData(false, true, true, true, false, false, false)]
    public void The_hidden_hud_mode_shows_the_groups_each_caller_asks_for(bool showHUD, bool removeCarried, bool removeMap,
        bool removeHealth, bool mapShown, bool carriedShown, bool aimShown)
    {
        using var game = new FlowWorld(startScene: 3);
        var manager = game.Manager;
        manager.map_button = game.World.CreateObject("Map");
        manager.carried_weapon_panel = game.World.CreateObject("Carried");

        manager.ToggleHiddenHUDMode(showHUD, removeCarried, removeMap, removeHealth);

        Assert.Equal(mapShown, manager.map_button.ActiveSelf);
        Assert.Equal(carriedShown, manager.carried_weapon_panel.ActiveSelf);
        Assert.Equal(aimShown, manager.autoAimButton!.ActiveSelf);
        Assert.Equal(aimShown, manager.maxPayneMode!.ActiveSelf);
    }
}
