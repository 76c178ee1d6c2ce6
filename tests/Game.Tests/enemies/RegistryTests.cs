/*
 * Checks how NPCRegistry picks a target for a character and how it passes on a move order. The
 * search tests spawn characters, run two frames, clear the searcher's target and then call
 * FindClosestTarget themselves with a search point, a range and a faction number. The result is
 * written to the searcher's target and TargetAIComponent, which the tests read back. The faction
 * table is tested directly through MayTarget.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class RegistryTests
{
    /// <summary>
    /// HeardCrouched is a crouched player whom the searcher has already heard. It sets two flags on
    /// two objects rather than a posture of its own.
    /// </summary>
    public enum Stance { Standing, Crouched, Prone, HeardCrouched }

    /// <summary>
    /// The search range is 30 throughout. Crouching cuts the distance at which the player is
    /// noticed to somewhere between 11.5 and 12.5, and lying prone to between 8.5 and 9.5. Having
    /// heard the player lifts the crouching limit, so 29 works again.
    /// </summary>
    [Theory]
    [InlineData(Stance.Standing, 29f, true)]
    [InlineData(Stance.Crouched, 11.5f, true)]
    [InlineData(Stance.Crouched, 12.5f, false)]
    [InlineData(Stance.Prone, 8.5f, true)]
    [InlineData(Stance.Prone, 9.5f, false)]
    [InlineData(Stance.HeardCrouched, 29f, true)]
    public void A_sneaking_player_is_noticed_only_nearer(Stance stance, float distance, bool chosen)
    {
        using var w = new EnemyWorld();
        var ai = w.Spawn(new Vector3(0f, 0f, 25f), tune: a => a.factionNum = 2);
        w.Frames(2);
        // The two frames may already have given the zombie a target, which would hide what the
        // call below decides.
        ai.target = null;
        w.Walker.crouched = stance is Stance.Crouched or Stance.HeardCrouched;
        w.Walker.prone = stance == Stance.Prone;
        ai.heardPlayer = stance == Stance.HeardCrouched;
        // The distance is set by the search point and not by where the zombie stands, so one spawn
        // position serves all the rows.
        var from = w.PlayerPosition + new Vector3(0f, 0f, distance);
        w.Registry.FindClosestTarget(ai.Object, ai, from, 30f, 2);
        Assert.Equal(chosen, ai.target == w.Player.Transform);
    }

    [Fact]
    public void Of_two_equally_near_characters_the_first_registered_is_chosen()
    {
        using var w = new EnemyWorld();
        var first = w.Spawn(new Vector3(-4f, 0f, 20f), tune: a => a.factionNum = 2);
        var second = w.Spawn(new Vector3(4f, 0f, 20f), tune: a => a.factionNum = 2);
        var searcher = w.Spawn(new Vector3(0f, 0f, 24f), tune: a => a.factionNum = 3);
        w.Frames(2);
        searcher.target = null;
        // Both candidates are exactly 4 from this point, so a tie must not replace the one found
        // first. The searcher is also 4 away, but faction 3 may not target its own.
        w.Registry.FindClosestTarget(searcher.Object, searcher, new Vector3(0f, 0f, 20f), 10f, 3);
        Assert.Same(first, searcher.TargetAIComponent);
        Assert.NotSame(second, searcher.TargetAIComponent);
    }

    [Fact]
    public void A_companion_never_targets_the_player_but_takes_a_zombie()
    {
        using var w = new EnemyWorld();
        var companion = w.Spawn(new Vector3(0f, 0f, 2f), kind: ZombieTemplate.Kind.Companion);
        w.Frames(2);
        companion.target = null;
        // The player is within the range of 30, yet the target must stay null. The same call finds
        // the zombie once one exists, which shows that the search itself works.
        w.Registry.FindClosestTarget(companion.Object, companion, companion.Transform.Position, 30f, 1);
        Assert.Null(companion.target);
        var zombie = w.Spawn(new Vector3(0f, 0f, 15f), tune: a => a.factionNum = 2);
        w.Frames(2);
        w.Registry.FindClosestTarget(companion.Object, companion, companion.Transform.Position, 30f, 1);
        Assert.Same(zombie, companion.TargetAIComponent);
    }

    /// <summary>
    /// Factions 1, 2 and 3 may target each other but not their own kind. A searcher numbered 4 is
    /// refused, so a number outside the table gives false.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, false)]
    public void The_faction_table_decides_who_may_target_whom(int searcher, int other, bool allowed) =>
        Assert.Equal(allowed, NPCRegistry.MayTarget(searcher, other));

    [Fact]
    public void A_move_order_sends_every_following_companion_and_one_answers()
    {
        using var w = new EnemyWorld();
        var companions = Enumerable.Range(0, 3).Select(i => w.Spawn(new Vector3(i * 2f - 2f, 0f, 3f), kind: ZombieTemplate.Kind.Companion)).ToArray();
        w.Frames(2);
        foreach (var c in companions) c.followPlayer = true;
        var goal = new Vector3(0f, 0f, 15f);
        w.Registry.MoveFolowingNpcs(goal);
        // The order takes effect within the call: each companion gets orderedMove and stops
        // following before another frame runs.
        Assert.All(companions, c => Assert.True(c.orderedMove && !c.followPlayer));
        w.Frames(1);
        Assert.Equal(1, companions.Count(c => c.vocalFx!.IsPlaying));
        // The three share one goal, so arriving is judged as coming within 3.5 of it rather than
        // reaching the point.
        w.Until(() => companions.All(c => Vector3.Distance(c.Transform.Position, goal) < 3.5f), 15);
    }
}
