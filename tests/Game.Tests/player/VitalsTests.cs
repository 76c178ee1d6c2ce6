/*
 * Checks the rules for health, thirst and death by calling the player's methods directly and
 * reading his fields. Health starts at 100 and is changed by ApplyDamage and HealPlayer, while
 * thirst also climbs by itself as the clock runs. Two effects are followed outside the player:
 * death must reach other components on his object, and low health must shorten the walker's
 * sprint.
 */
using Vorla.Engine.Core;

namespace Vorla.Game.Tests.player;

public class VitalsTests
{
    /// <summary>
    /// Added to the player's object to count deaths. The player does not know this type, so Die is
    /// reached by its name, which must not change.
    /// </summary>
    private sealed class DeathCounter : Component
    {
        public int Deaths;

        public void Die() => Deaths++;
    }

    [Fact]
    public void A_hit_leaving_exactly_one_point_kills_once_and_nothing_reaches_the_dead()
    {
        using var w = new WalkerWorld();
        var counter = w.Course.Player.AddComponent<DeathCounter>();
        w.Frames(2);

        // 100 - 99 leaves 1 point, and that already counts as dead.
        w.Player.ApplyDamage(99f, null, false);
        Assert.Equal(1f, w.Player.hitPoints);
        Assert.Equal(1, counter.Deaths);
        Assert.True(w.Player.IsDead);

        // Each of these calls would change a living player. After death, health, thirst and the
        // number of deaths must all stay as they are.
        w.Player.ApplyDamage(0.5f, null, false);
        w.Player.HealPlayer(50f, false);
        w.Player.UpdateThirst(10f);
        w.Player.Die();

        Assert.Equal(1, counter.Deaths);
        Assert.Equal(1f, w.Player.hitPoints);
        Assert.Equal(0f, w.Player.thirstPoints);
    }

    [Fact]
    public void Healing_clamps_to_the_maximum_and_negative_healing_is_damage()
    {
        using var w = new WalkerWorld();
        w.Frames(2);
        w.Player.ApplyDamage(30f, null, false);
        // 70 + 100 would be 170, so the result shows the clamp at 100. The two calls below take 10
        // points each, whatever their second argument.
        w.Player.HealPlayer(100f, false);
        Assert.Equal(100f, w.Player.hitPoints);

        w.Player.HealPlayer(-10f, false);
        Assert.Equal(90f, w.Player.hitPoints);
        w.Player.HealPlayer(-10f, true);
        Assert.Equal(80f, w.Player.hitPoints);
    }

    [Fact]
    public void Badly_injured_players_sprint_five_seconds_and_healed_ones_fifteen()
    {
        using var w = new WalkerWorld();
        w.Frames(2);
        // 15 points left count as badly injured, and the 25 after healing do not.
        w.Player.ApplyDamage(85f, null, false);
        Assert.True(w.Walker.isBadlyInjured);
        Assert.Equal(5f, w.Walker.staminaForSprint);

        w.Player.HealPlayer(10f, false);
        Assert.False(w.Walker.isBadlyInjured);
        Assert.Equal(15f, w.Walker.staminaForSprint);
    }

    [Fact]
    public void Thirst_rises_by_one_every_seven_seconds_and_stops_at_its_ceiling()
    {
        using var w = new WalkerWorld();
        w.Player.usePlayerThirst = true;
        // The checks stand on both sides of a step: 0 at 6.9 s, 1 at 7.1 s, 2 at 14.1 s.
        w.Seconds(6.9);
        Assert.Equal(0f, w.Player.thirstPoints);
        w.Seconds(0.2);
        Assert.Equal(1f, w.Player.thirstPoints);
        w.Seconds(7);
        Assert.Equal(2f, w.Player.thirstPoints);

        w.Player.UpdateThirst(500f);
        Assert.Equal(100f, w.Player.thirstPoints);
        var health = w.Player.hitPoints;
        // Fifteen seconds hold two more steps of seven. At the ceiling they may add no thirst and,
        // in this setup, cost no health.
        w.Seconds(15);
        Assert.Equal(100f, w.Player.thirstPoints);
        Assert.Equal(health, w.Player.hitPoints);
    }

    [Fact]
    public void Invulnerable_players_keep_their_health()
    {
        using var w = new WalkerWorld();
        w.Frames(2);
        w.Player.invulnerable = true;
        w.Player.ApplyDamage(500f, null, false);

        Assert.Equal(100f, w.Player.hitPoints);
        Assert.False(w.Player.IsDead);
    }
}
