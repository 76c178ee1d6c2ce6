/*
 * Tests what the AI component notices and how it moves: patrol, sight, hearing, the length of an
 * alert, the start of an attack and the chase. A test spawns characters around the player, who
 * starts at the origin facing +Z, advances the world frame by frame and reads the AI's public
 * state. Since a new character sees nothing for about a second, the hearing tests first let 1.5 s
 * pass.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Maths;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class ControllerTests
{
    /// <summary>
    /// Keeps the character on its spot, so that distances and the side it shows the player don't
    /// change by its own walking.
    /// </summary>
    private static void Quiet(AI ai)
    {
        ai.runSpeed = 0f;
        ai.walkSpeed = 0f;
    }

    [Fact]
    public void A_character_off_the_navigation_mesh_logs_the_message_and_stays_where_it_stands()
    {
        using var w = new EnemyWorld();
        // The floor and its mesh end at 30 m, so this point has neither. The exact position check
        // below also shows that the character doesn't fall.
        var far = new Vector3(80f, 0f, 80f);
        var ai = w.Spawn(far);
        w.Seconds(3);
        Assert.Contains(w.World.Log.Recent, e => e.Message == AI.NoNavMeshMessage);
        Assert.Equal(far, ai.Transform.Position);
        Assert.Null(ai.target);
    }

    [Fact]
    public void A_patrol_walks_its_route_forth_and_back()
    {
        using var w = new EnemyWorld();
        var route = Characters.Route(w.World, "Route", new Vector3(-20f, 0f, 15f), new Vector3(-12f, 0f, 15f), new Vector3(-12f, 0f, 23f));
        var ai = w.Spawn(new Vector3(-20f, 0f, 8f), tune: a =>
        {
            // The route stays more than 19 m from the player, so ranges of 3 m keep him from
            // interrupting the patrol.
            a.attackRange = 3f;
            a.listenRange = 3f;
            a.walkSpeed = 3f;
        });
        ai.waypointGroup = route;
        // The route is assigned after spawning, so the character is switched off and on to start
        // again with it.
        ai.Object.SetActive(false);
        ai.Object.SetActive(true);
        var visits = new List<int>();
        // Up to 40 s of frames. The six visits need about 47 m of walking, roughly 16 s at 3 m/s.
        for (var i = 0; i < 60 * 40 && visits.Count < 6; i++)
        {
            w.Frames(1);
            // A visit counts within 1 m and only if it differs from the last one, so lingering at
            // a point adds nothing. Going back gives 0, 1, 2, 1, 0, 1, where a closed loop would
            // give 0, 1, 2, 0.
            for (var p = 0; p < route.wayPoints.Count; p++)
                if (Vector3.Distance(Flat(ai.Transform.Position), Flat(route.wayPoints[p].Position)) < 1f && (visits.Count == 0 || visits[^1] != p))
                    visits.Add(p);
        }
        Assert.Equal([0, 1, 2, 1, 0, 1], visits);
    }

    /// <summary>
    /// Drops the height, so that a difference in level between two points doesn't count as
    /// distance.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Nothing_is_seen_in_the_first_second_after_spawning()
    {
        using var w = new EnemyWorld();
        var at = new Vector3(0f, 0f, 8f);
        var ai = w.Spawn(at, w.YawToPlayer(at), Quiet);
        var seenEarly = false;
        // 55 frames are about 0.92 s, just short of the blind second. The wait after the loop
        // proves that the player could be seen from there.
        for (var i = 0; i < 55; i++)
        {
            w.Frames(1);
            seenEarly |= ai.targetVisible || ai.heardPlayer;
        }
        Assert.False(seenEarly);
        w.Until(() => ai.targetVisible, 2);
    }

    public enum Noise { Quiet, Sprinting, Shooting }

    [Theory]
    [InlineData(Noise.Quiet, false)]
    [InlineData(Noise.Sprinting, true)]
    [InlineData(Noise.Shooting, true)]
    public void A_player_behind_a_character_is_noticed_only_when_he_makes_noise(Noise noise, bool noticed)
    {
        using var w = new EnemyWorld();
        // The character looks away from the player, down +Z.
        var ai = w.Spawn(new Vector3(0f, 0f, 10f), 0f, Quiet);
        w.Seconds(1.5);
        if (noise == Noise.Sprinting)
        {
            w.Rig.Press("Sprint");
            w.Rig.Press("Forward");
        }
        if (noise == Noise.Shooting) w.Rig.Tap("Fire");
        var heard = false;
        for (var i = 0; i < 60 * 3 && !heard; i++)
        {
            w.Frames(1);
            heard = ai.targetVisible || ai.heardPlayer;
        }
        Assert.Equal(noticed, heard);
        // Shows that the silent player was known to be behind the character, and so was missed for
        // that reason.
        if (!noticed) Assert.True(ai.playerIsBehind);
    }

    [Fact]
    public void A_shot_beyond_the_listening_range_is_not_heard()
    {
        using var w = new EnemyWorld();
        var ai = w.Spawn(new Vector3(0f, 0f, 10f), 0f, a =>
        {
            Quiet(a);
            // The shot is fired 10 m away, beyond these 6 m.
            a.listenRange = 6f;
        });
        w.Seconds(1.5);
        w.Rig.Tap("Fire");
        w.Seconds(2);
        Assert.False(ai.heardPlayer);
    }

    [Fact]
    public void The_alert_ends_six_seconds_after_the_last_sighting()
    {
        using var w = new EnemyWorld();
        var at = new Vector3(0f, 0f, 10f);
        var ai = w.Spawn(at, w.YawToPlayer(at), Quiet);
        w.Until(() => ai.targetVisible, 3);
        // A wall comes down between them.
        Vorla.Content.Levels.LevelParts.Span(w.World, "Blind", new Vector3(-3f, 0f, 4f), new Vector3(3f, 4f, 4.5f), Vorla.Content.Levels.LevelParts.Stone, "Stone");
        w.Until(() => !ai.targetVisible, 1);
        // The clock starts when sight is lost, not when the wall appears; the cleared target marks
        // the end of the alert.
        var lost = w.Now;
        w.Until(() => ai.target is null, 10);
        var after = w.Now - lost;
        Assert.InRange(after, 5.6f, 6.7f);
    }

    [Fact]
    public void An_attack_starts_only_within_the_shooting_range_and_facing_the_target()
    {
        using var w = new EnemyWorld();
        var at = new Vector3(0f, 0f, 4f);
        // This one stands about 8.5 m away, outside its 5 m range, while the other stands 4 m
        // away, inside it.
        var far = w.Spawn(new Vector3(6f, 0f, 6f), w.YawToPlayer(new Vector3(6f, 0f, 6f)), a =>
        {
            Quiet(a);
            a.shootRange = 5f;
        });
        // Turned 60 degrees off the player; it must turn before it strikes.
        var near = w.Spawn(at, w.YawToPlayer(at) + 60f, a =>
        {
            Quiet(a);
            a.shootRange = 5f;
        });
        float? angle = null;
        for (var i = 0; i < 60 * 6 && angle is null; i++)
        {
            w.Frames(1);
            if (!near.attackFinished)
            {
                var to = w.PlayerPosition - near.Transform.Position;
                // Taken on the first frame of the attack, which also ends the loop, so it is the
                // facing at which the strike began.
                angle = Vectors.Angle(near.Transform.Forward, new Vector3(to.X, 0f, to.Z));
            }
            Assert.True(far.attackFinished, "a character beyond its shooting range attacked");
        }
        Assert.NotNull(angle);
        Assert.InRange(angle!.Value, 0f, 3f);
        // Rules out that the distant character held back because it had not seen the player.
        Assert.True(far.targetVisible);
    }

    [Fact]
    public void A_hunter_chases_the_player_over_the_mesh_and_strikes()
    {
        using var w = new EnemyWorld();
        var ai = w.Spawn(new Vector3(0f, 0f, 20f), 180f, a => a.huntPlayer = true);
        var health = w.Player.hitPoints;
        w.Until(() => Vector3.Distance(Flat(ai.Transform.Position), Flat(w.PlayerPosition)) < 2f, 15);
        w.Until(() => w.Player.hitPoints < health, 6);
    }
}
