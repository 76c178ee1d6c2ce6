/*
 * Checks firing from the trigger to the bullet count: cadence, hitches, slow motion, refused
 * presses, impacts and the report sent after each shot. HoldFire keeps the trigger down for a
 * number of frames and collects shot times by watching the weapon's lastFireTime. At normal speed
 * those times lie on the audio clock rather than on frame boundaries, so the tests can demand an
 * exact spacing; in slow motion they count shots against game time instead.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class FiringTests
{
    // Records the audio-clock time of every shot the weapon takes, and how many it took in each frame.
    private static (List<double> Shots, int MostInOneFrame) HoldFire(WeaponWorld w, WeaponBehavior weapon, int frames, Action<int>? each = null)
    {
        var shots = new List<double>();
        var most = 0;
        // Taken before the press, so a time left over from an earlier shot is not counted as a new
        // one.
        var last = weapon.lastFireTime;
        w.Rig.Press("Fire");
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            var before = shots.Count;
            w.Frames(1);
            if (weapon.lastFireTime != last)
            {
                last = weapon.lastFireTime;
                shots.Add(last);
            }
            most = Math.Max(most, shots.Count - before);
        }
        w.Rig.Release("Fire");
        return (shots, most);
    }

    [Fact]
    public void The_rifle_held_down_fires_on_the_audio_clock_at_its_exact_cadence_and_at_most_once_a_frame()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var ak = w.Current;
        Assert.Equal(Helpers.WEPAON_AK47, ak.weaponNumber);
        var (shots, most) = HoldFire(w, ak, 90);

        Assert.True(shots.Count >= 14, $"only {shots.Count} shots");
        Assert.Equal(1, most);
        // Each shot is measured from the first, not from its neighbour, so a small error that
        // builds up along the string would fail at nine decimals.
        for (var i = 1; i < shots.Count; i++)
            Assert.Equal(shots[0] + i * (double)ak.fireRate, shots[i], 9);
        // The sounds were scheduled on the clock at those times, alternating between two sources.
        w.Frames(10);
        var rate = w.Clock.Mixer.SampleRate;
        // A voice remembers only its latest start, so two sources can vouch for just the last two
        // shots. A shot time becomes a mixer frame by multiplying with the sample rate: 2.5 s at
        // 48000 a second is frame 120000.
        var started = new[] { ak.autoFireAsource1!.Voice!.LastStartFrame, ak.autoFireAsource2!.Voice!.LastStartFrame };
        Assert.Contains((long)Math.Round(shots[^1] * rate), started);
        Assert.Contains((long)Math.Round(shots[^2] * rate), started);
    }

    [Fact]
    public void A_hitch_longer_than_the_fire_rate_restarts_the_string_at_the_clock_time()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var ak = w.Current;
        var (shots, _) = HoldFire(w, ak, 30);
        w.Rig.Press("Fire");
        // One long frame with the trigger down; the weapon must not make up the shots that would
        // have fitted into these 0.3 s.
        w.World.Tick(0.3f);
        var afterHitch = w.Clock.Time;
        w.Frames(1);
        w.Rig.Release("Fire");

        // The next shot is counted from the clock after the hitch, with a tiny margin for
        // rounding, not from the old string.
        Assert.True(ak.lastFireTime >= afterHitch - 1e-9, "the string went on from before the hitch");
        Assert.True(ak.lastFireTime > shots[^1] + 2 * ak.fireRate);
    }

    [Fact]
    public void In_slow_motion_shots_play_at_once_with_scaled_pitch_and_one_per_fire_rate_of_game_time()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        // Keeps the player's own bullet time out of it, so the scale set below is the one in
        // force.
        w.Player.allowBulletTime = false;
        var ak = w.Current;
        w.World.Time.TimeScale = 0.5f;
        var gameStart = w.World.Time.Time;
        var (shots, _) = HoldFire(w, ak, 120);
        var gameSeconds = w.World.Time.Time - gameStart;

        // Allows for the frame in which the hold begins and ends: 1 s of game time at a rate of
        // 0.125 s gives 8, so 6 to 9 shots pass.
        Assert.InRange(shots.Count, (int)(gameSeconds / ak.fireRate) - 2, (int)(gameSeconds / ak.fireRate) + 1);
        Assert.Equal(ak.firePitch * 0.5f, ak.firefx!.Pitch, 4);
        Assert.Same(ak.fireSnd, ak.firefx.Clip);
        Assert.True(ak.firefx.IsPlaying);
    }

    [Fact]
    public void A_semi_automatic_press_is_spent_even_when_the_weapon_refuses_it()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        w.Rig.Tap("Select Weapon 6");
        // Long enough for the shotgun to become the current weapon, short enough that its ready
        // time is still running.
        w.Frames(20);
        var shotgun = w.Weapon(Helpers.WEAPON_SHOTGUN);
        Assert.Same(shotgun, w.Current);
        // Pressed during the ready time: refused, and held on past it, still no shot.
        w.Rig.Press("Fire");
        w.Seconds(1.5);
        Assert.Equal(8, shotgun.bulletsLeft);
        w.Rig.Release("Fire");
        // The release has to be seen for a frame or more, or the next press would count as the
        // same one.
        w.Frames(2);
        w.Rig.Press("Fire");
        w.Frames(2);
        w.Rig.Release("Fire");
        Assert.Equal(7, shotgun.bulletsLeft);
    }

    [Fact]
    public void A_shot_into_the_wall_makes_its_impact_there_with_the_stone_effect_and_a_tracer()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        var pistol = w.Current;
        w.Rig.Tap("Fire");
        w.Frames(2);

        Assert.Equal(6, pistol.bulletsLeft);
        Assert.Same(w.Effects.stoneImpact, w.Effects.impactObj);
        // The effect object itself is moved to the hit point, so its Z shows that the bullet met
        // the wall, at about 6.
        Assert.InRange(w.Effects.stoneImpact!.Transform.Position.Z, 5.9f, 6.1f);
        Assert.True(w.Effects.playerTracerParticles!.IsPlaying);
        Assert.Contains(w.Effects.stoneImpactSounds, clip => clip == w.Effects.hitSound);
    }

    [Fact]
    public void Every_shot_reports_the_counts_after_the_bullet_was_taken()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        var reports = new List<(int Weapon, int Ammo, int Magazine)>();
        CarriedWeaponsEvents.WeaponFireEvent += (n, a, m) => reports.Add((n, a, m));
        w.Rig.Tap("Fire");
        w.Frames(2);
        // The magazine already stands at 6 in the report, while the reserve of 42 is untouched by
        // a shot.
        Assert.Equal((Helpers.WEAPON_COLT_M1911, 42, 6), reports[^1]);
    }
}
