/*
 * Exercises the in-game display in a running level: the health ring, the run button, the save
 * indicator and the pause page. Each test starts its own LevelWorld, runs it until the level is
 * directed or playable, then calls the display objects or sends simulated input and lets frames
 * pass. The second class covers closing the pause page around the end of its opening, where a
 * frame more or less changes the outcome.
 */
using Vorla.Game.flow;

namespace Vorla.Game.Tests.level;

public class HudTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 20.5 gives 20 but 21.5 gives 22. Values outside the
    /// range stop at its ends: -30 gives 0 and 130 gives 100.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 20f)]
    [InlineData(21.5f, 22f)]
    [InlineData(59.5f, 60f)]
    [InlineData(-30f, 0f)]
    [InlineData(130f, 100f)]
    public void The_health_ring_rounds_half_to_even_and_keeps_its_target_within_0_and_100(float health, float shown)
    {
        using var game = new LevelWorld();
        game.RunUntilDirected();
        var ring = game.Manager.health_circle!;
        ring.UpdateHealthStats(health);

        Assert.Equal(shown, ring.current_health);
        // The target changes at once but the ring moves towards it over time. The fill is a
        // fraction of 1, so it is scaled by 100 and rounded before the comparison.
        game.RunUntil(() => ring.last_health == shown, 30);
        Assert.Equal(shown, MathF.Round(ring.health_fill!.FillAmount * 100f));
    }

    [Fact]
    public void The_ring_colour_follows_the_danger_bands_and_keeps_its_colour_at_exactly_60_and_20()
    {
        using var game = new LevelWorld();
        game.RunUntilDirected();
        var ring = game.Manager.health_circle!;
        ring.UpdateHealthColor(80f);
        Assert.Equal(ring.fine_color.R, ring.health_fill!.Color.R);
        // The order of calls matters: each boundary value follows one from the band above and must
        // leave the colour alone, so 60 after 80 stays fine and 20 after 40 stays caution.
        ring.UpdateHealthColor(60f);
        Assert.Equal(ring.fine_color.R, ring.health_fill.Color.R);
        ring.UpdateHealthColor(40f);
        Assert.Equal(ring.caution_color.R, ring.health_fill.Color.R);
        ring.UpdateHealthColor(20f);
        Assert.Equal(ring.caution_color.R, ring.health_fill.Color.R);
        ring.UpdateHealthColor(10f);
        Assert.Equal(ring.danger_color.R, ring.health_fill.Color.R);
    }

    [Fact]
    public void Full_thirst_dims_and_locks_the_run_button_until_the_player_drinks()
    {
        using var game = new LevelWorld();
        game.RunUntilPlaying();
        var run = game.Manager.runTouchButton!;

        game.Player.UpdateThirst(100f);
        Assert.False(run.ReactsToTouches);
        Assert.Equal(0.1f, run.NeutralColor.A, 3);
        // Sprint stays held to the end of the test. It must not count while thirst is full, and
        // must count again after drinking without a new press.
        game.Rig.Press("Sprint");
        game.Frames(2);
        Assert.False(game.Player.InputComponent!.sprintHold);

        game.Player.UpdateThirst(-1f);
        game.Frames(2);
        Assert.True(run.ReactsToTouches);
        Assert.Equal(1f, run.NeutralColor.A);
        Assert.True(game.Player.InputComponent.sprintHold);
    }

    [Fact]
    public void A_second_save_while_the_ring_fills_does_not_restart_it_and_a_hidden_ring_shows_nothing()
    {
        using var game = new LevelWorld();
        game.RunUntilDirected();
        var indicator = game.Manager.saveIndicator!;
        indicator.ShowSaveProgressBar();
        game.RunSeconds(1);
        var fill = indicator._fill!.FillAmount;
        indicator.ShowSaveProgressBar();
        // A restart would drop the fill below the value reached after one second.
        Assert.True(indicator._fill.FillAmount >= fill);

        game.RunUntil(() => !indicator.is_saving, 10);
        // With its object inactive the indicator must not enter the saving state.
        indicator.Object.SetActive(false);
        indicator.ShowSaveProgressBar();
        Assert.False(indicator.is_saving);
    }

    [Fact]
    public void The_pause_page_ignores_presses_while_opening_freezes_at_one_and_a_half_seconds_and_resumes()
    {
        using var game = new LevelWorld();
        game.RunUntilPlaying();
        var page = game.Manager.pauseMenu!;
        var input = game.Player.InputComponent!;

        game.Rig.Tap(Helpers.EVENT_PAUSE_MENU);
        var opened = game.Now;
        game.Frames(3);
        Assert.True(input.in_pause_transition);
        game.RunSeconds(0.5);
        // This second tap comes half a second into the opening and must be ignored, so the freeze
        // still arrives 1.5 seconds after the first tap.
        game.Rig.Tap(Helpers.EVENT_PAUSE_MENU);
        game.RunUntil(() => game.World.Time.TimeScale == 0f, 5);
        Assert.Equal(1.5, game.Now - opened, 1);
        Assert.True(input.pause_menu_activated);
        Assert.False(input.in_pause_transition);

        // Once the page is fully open the same button closes it, and the level stays loaded.
        game.Rig.Tap(Helpers.EVENT_PAUSE_MENU);
        game.Frames(2);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(input.pause_menu_activated);
        Assert.Equal(2, game.World.Scenes.ActiveIndex);
        Assert.False(page.is_game_over_menu);
    }
}

/// <summary>
/// Covers the two ways a close can meet the opening: on its last frame, and shortly before it.
/// </summary>
public class PausePageClosingTests
{
    [Fact]
    public void A_resume_click_on_the_frame_the_opening_ends_resumes_the_game()
    {
        // The same run twice: the first finds the frame that ends the opening, the second clicks in exactly that one.
        int opening;
        using (var probe = new LevelWorld())
        {
            probe.RunUntilPlaying();
            probe.Manager.pauseMenu!.ShowUI();
            // RunUntil returns the number of frames it ran. The count carries over to the second
            // world only as long as both runs take the same steps up to ShowUI.
            opening = probe.RunUntil(() => probe.World.Time.TimeScale == 0f, 5);
        }
        using var game = new LevelWorld();
        game.RunUntilPlaying();
        var input = game.Player.InputComponent!;
        game.Manager.pauseMenu!.ShowUI();
        // Stops one frame short of the freeze, which the time scale of 1 confirms, so the click
        // lands on the frame that ends the opening.
        game.Frames(opening - 1);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Rig.Click("Resume");
        game.Frames(1);
        Assert.True(game.Rig.GetButtonDown(Helpers.EVENT_PAUSE_MENU));
        game.Frames(3);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(input.pause_menu_activated);
        Assert.False(input.in_pause_transition);
        Assert.Equal(2, game.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Closing_the_page_while_it_opens_does_not_freeze_the_game_afterwards()
    {
        using var game = new LevelWorld();
        game.RunUntilPlaying();
        var page = game.Manager.pauseMenu!;
        page.ShowUI();
        // At 1.2 seconds the page is still inside its 1.5 second opening. The two seconds run
        // after closing go past the moment of the freeze, so one left pending would show.
        game.RunSeconds(1.2);

        page.ExitPauseMenu(false);
        game.RunSeconds(2);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.Player.InputComponent!.in_pause_transition);
        Assert.False(game.Player.InputComponent.pause_menu_activated);
    }
}
