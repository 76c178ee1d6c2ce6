/*
 * Runs the options menu inside a headless level and checks what its buttons do to the player, the
 * time scale, the preferences and the sounds. Level builds the world and finds the menu, Press
 * clicks a button by its name and runs a frame, and LastSound tells which clip the press left
 * behind. Tests that press buttons first set menu.Enabled and run a frame, so the menu is up
 * before the first click. Each test disposes the world that Level hands it. The second class plays
 * a scene of its own, in which the menu opens without a press.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class OptionsMenuTests
{
    /// <summary>
    /// The wait for can_player_fire lets the level finish starting, so that tests meet a player who
    /// is ready. The menu starts disabled, hence the search that includes inactive components. The
    /// caller owns the returned world and must dispose it, which the tests do with a using on the
    /// discarded name.
    /// </summary>
    private static (MenuWorld Game, MainMenu Menu) Level(Action<World>? before = null)
    {
        var game = new MenuWorld(before, startScene: Helpers.LEVEL_ZERO, width: 1920, height: 1080);
        GuiSystem.For(game.World);
        game.RunUntil(() => game.Manager.can_player_fire);
        var menu = game.World.FindComponent<MainMenu>(includeInactive: true)!;
        return (game, menu);
    }

    /// <summary>
    /// A click that finds no such button fails the test with the button's name as the message. The
    /// frame afterwards lets the game react before the caller checks anything.
    /// </summary>
    private static void Press(MenuWorld game, string button)
    {
        Assert.True(GuiSystem.For(game.World).ClickByName(button), button);
        game.Frames(1);
    }

    /// <summary>
    /// Reads the last AudioSource on the menu's own object, so it relies on the newest click sound
    /// sitting on the source that comes last in component order. The result is null if that source
    /// has no clip, and Last throws if the object has no source.
    /// </summary>
    private static string? LastSound(MainMenu menu) => menu.Object.GetComponents<AudioSource>().Last().Clip?.Name;

    [Fact]
    public void The_menu_starts_closed_and_draws_its_grid_at_the_screen_fractions()
    {
        var (game, menu) = Level();
        using var _ = game;
        Assert.False(menu.Enabled);
        for (var k = 0; k < 5; k++)
            for (var c = 0; c < 2; c++)
            {
                // At 1920x1080 a button is 0.31 of the width (595.2) and 0.075 of the height (81).
                // Rows start at 0.3 of the height (324) and step by 91, the button plus a gap of
                // 10. The columns lie 5 to each side of the centre: 960 - 5 - 595.2 = 359.8 and
                // 960 + 5 = 965.
                var r = menu.ButtonRect(1920f, 1080f, k, c);
                Assert.Equal(c == 0 ? 359.8f : 965f, r.X, 3);
                Assert.Equal(324f + 91f * k, r.Y, 3);
                Assert.Equal(595.2f, r.Width, 3);
                Assert.Equal(81f, r.Height, 3);
            }

        // The recording painter must be in place before the frame that draws the menu, because the
        // labels are read from what that frame painted.
        var painter = new RecordingPainter();
        GuiSystem.For(game.World).Painter = painter;
        menu.Enabled = true;
        game.Frames(1);
        var labels = painter.Texts.Select(t => t.Text).ToList();
        foreach (var text in new[] { MainMenu.Title, "Resume Game", "Give All Weapons", "Restart Map", "Invulnerable", "Story Mode",
                     "Hunger and Thirst", "Faction War", "Free Aim Zooming", "Wave Survival", "Exit Game" })
            Assert.Contains(text, labels);
        Assert.Equal(48, painter.Texts.First(t => t.Text == "Resume Game").FontSize);
    }

    [Fact]
    public void Invulnerability_and_hunger_and_thirst_switch_back_and_forth_with_alternating_sounds()
    {
        var (game, menu) = Level();
        using var _ = game;
        var player = game.Manager.TOVEKPlayer!;
        menu.Enabled = true;
        game.Frames(1);

        // The sound tells the direction of the switch: turning invulnerability on plays its own
        // clip, and turning it off plays the beep. Hunger and thirst below begin switched on, so
        // their first press is the one that beeps.
        Press(game, "Invulnerable");
        Assert.True(player.invulnerable);
        Assert.Equal(menu.invulClickFx!.Name, LastSound(menu));
        Press(game, "Invulnerable");
        Assert.False(player.invulnerable);
        Assert.Equal(menu.beepClickFx!.Name, LastSound(menu));

        Assert.True(menu.hungerThirstActive);
        Press(game, "Hunger and Thirst");
        Assert.False(player.usePlayerHunger || player.usePlayerThirst);
        Assert.Equal(menu.beepClickFx.Name, LastSound(menu));
        // A thirst above zero is planted while the needs are off, so the zero checked after the
        // next press shows that switching them on again clears the points.
        player.thirstPoints = 60f;
        Press(game, "Hunger and Thirst");
        Assert.True(player.usePlayerHunger && player.usePlayerThirst);
        Assert.Equal(0f, player.thirstPoints);
        Assert.Equal(0f, player.hungerPoints);
        Assert.Equal(menu.buttonClickFx!.Name, LastSound(menu));
    }

    [Fact]
    public void Free_aim_zooming_switches_the_pivot_back_and_forth_and_give_all_arms_every_weapon()
    {
        var (game, menu) = Level();
        using var _ = game;
        var player = game.Manager.TOVEKPlayer!;
        var pivot = player.WeaponPivotComponent!;
        menu.Enabled = true;
        game.Frames(1);
        // The starting value is read and not assumed. The expected sound then follows from the
        // state after each press: the button click for on, the beep for off.
        var before = pivot.deadzoneZooming;
        Press(game, "Free Aim Zooming");
        Assert.NotEqual(before, pivot.deadzoneZooming);
        Assert.Equal((pivot.deadzoneZooming ? menu.buttonClickFx : menu.beepClickFx)!.Name, LastSound(menu));
        Press(game, "Free Aim Zooming");
        Assert.Equal(before, pivot.deadzoneZooming);
        Assert.Equal((pivot.deadzoneZooming ? menu.buttonClickFx : menu.beepClickFx)!.Name, LastSound(menu));

        Press(game, "Give All Weapons");
        Assert.All(player.PlayerWeaponsComponent!.weaponBehaviors, w => Assert.True(w.haveWeapon && w.ammo == w.maxAmmo));
        Assert.Equal(menu.giveAllClickFx!.Name, LastSound(menu));
    }

    [Fact]
    public void Resuming_gives_back_the_time_scale_the_menu_froze_and_closes_the_menu()
    {
        var (game, menu) = Level();
        using var _ = game;
        var player = game.Manager.TOVEKPlayer!;
        // Sets up by hand the state of an open menu: time stopped, both flags raised and the
        // earlier scale kept in menuTime. Using 0.5 tells a real restore apart from a plain reset
        // to 1.
        player.menuTime = 0.5f;
        player.paused = player.menuDisplayed = true;
        game.World.Time.TimeScale = 0f;
        menu.Enabled = true;
        game.Frames(1);
        Press(game, "Resume Game");
        game.Frames(1);
        Assert.False(menu.Enabled);
        Assert.Equal(0.5f, game.World.Time.TimeScale);
        Assert.False(player.paused || player.menuDisplayed);
    }

    [Fact]
    public void The_menu_action_opens_the_menu_with_time_frozen_holds_off_the_pause_and_closes_it_again()
    {
        var (game, menu) = Level();
        using var _ = game;
        var player = game.Manager.TOVEKPlayer!;
        var input = player.InputComponent!;
        // One full press of the menu action: the flag is up for one frame and down for the next,
        // so a second call counts as a new press. Each call therefore advances the game by two
        // frames.
        void MenuAction()
        {
            input.menuPress = true;
            game.Frames(1);
            input.menuPress = false;
            game.Frames(1);
        }

        // A scale other than 1 shows that closing the menu brings back the time it found, not
        // normal speed.
        game.World.Time.TimeScale = 0.75f;
        MenuAction();
        Assert.Same(menu, player.OptionsMenu);
        Assert.True(menu.Enabled);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(player.paused && player.menuDisplayed);
        // The player eases a slowed time back toward 1, so the menu keeps what it found one frame on.
        Assert.InRange(player.menuTime, 0.75f, 0.8f);
        // The kept value may already have moved a little above 0.75, so the check after closing
        // measures from this number and allows 0.05 for the easing that goes on once time runs
        // again.
        var found = player.menuTime;

        // The pause action waits while the menu is shown.
        game.Rig.Tap("Pause");
        game.Frames(2);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(menu.Enabled);

        MenuAction();
        Assert.False(menu.Enabled);
        Assert.InRange(game.World.Time.TimeScale, found, found + 0.05f);
        Assert.False(player.paused || player.menuDisplayed);
    }

    [Fact]
    public void Restart_map_reloads_the_level_once_the_fade_to_black_has_run()
    {
        var (game, menu) = Level();
        using var _ = game;
        // Keeps the player from before the restart. The level reloaded is the one already active,
        // so its index looks the same before and after, and a different player object is what
        // tells the wait that the reload has happened.
        var oldPlayer = game.Manager.TOVEKPlayer!;
        menu.Enabled = true;
        game.Frames(1);
        Press(game, "Restart Map");
        Assert.True(oldPlayer.restarting);
        game.RunUntil(() => game.Manager.loadScreenManager!.Object.ActiveSelf, 5);
        // Both conditions are needed, since can_player_fire alone could be met by the player of
        // the level being left.
        game.RunUntil(() => game.Manager.can_player_fire && game.Manager.TOVEKPlayer is { } p && p != oldPlayer, 30);
        Assert.Equal(Helpers.LEVEL_ZERO, game.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Lists of fewer than three groups are left alone, even when the stored type would be a valid
    /// index, as in { 2, 1, null }. From three groups on, the stored type is the index to run, and
    /// a missing, negative or too large one falls back to group 0: in { 3, 3, 0 } the last index is
    /// 2, so 3 does not fit, while { 4, 3, 3 } has room for it.
    /// </summary>
    public static TheoryData<int, int?, int?> Groups => new()
    {
        // groups in the list, stored game type, group that runs (null: all left as they were)
        { 0, null, null },
        { 1, null, null },
        { 2, 1, null },
        { 3, null, 0 },
        { 3, 2, 2 },
        { 3, 3, 0 },
        { 4, 3, 3 },
        { 3, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_first_frame_runs_the_group_of_the_stored_game_type_and_guards_short_lists(int count, int? stored, int? runs)
    {
        var (game, _) = Level(w => { });
        using var __ = game;
        if (stored is { } type) game.World.Preferences.SetInt("Game Type", type);
        var groups = Enumerable.Range(0, count).Select(i => game.World.CreateObject($"group {i}")).ToList();
        var holder = game.World.CreateObject("second menu");
        // The holder stays inactive while the menu is added and its list filled, so that the
        // component's first frame already sees the groups. Activating it earlier could let that
        // frame pass with an empty list.
        holder.SetActive(false);
        var menu = holder.AddComponent<MainMenu>();
        menu.NpcGroups = groups.Select(g => (SceneObject?)g).ToList();
        holder.SetActive(true);
        game.Frames(2);

        Assert.False(menu.Enabled);
        Assert.Equal(runs is null, menu.npcGoupsNull);
        // A null in runs expects each group still active, as it was created. Otherwise just the
        // group at that index may be active.
        for (var i = 0; i < count; i++) Assert.Equal(runs is null || runs == i, groups[i].ActiveSelf);
    }

    [Fact]
    public void With_unusable_groups_the_game_type_buttons_only_beep()
    {
        var (game, menu) = Level();
        using var _ = game;
        Assert.True(menu.npcGoupsNull);
        // A known value is stored first, so the check after the press can tell that the button
        // left the preference alone. The restart flag is checked too, because a refused choice
        // must not reload the level.
        game.World.Preferences.SetInt("Game Type", 1);
        menu.Enabled = true;
        game.Frames(1);
        Press(game, "Wave Survival");
        Assert.Equal(1, game.World.Preferences.GetInt("Game Type"));
        Assert.Equal(menu.beepClickFx!.Name, LastSound(menu));
        Assert.False(game.Manager.TOVEKPlayer!.restarting);
    }
}

public class OptionsMenuSceneTests
{
    [Fact]
    public void The_scene_opens_the_menu_after_a_second_with_time_frozen_and_resume_closes_it()
    {
        using var scene = new SceneWorld(Vorla.Content.Scenes.OptionsMenuScene.Name);
        var world = scene.World;
        world.Scenes.Load(Vorla.Content.Scenes.OptionsMenuScene.Name);
        GameClock.RunSeconds(world, 0.5);
        var player = world.FindComponent<Vorla.Game.player.FPSPlayer>()!;
        var menu = player.OptionsMenu!;
        Assert.False(menu.Enabled);
        // Half a second has already gone by with the menu closed, so waiting the whole delay on
        // top of it ends safely past the moment of opening.
        GameClock.RunSeconds(world, Vorla.Content.Scenes.OptionsMenuScene.OpensAfter);
        Assert.True(menu.Enabled);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(player.menuDisplayed);

        var painter = new RecordingPainter();
        GuiSystem.For(world).Painter = painter;
        GameClock.Frames(world, 1);
        Assert.Contains("Resume Game", painter.Texts.Select(t => t.Text));
        Assert.True(GuiSystem.For(world).ClickByName("Resume Game"));
        GameClock.Frames(world, 2);
        Assert.False(menu.Enabled);
        // Only asks that time moves again, since this scene does not fix the scale that the menu
        // found when it opened.
        Assert.True(world.Time.TimeScale > 0f);
        Assert.False(player.menuDisplayed);
    }
}
