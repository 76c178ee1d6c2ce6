/*
 * Checks auto aim, the slow-motion meter, bullet time and the zombie attractor in a full
 * LevelWorld. Level fills the scene with plain damageable boxes and runs the game until it is
 * playing; the attractor test builds its own scene because it needs real AI components. The tests
 * then tap a button or call a component, let game time pass, and read the state of the player, the
 * manager or the zombies.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Game.player;
using Vorla.Game.Tests.level;

namespace Vorla.Game.Tests.enemies;

public class AimAndSlowMotionTests
{
    private static SceneObject Target(World world, Vector3 at)
    {
        // The target has a collider and a CharacterDamage but no AI, so it stays put until a test
        // moves or destroys it.
        var target = world.CreateObject("Target");
        target.Layer = 13;
        target.Transform.Position = at;
        target.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        target.AddComponent<CharacterDamage>();
        return target;
    }

    private static (LevelWorld Game, SceneObject[] Targets) Level(params Vector3[] at)
    {
        var targets = new SceneObject[at.Length];
        var game = new LevelWorld((w, d) =>
        {
            // The array exists before the world does, so this callback fills the very array that
            // the director gets and the test receives.
            for (var i = 0; i < at.Length; i++) targets[i] = Target(w, at[i]);
            d.initialZombiesInScene = targets;
            d.zombie_alert_zone = 500f;
        });
        game.RunUntilPlaying();
        return (game, targets);
    }

    private static float AngleTo(LevelWorld game, Vector3 point)
    {
        // Measured from the view's own position and not from the player's feet; 0 means the point
        // lies dead centre.
        var look = game.Player.MouseLookComponent!.Transform;
        return Vectors.Angle(look.Forward, point - look.Position);
    }

    [Fact]
    public void Auto_aim_drags_the_view_onto_the_nearest_enemy_and_lets_go_when_it_is_lost()
    {
        // On the ground these stand 15 m and 10 m from the origin, so index 1 is the nearer.
        var (game, targets) = Level(new Vector3(-12f, 1f, 9f), new Vector3(6f, 1f, 8f));
        using var _ = game;
        game.Rig.Tap("AutoAim");
        game.RunSeconds(1.5);
        Assert.InRange(AngleTo(game, targets[1].Transform.Position), 0f, 4f);
        // Auto aim holds mouse look disabled while it has a target, and must hand it back once the
        // target is gone.
        Assert.False(game.Player.MouseLookComponent!.Enabled);
        Component.Destroy(targets[1]);
        game.Frames(2);
        Assert.False(game.Player.autoAimEnabled);
        Assert.True(game.Player.MouseLookComponent.Enabled);
    }

    [Fact]
    public void Without_an_enemy_in_range_auto_aim_waits_and_takes_one_that_comes_near()
    {
        var (game, targets) = Level(new Vector3(0f, 1f, 30f));
        using var _ = game;
        game.Rig.Tap("AutoAim");
        game.RunSeconds(0.5);
        Assert.True(game.Player.autoAimEnabled);
        Assert.True(game.Player.MouseLookComponent!.Enabled);
        // This brings the enemy from 30 m to about 11.3 m from the origin without another tap, so
        // auto aim must still be waiting.
        targets[0].Transform.Position = new Vector3(8f, 1f, 8f);
        game.RunSeconds(1.5);
        Assert.InRange(AngleTo(game, targets[0].Transform.Position), 0f, 4f);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_slow_motion_meter_gives_three_seconds_of_bullet_time_once_full(int meter, bool slows)
    {
        var (game, _) = Level();
        using var __ = game;
        game.Manager.limitMaxPayneMode = meter;
        game.Rig.Tap("MaxPayne");
        game.Frames(2);
        var start = game.Now;
        Assert.Equal(slows, game.Player.bulletTimeActive);
        // Activation empties the meter, while a meter of 2 is refused and stays at 2.
        Assert.Equal(slows ? 0 : meter, game.Manager.limitMaxPayneMode);
        if (!slows) return;
        game.RunUntil(() => !game.Player.bulletTimeActive, 15);
        // Three seconds of game time, which the slow motion stretches.
        Assert.InRange(game.Now - start, 2.9, 3.1);
    }

    [Fact]
    public void Bullet_time_on_demand_does_nothing_while_it_is_already_on()
    {
        var (game, _) = Level();
        using var __ = game;
        var player = game.Player;
        var start = game.Now;
        player.StartSequence(player.ActivateBulletTime(1f));
        game.RunSeconds(0.5);
        // Asked for half a second into the first run. If it restarted or extended the effect, the
        // end would come well after the 1.2 s limit.
        player.StartSequence(player.ActivateBulletTime(5f));
        game.RunUntil(() => !player.bulletTimeActive, 10);
        Assert.InRange(game.Now - start, 0.95, 1.2);
    }

    [Fact]
    public void An_attractor_calls_the_zombies_near_the_player_not_near_itself()
    {
        SceneObject? near = null, far = null;
        GarbageZombieAttractor? garbage = null;
        using var game = new LevelWorld((w, d) =>
        {
            near = w.CreateObject("Near zombie");
            near.Transform.Position = new Vector3(0f, 1f, 10f);
            near.AddComponent<AI>();
            far = w.CreateObject("Far zombie");
            far.Transform.Position = new Vector3(0f, 1f, 30f);
            far.AddComponent<AI>();
            d.initialZombiesInScene = [near, far];
            d.zombie_alert_zone = 500f;
            var heap = w.CreateObject("Garbage");
            // The heap lies about 100 m from both zombies, so a 20 m range measured from it would
            // reach neither.
            heap.Transform.Position = new Vector3(100f, 1f, 0f);
            garbage = heap.AddComponent<GarbageZombieAttractor>();
            garbage.rangeOfZombieTrigger = 20f;
        });
        game.RunUntilPlaying();
        garbage!.SombodyIrritatedMe();
        Assert.True(near!.GetComponent<AI>()!.followPlayer);
        Assert.False(far!.GetComponent<AI>()!.followPlayer);
    }
}
