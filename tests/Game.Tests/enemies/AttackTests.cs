/*
 * Tests NPCAttack through whole attacks by spawned characters: damage, burst timing, the end of a
 * volley and cover. Most tests wait for attackFinished to drop, which marks the start of an
 * attack, and then sample hit points or ShotsTotal frame by frame until it rises again. The wall
 * test skips the AI's own decision and calls Fire directly.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Levels;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class AttackTests
{
    /// <summary>
    /// Zero speeds keep the character at its spawn point, so the distance to its target stays fixed
    /// while it can still attack.
    /// </summary>
    private static void Still(AI ai)
    {
        ai.runSpeed = 0f;
        ai.walkSpeed = 0f;
    }

    // The player's hit points after every frame, as a list of the hits he took.
    private static List<(float Time, float Amount)> Hits(EnemyWorld w, Func<bool> until, double maxSeconds)
    {
        var hits = new List<(float, float)>();
        var last = w.Player.hitPoints;
        // Sampling sits inside the condition, which Until evaluates before every tick. Two hits
        // within one frame would merge into one entry, and a rise in hit points just moves the
        // baseline.
        w.Until(() =>
        {
            if (w.Player.hitPoints < last) hits.Add((w.Now, last - w.Player.hitPoints));
            last = w.Player.hitPoints;
            return until();
        }, maxSeconds);
        return hits;
    }

    [Fact]
    public void A_melee_attack_without_bursts_deals_one_hit_between_damage_and_twice_it()
    {
        using var w = new EnemyWorld();
        w.Player.hitPoints = 1000f;
        var at = new Vector3(0f, 0f, 1.4f);
        var ai = w.Spawn(at, w.YawToPlayer(at), Still);
        var attack = ai.GetComponent<NPCAttack>()!;
        // The attack must have begun first, as Hits would otherwise see attackFinished still true
        // and return at once.
        w.Until(() => !ai.attackFinished, 4);
        var hits = Hits(w, () => ai.attackFinished, 5);
        Assert.Equal(1, attack.ShotsTotal);
        var hit = Assert.Single(hits);
        Assert.InRange(hit.Amount, 10f, 20f);
    }

    [Fact]
    public void A_burst_fires_its_shots_the_fire_rate_apart()
    {
        using var w = new EnemyWorld();
        w.Player.hitPoints = 1000f;
        var at = new Vector3(0f, 0f, 8f);
        var ai = w.Spawn(at, w.YawToPlayer(at), a =>
        {
            Still(a);
            var attack = a.GetComponent<NPCAttack>()!;
            attack.burstShots = 3;
            // Without random extra shots the burst is exactly three long.
            attack.randomShots = 0;
            attack.fireRate = 0.2f;
            attack.inaccuracy = 0f;
        }, ZombieTemplate.Kind.Armed);
        var attack = ai.GetComponent<NPCAttack>()!;
        w.Until(() => !ai.attackFinished, 6);
        var shots = new List<float>();
        // Read before the first shot is counted, so that shot also shows up as a rise and the list
        // reaches three.
        var count = attack.ShotsTotal;
        w.Until(() =>
        {
            if (attack.ShotsTotal > count) shots.Add(w.Now);
            count = attack.ShotsTotal;
            return ai.attackFinished;
        }, 6);
        Assert.Equal(3, shots.Count);
        // Pairs each shot with the next. Shots can land only on whole frames, so 0.2 s, or 12
        // frames, may stretch to 0.25 s, or 15 frames.
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.19f, 0.25f));
    }

    [Fact]
    public void A_volley_stops_when_its_target_character_dies()
    {
        using var w = new EnemyWorld();
        // The victim stands 4 m in front of the shooter and has one hit point, so the first shot
        // of three kills it.
        var zombie = w.Spawn(new Vector3(10f, 0f, 14f), 0f, Still, damage: d => d.hitPoints = 1f);
        var armed = w.Spawn(new Vector3(10f, 0f, 10f), 0f, a =>
        {
            Still(a);
            var attack = a.GetComponent<NPCAttack>()!;
            attack.burstShots = 3;
            attack.randomShots = 0;
            attack.inaccuracy = 0f;
        }, ZombieTemplate.Kind.Armed);
        w.Until(() => !zombie.Enabled, 8);
        // Leaves a further second in which any leftover shots would be counted.
        w.Seconds(1);
        Assert.Equal(1, armed.GetComponent<NPCAttack>()!.ShotsTotal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wall_between_the_shooter_and_the_player_takes_the_shot(bool wall, bool hurt)
    {
        var walls = wall ? new[] { (new Vector3(-3f, 0f, 4f), new Vector3(3f, 4f, 4.5f)) } : null;
        using var w = new EnemyWorld(walls: walls);
        var at = new Vector3(0f, 0f, 9f);
        var ai = w.Spawn(at, w.YawToPlayer(at), a =>
        {
            Still(a);
            a.GetComponent<NPCAttack>()!.inaccuracy = 0f;
        }, ZombieTemplate.Kind.Armed);
        w.Frames(2);
        var health = w.Player.hitPoints;
        // A fresh character has not noticed anyone yet, so the test fills in by hand what Fire
        // needs to aim.
        ai.target = w.Player.Transform;
        ai.targetEyeHeight = 0.5f;
        ai.lastVisibleTargetPosition = w.PlayerPosition;
        ai.GetComponent<NPCAttack>()!.Fire();
        w.Frames(1);
        Assert.Equal(hurt, w.Player.hitPoints < health);
    }
}
