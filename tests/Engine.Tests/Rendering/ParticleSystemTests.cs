/*
 * Checks the life cycle of a ParticleSystem: emission by rate and by bursts, ageing, stopping,
 * clearing, and the way these reach child systems. The System helper attaches a configured
 * component to a new object, and the tests then advance the world in fixed steps and read the
 * counts and state flags. Three states are kept apart: IsEmitting means new particles are still
 * due, IsPlaying lasts until a finite run has also lost its last particle, and IsAlive is true
 * while a system emits or has particles left. Expected counts follow from frames times Step times
 * rate.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Tests.Core;

namespace Vorla.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. At the usual rate of 10 per second this makes one birth per frame, so
    /// frame counts and particle counts can be compared directly.
    /// </summary>
    private const float Step = 0.1f;
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>A system that emits <paramref name="rate"/> per second of particles living <paramref name="life"/> seconds.</summary>
    private ParticleSystem System(string name, float rate = 10f, float life = 1f, bool looping = true, float duration = 5f,
        Transform? parent = null, bool playOnAwake = true)
    {
        var obj = _world.CreateObject(name, parent);
        // The values are set before AddComponent, so the system already has them, PlayOnAwake
        // included, when it joins its object. The fixed seed keeps runs repeatable.
        var p = new ParticleSystem
        {
            PlayOnAwake = playOnAwake,
            RateOverTime = rate,
            StartLifetime = life,
            Looping = looping,
            Duration = duration,
            RandomSeed = 7,
        };
        obj.AddComponent(p);
        return p;
    }

    [Fact]
    public void A_playing_system_emits_at_its_rate_and_keeps_particles_for_their_lifetime()
    {
        var fire = System("fire", rate: 10f, life: 10f);
        // Ten frames of 0.1 s make one second, so a rate of 10 gives 10 births, and a life of 10 s
        // means none has died yet.
        _world.Frames(10, Step);

        Assert.True(fire.IsPlaying);
        Assert.True(fire.IsEmitting);
        Assert.Equal(10, fire.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_so_the_count_settles()
    {
        var fire = System("fire", rate: 10f, life: 0.5f);
        // Three seconds give 30 births, but only those of the last 0.5 s remain, about 5. The
        // range allows one either way for a birth or death that falls on a frame boundary.
        _world.Frames(30, Step);
        // Half a second of births are alive at any time.
        Assert.InRange(fire.ParticleCount, 4, 6);
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_stay_alive_until_they_die()
    {
        var fire = System("fire", rate: 10f, life: 1f);
        _world.Frames(5, Step);
        var alive = fire.ParticleCount;
        // Without live particles the checks after Stop would prove nothing.
        Assert.True(alive > 0);

        fire.Stop();
        Assert.False(fire.IsPlaying);
        Assert.False(fire.IsEmitting);
        // Stop clears IsPlaying at once, even with particles left, so IsAlive is the flag to ask
        // whether something is still to be seen.
        Assert.True(fire.IsAlive());
        Assert.Equal(alive, fire.ParticleCount);

        _world.Frames(3, Step);
        Assert.True(fire.ParticleCount <= alive);
        Assert.True(fire.IsAlive());
        _world.RunUntil(() => !fire.IsAlive(), 20, Step);
        Assert.Equal(0, fire.ParticleCount);
        Assert.False(fire.IsPlaying);
    }

    [Fact]
    public void Stopping_with_clear_removes_every_particle_at_once()
    {
        var fire = System("fire");
        _world.Frames(5, Step);

        fire.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);

        Assert.Equal(0, fire.ParticleCount);
        Assert.False(fire.IsAlive());
        // The extra frames show that emission has ended too; after a mere Clear, new particles
        // would appear here.
        _world.Frames(3, Step);
        Assert.Equal(0, fire.ParticleCount);
    }

    [Fact]
    public void Clear_removes_the_particles_but_a_playing_system_goes_on_emitting()
    {
        var fire = System("fire", rate: 10f, life: 10f);
        _world.Frames(5, Step);

        fire.Clear();
        Assert.Equal(0, fire.ParticleCount);
        Assert.True(fire.IsPlaying);
        Assert.True(fire.IsEmitting);
        // Alive with no particles at all, because the system is still emitting.
        Assert.True(fire.IsAlive());

        // Two frames at 10 per second give exactly the 2 new particles.
        _world.Frames(2, Step);
        Assert.Equal(2, fire.ParticleCount);
    }

    [Fact]
    public void A_cleared_stopped_system_is_not_alive_and_a_stopped_one_stays_stopped()
    {
        var fire = System("fire");
        _world.Frames(3, Step);
        fire.Stop();
        // Clear alone would leave the system playing and refill it in the frames below; Stop is
        // what keeps the count at 0.
        fire.Clear();
        Assert.False(fire.IsAlive());
        _world.Frames(5, Step);
        Assert.Equal(0, fire.ParticleCount);
        Assert.False(fire.IsPlaying);
    }

    [Fact]
    public void A_one_shot_burst_plays_once_then_the_system_stops_by_itself_when_its_particles_die()
    {
        var impact = System("impact", rate: 0f, life: 0.35f, looping: false, duration: 0.2f);
        // Added after the system has started but before its first frame, which is early enough for
        // a burst at time 0 to fire.
        impact.Bursts.Add(new ParticleBurst(0f, 12));
        _world.Frames(1, Step);
        Assert.Equal(12, impact.ParticleCount);

        // Now at 0.3 s: past the duration of 0.2 s, so emission is over, but short of the 0.35 s
        // lifetime, so the particles keep the system playing.
        _world.Frames(2, Step);
        Assert.False(impact.IsEmitting);
        Assert.True(impact.IsPlaying);
        Assert.True(impact.IsAlive());

        // At 0.5 s the particles have died, and the system has stopped without a call to Stop.
        _world.Frames(2, Step);
        Assert.Equal(0, impact.ParticleCount);
        Assert.False(impact.IsPlaying);
        Assert.False(impact.IsAlive());

        // Playing again (the next hit) fires the burst again.
        impact.Play();
        // The count was 0 before this frame, so the 12 come from the replayed burst.
        _world.Frames(1, Step);
        Assert.Equal(12, impact.ParticleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_in_every_cycle()
    {
        // With no rate and a life of 100 s nothing but bursts adds particles and none die, so the
        // count is the total fired so far: 13.
        var sparks = System("sparks", rate: 0f, life: 100f, duration: 1f);
        sparks.Bursts.Add(new ParticleBurst(0f, 3));
        sparks.Bursts.Add(new ParticleBurst(0.5f, 2));
        // Ends at 2.4 s, just before the third cycle would fire its second burst at 2.5 s.
        _world.Frames(24, Step);
        // Cycles start at 0, 1 and 2 s; the 0.5 s bursts of the first two have fired.
        Assert.Equal(3 * 3 + 2 * 2, sparks.ParticleCount);
    }

    [Fact]
    public void Playing_an_emitting_system_does_not_restart_its_cycle()
    {
        var flash = System("flash", rate: 0f, life: 100f, duration: 1f, looping: false);
        flash.Bursts.Add(new ParticleBurst(0f, 4));
        _world.Frames(3, Step);
        // At 0.3 s of a 1 s cycle the system is still emitting. A restart would fire the burst at
        // time 0 again and make the count 8.
        flash.Play();
        _world.Frames(1, Step);
        Assert.Equal(4, flash.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_unless_told_otherwise()
    {
        var root = System("impact", playOnAwake: false);
        var debris = System("debris", parent: root.Transform, playOnAwake: false);
        // A child of debris, not of root, so the calls on root must reach below the first level.
        var dust = System("dust", parent: debris.Transform, playOnAwake: false);

        root.Play();
        Assert.True(root.IsPlaying && debris.IsPlaying && dust.IsPlaying);

        root.Stop(withChildren: false);
        Assert.False(root.IsPlaying);
        Assert.True(debris.IsPlaying);
        // IsAlive includes the systems below by default, so a stopped root counts as alive while
        // debris or dust plays.
        Assert.True(root.IsAlive(), "its children still emit");
        Assert.False(root.IsAlive(withChildren: false));

        // Root is already stopped here, yet the call must still be passed down.
        root.Stop();
        Assert.False(debris.IsPlaying || dust.IsPlaying);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(debris.IsPlaying);
    }

    [Fact]
    public void A_system_without_play_on_awake_waits_for_play()
    {
        var smoke = System("smoke", playOnAwake: false);
        _world.Frames(5, Step);
        Assert.False(smoke.IsPlaying);
        Assert.False(smoke.IsAlive());
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_a_system_and_play_on_awake_starts_it_again_when_it_comes_back()
    {
        var fire = System("fire");
        _world.Frames(5, Step);
        // The particles go at once, without waiting for a frame.
        fire.Object.SetActive(false);
        Assert.False(fire.IsPlaying);
        Assert.False(fire.IsAlive());
        Assert.Equal(0, fire.ParticleCount);

        fire.Play();
        Assert.False(fire.IsPlaying, "a system that is away cannot play");

        fire.Object.SetActive(true);
        Assert.True(fire.IsPlaying);
        _world.Frames(2, Step);
        Assert.True(fire.ParticleCount > 0);
    }

    [Fact]
    public void Nothing_moves_or_is_born_at_a_time_scale_of_zero()
    {
        var fire = System("fire", rate: 10f, life: 1f);
        // Gives the particles a speed, so that an unchanged position below can only come from
        // stopped time.
        fire.StartSpeed = 2f;
        _world.Frames(3, Step);
        var count = fire.ParticleCount;
        var first = fire.Particles[0].Position;

        // Frames still run, but scaled time does not advance, so neither ageing, movement nor
        // emission makes progress.
        _world.Time.TimeScale = 0f;
        _world.Frames(10, Step);

        Assert.Equal(count, fire.ParticleCount);
        Assert.Equal(first, fire.Particles[0].Position);
    }

    [Fact]
    public void The_cap_on_live_particles_drops_the_excess()
    {
        var fire = System("fire", rate: 100f, life: 10f);
        // One second at 100 per second would give 100 particles, none of them old enough to die.
        fire.MaxParticles = 25;
        _world.Frames(10, Step);
        Assert.Equal(25, fire.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, true)]
    [InlineData(ParticleSimulationSpace.Local, false)]
    public void World_space_particles_stay_behind_when_the_system_moves_and_local_ones_go_with_it(ParticleSimulationSpace space, bool staysBehind)
    {
        var trail = System("trail", rate: 0f, life: 10f, playOnAwake: false);
        trail.SimulationSpace = space;
        trail.StartSpeed = 0f;
        trail.ShapeRadius = 0f;
        // Emit works on a system that is not playing. Zero speed and zero radius put the particle
        // exactly at the system's position.
        trail.Emit(1);
        Assert.Equal(Vector3.Zero, trail.WorldPositionOf(trail.Particles[0]));

        // No frame runs after the move, so a local particle's world position must be worked out
        // from the transform at the time of the call.
        trail.Transform.Position = new Vector3(5f, 0f, 0f);
        var seen = trail.WorldPositionOf(trail.Particles[0]);

        Assert.Equal(staysBehind ? Vector3.Zero : new Vector3(5f, 0f, 0f), seen);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_and_size_follow_their_age()
    {
        var drop = System("drop", rate: 0f, life: 2f, playOnAwake: false);
        drop.SimulationSpace = ParticleSimulationSpace.World;
        drop.StartSpeed = 0f;
        drop.ShapeRadius = 0f;
        drop.GravityModifier = 1f;
        drop.StartSize = 2f;
        drop.SizeOverLifetime = new Vector2(1f, 0f);
        drop.ColorOverLifetime = ColorGradient.FromTo(Color.White, Color.Clear);
        drop.Emit(1);
        // The system never plays, but an emitted particle is still simulated.
        _world.Frames(10, Step);

        // After 1 s of a 2 s life the particle is at half its age: size 2 times the midpoint of 1
        // and 0 gives 1, and alpha halfway from 1 to 0 gives 0.5. The fall is only bounded, since
        // its exact value depends on how the steps are integrated.
        var p = drop.Particles[0];
        Assert.True(p.Position.Y < -4f, $"fell to {p.Position.Y}");
        Assert.Equal(0.5f, p.Age / p.Lifetime, 3);
        Assert.Equal(1f, drop.SizeOf(p), 3);
        Assert.Equal(0.5f, drop.ColorOf(p).A, 3);
    }

    [Fact]
    public void A_copy_made_from_a_template_starts_with_no_particles_of_its_own()
    {
        var template = _world.CreateTemplate("fx");
        var p = template.AddComponent<ParticleSystem>();
        p.RateOverTime = 30f;
        p.Bursts.Add(new ParticleBurst(0f, 5));

        var copy = _world.Instantiate(template).GetComponent<ParticleSystem>()!;
        _world.Frames(1, Step);

        Assert.Equal(30f, copy.RateOverTime);
        // A shared list would let a burst added to the copy show up on the template.
        Assert.NotSame(p.Bursts, copy.Bursts);
        // The burst gives 5, and the rate of 30 can add about 3 more within the frame, hence a
        // lower bound.
        Assert.True(copy.ParticleCount >= 5);
        Assert.Equal(0, p.ParticleCount);
    }
}
