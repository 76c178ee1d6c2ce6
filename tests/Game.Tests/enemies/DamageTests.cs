/*
 * Tests how damage reaches a character and what its death leaves behind. Hits go in either
 * straight through CharacterDamage or through the LocationDamage of a body part, with arguments
 * that tell who struck, from where and whether it was an explosion. The tests then compare hit
 * points, score, AI state and the fate of the body. Those that need difficulty, score or a boss
 * fight create the world with a manager.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Physics;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.enemies;

public class DamageTests
{
    private static void Still(AI ai)
    {
        ai.runSpeed = 0f;
        ai.walkSpeed = 0f;
    }

    /// <summary>
    /// The preset is raised before any character is spawned, so that the bonus is there when one
    /// takes it. The caller owns the world and must dispose it.
    /// </summary>
    private static EnemyWorld Hard()
    {
        var w = new EnemyWorld(withManager: true);
        var preset = w.Manager.CurrentDifficulty!;
        preset.zombieHealth = 50f;
        preset.zombieSpeed = 50f;
        return w;
    }

    [Fact]
    public void The_difficulty_bonus_is_added_once_per_life_however_often_the_character_is_switched_off_and_on()
    {
        using var w = Hard();
        var ai = w.Spawn(new Vector3(0f, 0f, 20f), tune: a => a.runSpeed = 6f);
        var damage = ai.GetComponent<CharacterDamage>()!;
        // The speed preset works as a percentage: 6 plus 50 percent gives 9.
        Assert.Equal((150f, 9f), (damage.hitPoints, ai.runSpeed));
        // Switching a character on again must not add further audio sources either, so their
        // number is compared too.
        var voices = ai.Object.GetComponents<Vorla.Engine.Audio.AudioSource>().Count;
        for (var i = 0; i < 2; i++)
        {
            ai.Object.SetActive(false);
            w.Frames(1);
            ai.Object.SetActive(true);
            w.Frames(1);
        }
        Assert.Equal((150f, 9f), (damage.hitPoints, ai.runSpeed));
        Assert.Equal(voices, ai.Object.GetComponents<Vorla.Engine.Audio.AudioSource>().Count);
    }

    [Fact]
    public void A_boss_loses_at_most_150_a_hit_and_hands_over_to_its_fight_once_where_it_fell()
    {
        using var w = new EnemyWorld(withManager: true);
        var boss = w.Spawn(new Vector3(0f, 0f, 20f), 180f, Still, ZombieTemplate.Kind.Boss);
        var fight = w.World.CreateObject("Fight").AddComponent<BossFight>();
        boss.GetComponent<BossController>()!.bossFight = fight;
        var damage = boss.GetComponent<CharacterDamage>()!;
        w.Frames(2);
        damage.ApplyDamage(400f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false);
        // The boss starts with 1500 hit points. Of the 400 only 150 count, which leaves 1350, or
        // 0.9 of the bar.
        Assert.Equal(1350f, damage.hitPoints);
        Assert.Equal(0.9f, boss.GetComponent<BossController>()!.Fill, 3);
        // Nine capped hits use up the remaining 1350. The last three strike a dead boss and must
        // neither push the hit points below zero nor ask for a second respawn.
        for (var i = 0; i < 12; i++) damage.ApplyDamage(400f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false);
        Assert.Equal(0f, damage.hitPoints);
        Assert.Equal(1, fight.respawnRequests);
        Assert.Equal(boss.Transform.Position, fight.bossDeathPosition);
    }

    /// <summary>
    /// Compared with PlayerKnife, the second case changes just the explosion flag, and the third
    /// takes the player away as the attacker.
    /// </summary>
    public enum Blow { PlayerKnife, PlayerKnifeExplosion, OtherKnife }

    /// <summary>
    /// A backstab turns the 10 points into 320, leaving 680 of 1000; an ordinary blow leaves 990.
    /// </summary>
    [Theory]
    [InlineData(Blow.PlayerKnife, 680f)]
    [InlineData(Blow.PlayerKnifeExplosion, 990f)]
    [InlineData(Blow.OtherKnife, 990f)]
    public void Only_the_players_own_blow_from_behind_is_a_backstab(Blow blow, float left)
    {
        using var w = new EnemyWorld();
        // Yaw 0 faces +Z, away from the player at the origin, so he stands behind the character.
        var ai = w.Spawn(new Vector3(0f, 0f, 4f), 0f, Still, damage: d => d.hitPoints = 1000f);
        w.Seconds(2.5);
        w.Rig.Tap("Select Weapon 1");
        w.Seconds(1.6);
        // The AI works this flag out itself as frames pass, so the blow has to wait for it.
        w.Until(() => ai.playerIsBehind, 3);
        var damage = ai.GetComponent<CharacterDamage>()!;
        damage.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, blow == Blow.OtherKnife ? null : w.Player.Transform,
            blow != Blow.OtherKnife, blow == Blow.PlayerKnifeExplosion);
        Assert.Equal(left, damage.hitPoints);
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.6f, true)]
    public void Only_a_serious_hit_of_the_player_turns_a_character_on_him(float share, bool turns)
    {
        using var w = new EnemyWorld();
        // Facing away from the player at 20 m, so that the hit and not the sight of him makes it
        // turn.
        var ai = w.Spawn(new Vector3(0f, 0f, 20f), 0f, Still);
        var damage = ai.GetComponent<CharacterDamage>()!;
        w.Frames(2);
        // The hit takes a single point, so the remaining share of the initial hit points decides:
        // just under 0.7 is ignored, just under 0.6 is serious.
        damage.hitPoints = damage.InitialHitPoints * share;
        damage.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false);
        Assert.Equal(turns, ai.damaged && ai.playerAttacked && ai.target == w.Player.Transform);
    }

    /// <summary>
    /// The second case fails on distance and the third on the explosion; both still count as a
    /// kill.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 1, 1)]
    [InlineData(20f, false, 1, 0)]
    [InlineData(10f, true, 1, 0)]
    public void A_killing_head_shot_within_15_m_counts_once_as_a_kill_and_a_head_shot(float distance, bool explosion, int kills, int heads)
    {
        using var w = new EnemyWorld(withManager: true);
        var ai = w.Spawn(new Vector3(0f, 0f, 25f), 180f, Still);
        w.Frames(2);
        var head = ai.Transform.Find(ZombieTemplate.BodyName + "/" + ZombieTemplate.PartPaths["Head"])!.Object.GetComponent<LocationDamage>()!;
        var meter = w.Manager.limitMaxPayneMode;
        var score = w.Manager.scoreManager!;
        // The range is judged from this point and not from where the player stands, which is about
        // 25 m away in all three cases.
        var from = head.Transform.Position - new Vector3(0f, 0f, distance);
        head.ApplyDamage(500f, Vector3.UnitZ, from, w.Player.Transform, true, explosion);
        // The second shot hits a character that is already dead and must add nothing to the score.
        head.ApplyDamage(500f, Vector3.UnitZ, from, w.Player.Transform, true, explosion);
        Assert.Equal((kills, heads), (score.killAmounts, score.headShotAmounts));
        // A head shot also adds one to the slow-motion meter.
        Assert.Equal(meter + heads, w.Manager.limitMaxPayneMode);
    }

    [Fact]
    public void Damage_from_others_is_not_scaled_by_the_body_part()
    {
        using var w = new EnemyWorld();
        var ai = w.Spawn(new Vector3(0f, 0f, 25f), 180f, Still, damage: d => d.hitPoints = 1000f);
        w.Frames(2);
        var head = ai.Transform.Find(ZombieTemplate.BodyName + "/" + ZombieTemplate.PartPaths["Head"])!.Object.GetComponent<LocationDamage>()!;
        var damage = ai.GetComponent<CharacterDamage>()!;
        // With no attacker and the player flag off, the head takes the plain 10 points. The same
        // hit by the player is multiplied by the part's damageMultiplier.
        head.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, false, false);
        Assert.Equal(990f, damage.hitPoints);
        head.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, w.Player.Transform, true, false);
        Assert.Equal(990f - 10f * head.damageMultiplier, damage.hitPoints);
    }

    [Fact]
    public void A_ragdoll_death_frees_the_parts_and_the_body_goes_after_the_particle()
    {
        using var w = new EnemyWorld(withManager: true);
        var ai = w.Spawn(new Vector3(0f, 0f, 10f), 180f, Still);
        var damage = ai.GetComponent<CharacterDamage>()!;
        w.Frames(2);
        // Killed through no body of its own: nothing to push, and nothing may fail.
        damage.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false, hitBody: null);
        w.Frames(2);
        Assert.False(ai.Enabled);
        Assert.True(damage.ragdollActive);
        Assert.All(ai.Object.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        var remover = ai.GetComponent<RemoveBody>()!;
        Assert.True(remover.Enabled);
        // The waits close in on two moments. The particle plays between 14.8 s and 15.2 s after
        // death, and the body is destroyed between 16.8 s and 17.2 s, about two seconds later.
        w.Seconds(14.8);
        Assert.False(remover.ParticlePlayed);
        w.Seconds(0.4);
        Assert.True(remover.ParticlePlayed);
        w.Seconds(1.6);
        Assert.False(ai.Object.IsDestroyed);
        w.Seconds(0.4);
        Assert.True(ai.Object.IsDestroyed);
        Assert.Equal(1, w.Manager.scoreManager!.killAmounts);
    }

    [Fact]
    public void A_replacement_death_swaps_in_the_dead_body_and_without_one_the_corpse_stops_being_a_character()
    {
        using var w = new EnemyWorld();
        var swapped = w.Spawn(new Vector3(-3f, 0f, 10f), 180f, Still, death: ZombieTemplate.Death.Replacement);
        // Same kind of death, but with nothing to swap in, so its own object has to remain as the
        // corpse.
        var bare = w.Spawn(new Vector3(3f, 0f, 10f), 180f, Still, death: ZombieTemplate.Death.Replacement, damage: d => d.deadReplacement = null);
        w.Frames(2);
        // Fetched while the character lives, because its object is destroyed by the swap and
        // DeadBody is read from this reference afterwards.
        var swappedDamage = swapped.GetComponent<CharacterDamage>()!;
        swappedDamage.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false);
        bare.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, w.Player.Transform, true, false);
        w.Frames(2);
        Assert.True(swapped.Object.IsDestroyed);
        var dead = swappedDamage.DeadBody!;
        Assert.True(dead.GetComponent<RemoveBody>()!.Enabled);
        Assert.All(dead.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        Assert.False(bare.Object.IsDestroyed);
        Assert.False(bare.Enabled);
        // The corpse must also leave the registry, or it would still be listed among the
        // characters.
        Assert.DoesNotContain(bare, w.Registry.Npcs);
    }
}
