/*
 * Starts a whole game in level zero and checks what the texts and rings show for health, thirst
 * and hunger. A test changes a value through FPSPlayer, usually runs a few frames, then reads the
 * text components beneath the player's display objects. The second class starts from the other
 * end: it writes a save before the game begins and checks that the restored values reach the same
 * displays. In both, the player is used only once the manager lets him fire.
 */
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.Tests.ui;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.player;

public class VitalsDisplayTests
{
    /// <summary>
    /// The caller owns the game and must dispose of it, which is why each test puts it in a using
    /// variable of its own.
    /// </summary>
    private static (MenuWorld Game, FPSPlayer Player) Level()
    {
        var game = new MenuWorld(startScene: Helpers.LEVEL_ZERO);
        game.RunUntil(() => game.Manager.can_player_fire);
        return (game, game.Manager.TOVEKPlayer!);
    }

    /// <summary>
    /// Colour follows the rounded number, not the raw one: 40.4 is above 40 but shows as 40 and
    /// warns, while 40.6 shows as 41 and does not. Half to even takes 20.5 down to 20 and 21.5 up
    /// to 22.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, false)]
    [InlineData(20.5f, 20f, true)]
    [InlineData(21.5f, 22f, true)]
    [InlineData(40.4f, 40f, true)]
    [InlineData(40.6f, 41f, false)]
    public void The_health_display_shows_health_rounded_half_to_even_in_both_its_texts(float health, float shown, bool warned)
    {
        var (game, player) = Level();
        using var _ = game;
        player.hitPoints = 100f;
        // From 100 the amount is negative or zero, and negative healing takes health away: 20.5 -
        // 100 = -79.5.
        player.HealPlayer(health - 100f, true);
        game.Frames(2);

        var display = player.healthGuiObjInstance!;
        // The true argument takes in inactive children. One of the two texts sits on the display
        // object itself, and GetComponent below picks that one.
        var texts = display.GetComponentsInChildren<HealthText>(true);
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal(shown, t.healthGui));
        var root = display.GetComponent<HealthText>()!;
        Assert.Equal("Health : " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture), root.guiTextComponent!.Content);
        Assert.Equal(warned, root.guiTextComponent.Color != root.textColor);
    }

    /// <summary>
    /// From 100 points the hits would leave 0, -0.6 and -50. The texts must stop at 0, where plain
    /// rounding of -0.6 would give -1.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(100.6f)]
    [InlineData(150f)]
    public void A_lethal_hit_shows_no_health_below_zero_in_either_text(float damage)
    {
        var (game, player) = Level();
        using var _ = game;
        player.ApplyDamage(damage, null, false);
        game.Frames(3);

        Assert.True(player.hitPoints <= 0f);
        var texts = player.healthGuiObjInstance!.GetComponentsInChildren<HealthText>(true);
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal("Health : 0", t.guiTextComponent!.Content));
    }

    [Theory]
    [InlineData(25f, 1f, 0f)]
    [InlineData(26f, 1f, 0.92156863f)]
    [InlineData(40f, 1f, 0.92156863f)]
    public void Health_at_25_or_below_is_red_and_at_40_or_below_yellow(float health, float red, float green)
    {
        var (game, player) = Level();
        using var _ = game;
        player.HealPlayer(health - player.hitPoints, true);
        // The colour is read without running a frame, so HealPlayer itself has to bring it up to
        // date. Red is 1 in both warning colours, and only the green part tells yellow from red.
        var text = player.healthGuiObjInstance!.GetComponent<HealthText>()!.guiTextComponent!;
        Assert.Equal(red, text.Color.R);
        Assert.Equal(green, text.Color.G, 6);
    }

    [Fact]
    public void Thirst_shows_while_it_is_used_and_hunger_appears_only_once_it_is_switched_on()
    {
        var (game, player) = Level();
        using var _ = game;
        Assert.True(player.usePlayerThirst);
        Assert.True(player.thirstGuiObjInstance!.ActiveInHierarchy);
        // The hunger display does not exist until usePlayerHunger is set and frames have run, so
        // its field must not be read before that.
        Assert.Null(player.hungerGuiObjInstance);
        player.UpdateThirst(12.5f);
        game.Frames(2);
        // 12.5 becomes 12 by the same rounding half to even as health.
        Assert.Equal(12f, player.thirstGuiObjInstance.GetComponent<ThirstText>()!.thirstGui);

        player.usePlayerHunger = true;
        game.Frames(2);
        Assert.True(player.hungerGuiObjInstance!.ActiveInHierarchy);
        player.UpdateHunger(90f);
        game.Frames(2);
        var hunger = player.hungerGuiObjInstance.GetComponent<HungerText>()!;
        Assert.Equal("Hunger : 90", hunger.guiTextComponent!.Content);
        // Hunger warns at the high end, unlike health: 90 is red.
        Assert.Equal(FPSPlayer.HealthRed, hunger.guiTextComponent.Color);

        player.usePlayerHunger = player.usePlayerThirst = false;
        game.Frames(2);
        // Switching off hides the two objects but keeps them, so their fields can still be read
        // here.
        Assert.False(player.hungerGuiObjInstance.ActiveSelf);
        Assert.False(player.thirstGuiObjInstance.ActiveSelf);
        Assert.Equal(HelpText.Hint, player.helpGuiObjInstance!.GetComponent<HelpText>()!.guiTextComponent!.Content);
    }
}

/// <summary>
/// Covers the way from a saved record to the display, where no call on the player changes the
/// values.
/// </summary>
public class RestoredVitalsDisplayTests
{
    [Fact]
    public void Health_and_thirst_restored_from_the_save_show_at_once_on_the_texts_and_rings()
    {
        // The callback writes the save into the world's data, so it is there to be read when level
        // zero starts.
        using var game = new MenuWorld(w =>
        {
            var record = new Vorla.Game.flow.save.GameProgressionRecord(1280, 720) { current_level = Helpers.LEVEL_ZERO };
            record.SetPlayerHealth(35f).SetPlayerThirst(64f);
            w.Data.WriteAllText(Vorla.Game.flow.save.SaveManager.fileName, record.ToJson());
        }, startScene: Helpers.LEVEL_ZERO);
        game.RunUntil(() => game.Manager.can_player_fire);
        game.RunSeconds(1.5);
        var player = game.Manager.TOVEKPlayer!;
        Assert.Equal(35f, player.hitPoints);
        var health = player.healthGuiObjInstance!.GetComponent<HealthText>()!;
        Assert.Equal("Health : 35", health.guiTextComponent!.Content);
        Assert.Equal(FPSPlayer.HealthYellow, health.guiTextComponent.Color);
        // The ring is given time to reach its fill, 35 of 100 points being 0.35, within 0.01.
        game.RunUntil(() => Math.Abs(game.Manager.health_circle!.health_fill!.FillAmount - 0.35f) < 0.01f, 10);
        // Thirst keeps rising with time, so only the first digit is fixed: 64 and a later 65 both
        // pass.
        Assert.StartsWith("Thirst : 6", player.thirstGuiObjInstance!.GetComponent<ThirstText>()!.guiTextComponent!.Content);
    }
}
