/*
 * Checks the water zone through a small pool world: how depth sets the walker's swimming and
 * breath flags, how a dive costs air and health, and when something falling in splashes. The later
 * tests cover the fog, ambient light and sounds that the zone swaps while the player is under and
 * puts back on surfacing. Each test builds its own pool of a given depth, lets time pass, and
 * either moves the player with PlaceAt or steers through the input rig. Waits on a state use
 * RunUntil, so they do not depend on how long the player takes to sink.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Game.Tests.water;

public class WaterZoneTests
{
    [Theory]
    // Knee-deep: in water, still walking. Chest-deep: swimming with the head above. Over the head: holding breath.
    [InlineData(0.6f, false, false, false)]
    [InlineData(1.5f, true, true, false)]
    [InlineData(3.0f, true, true, true)]
    public void Depth_decides_between_wading_swimming_and_diving(float depth, bool swimming, bool below, bool breath)
    {
        using var pool = new WaterPool(depth, WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.Seconds(2);

        Assert.True(pool.Walker.inWater);
        Assert.Equal(swimming, pool.Walker.swimming);
        Assert.Equal(below, pool.Walker.belowWater);
        Assert.Equal(breath, pool.Walker.holdingBreath);
    }

    [Fact]
    public void Leaving_the_water_dries_the_walker_off()
    {
        using var pool = new WaterPool(3f, WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.Seconds(1);
        // Proves the dive really happened; without it the dry flags below could pass for a walker
        // that was never wet.
        Assert.True(pool.Walker.holdingBreath);

        // A full pool size from the middle is half a size beyond the edge, so the player lands on
        // dry ground.
        pool.W.PlaceAt(WaterPool.Middle + new Vector3(0f, 1f, -WaterPool.Size));
        pool.W.Seconds(1);

        Assert.False(pool.Walker.inWater);
        Assert.False(pool.Walker.swimming);
        Assert.False(pool.Walker.belowWater);
        Assert.False(pool.Walker.holdingBreath);
        Assert.True(pool.Walker.canWaterJump);
    }

    [Theory]
    // Looking up and pushing forward swims up out of the deep; still, the body sinks slowly; looking down, it dives.
    [InlineData(40f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(-40f, false, true)]
    public void Under_water_the_look_steers_the_swim_up_or_down(float pitch, bool surfaces, bool deeper)
    {
        using var pool = new WaterPool(4f, WaterPool.Middle + new Vector3(0f, 2.5f, 0f));
        pool.W.Seconds(1.5);
        // The steering only counts from a submerged start, and the height is taken here so that
        // the earlier sinking is left out.
        Assert.True(pool.Walker.holdingBreath);
        var start = pool.W.Position.Y;
        pool.W.Look.rotationY = pitch;
        if (pitch != 0f) pool.W.Rig.Press("Forward");
        pool.W.Seconds(0.75);

        Assert.Equal(surfaces, !pool.Walker.holdingBreath);
        // Diving must cover more than 0.8 in 0.75 s, well beyond the 0.3 that passive sinking may
        // reach, so drifting down cannot pass as a dive.
        Assert.Equal(deeper, pool.W.Position.Y < start - 0.8f);
        // With no key pressed the body must still sink, but slowly: 0.05 to 0.3 in 0.75 s is about
        // 0.07 to 0.4 a second.
        if (pitch == 0f) Assert.InRange(start - pool.W.Position.Y, 0.05f, 0.3f);
    }

    [Fact]
    public void The_breath_timer_starts_once_per_dive()
    {
        using var pool = new WaterPool(3f, WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.RunUntil(() => pool.Walker.holdingBreath);
        var dive = pool.Walker.diveStartTime;
        pool.W.Seconds(2);
        // A start time rewritten on each frame under water would have moved by 2 s here, and the
        // player would never run out of air.
        Assert.Equal(dive, pool.Walker.diveStartTime);
    }

    [Fact]
    public void Under_water_the_player_drowns_at_10_s_and_loses_7_at_15_s_and_every_1_75_s_after()
    {
        using var pool = new WaterPool(3f, WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.RunUntil(() => pool.Walker.holdingBreath);
        var dive = pool.Walker.diveStartTime;

        pool.W.RunUntil(() => pool.Walker.drowning);
        // The last argument compares to one decimal place, which leaves room for the frame in
        // which the state is noticed. Drowning begins without any loss of health, hence the full
        // 100 below.
        Assert.Equal(10.0, pool.W.Now - dive, 1);
        Assert.Equal(100f, pool.W.Player.hitPoints);

        pool.W.RunUntil(() => pool.W.Player.hitPoints < 100f);
        var first = pool.W.Now;
        Assert.Equal(15.0, first - dive, 1);
        Assert.Equal(93f, pool.W.Player.hitPoints);

        pool.W.RunUntil(() => pool.W.Player.hitPoints < 93f);
        // Measured from the first loss, not from the dive: the second comes at about 16.75 s and
        // takes the health from 93 to 86.
        Assert.Equal(1.75, pool.W.Now - first, 1);
        Assert.Equal(86f, pool.W.Player.hitPoints);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Falling_in_plays_the_landing_clip_once_and_walking_in_plays_none(bool fall, int plays)
    {
        // The fall starts 6 above the middle; the walk starts 2 outside the pool's edge, facing
        // it, so that Forward leads in.
        var start = fall ? WaterPool.Middle + new Vector3(0f, 6f, 0f) : WaterPool.Middle + new Vector3(0f, 1f, -WaterPool.Size / 2f - 2f);
        using var pool = new WaterPool(0.6f, start);
        pool.W.Seconds(1);
        if (!fall)
        {
            pool.W.Rig.Press("Forward");
            pool.W.RunUntil(() => pool.Walker.inWater, maxSeconds: 5);
            // Leaves time after entry for a wrongly triggered clip to be counted.
            pool.W.Seconds(1);
        }
        else pool.W.Seconds(2);

        Assert.True(pool.Walker.inWater);
        Assert.Equal(plays, pool.LandingPlays);
    }

    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(1.0, 2)]
    public void Objects_falling_in_within_0_6_s_make_one_splash(double apart, int splashes)
    {
        using var pool = new WaterPool(1f);
        pool.W.Seconds(1);
        // Both crates drop from the same height, so they reach the water as far apart as they were
        // made: 0.3 s falls inside the 0.6 s window and gives one splash, 1.0 s falls outside and
        // gives two. The sideways offsets keep them from landing on each other.
        pool.Crate("Wood", WaterPool.Middle + new Vector3(-2f, 3f, 0f));
        pool.W.Seconds(apart);
        pool.Crate("Metal", WaterPool.Middle + new Vector3(2f, 3f, 0f));
        pool.W.Seconds(1.5);

        Assert.Equal(splashes, pool.LandingPlays);
    }

    [Fact]
    public void An_untagged_object_makes_no_splash()
    {
        using var pool = new WaterPool(1f);
        pool.W.Seconds(1);
        pool.Crate("Untagged", WaterPool.Middle + new Vector3(0f, 3f, 0f));
        // The same drop and wait as for the tagged crates above, so the tag is what makes the
        // difference.
        pool.W.Seconds(1.5);
        Assert.Equal(0, pool.LandingPlays);
    }

    [Fact]
    public void Under_the_surface_the_fog_turns_blue_green_and_surfacing_restores_the_scene()
    {
        using var pool = new WaterPool(3f);
        var settings = RenderSettings.Of(pool.W.World);
        // Every value set here differs from its underwater counterpart, so a setting that was not
        // swapped or not restored shows up.
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogColor = new Color(0.05f, 0.05f, 0.08f);
        settings.FogDensity = 0.04f;
        settings.FogEndDistance = 60f;
        settings.AmbientColor = new Color(0.2f, 0.2f, 0.25f);
        pool.W.Seconds(1);
        // The player starts out of the water, so the zone meets the scene's own settings before
        // the dive replaces them.
        Assert.False(pool.Zone.effectsState);

        pool.W.PlaceAt(WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.RunUntil(() => pool.Zone.effectsState, maxSeconds: 3);
        var underwater = new Color(0.15f, 0.32f, 0.4f, 1f);
        Assert.Equal(FogMode.Linear, settings.FogMode);
        Assert.Equal(underwater, settings.FogColor);
        Assert.Equal(15f, settings.FogEndDistance);
        Assert.Equal(underwater, settings.AmbientColor);
        Assert.True(pool.W.Camera.viewUnderwater);
        Assert.True(pool.Zone.audioSource!.IsPlaying);

        pool.W.PlaceAt(WaterPool.Middle + new Vector3(0f, 1f, -WaterPool.Size));
        // Waits for the zone to notice the exit; the settings are compared only after it has
        // switched its effects off.
        pool.W.RunUntil(() => !pool.Zone.effectsState, maxSeconds: 3);
        Assert.Equal(FogMode.Exponential, settings.FogMode);
        Assert.Equal(new Color(0.05f, 0.05f, 0.08f), settings.FogColor);
        Assert.Equal(0.04f, settings.FogDensity);
        Assert.Equal(60f, settings.FogEndDistance);
        Assert.Equal(new Color(0.2f, 0.2f, 0.25f), settings.AmbientColor);
        Assert.False(pool.W.Camera.viewUnderwater);
        Assert.False(pool.Zone.audioSource!.IsPlaying);
    }

    [Fact]
    public void Surfacing_resumes_only_the_above_water_sounds_the_dive_paused()
    {
        using var pool = new WaterPool(3f);
        var world = pool.W.World;
        AudioSource Source(string name)
        {
            var source = world.CreateObject(name).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            source.Clip = ClipSynth.Tone(200, 1f);
            return source;
        }
        var wind = Source("Wind");
        var radio = Source("Radio");
        pool.Zone.aboveWaterAudioSources = [wind, radio];
        pool.W.Seconds(1);
        wind.Play();
        radio.Play();
        // The radio is paused before the dive, while the wind plays on. Resuming the whole list on
        // surfacing would wrongly start the radio, so the zone has to remember which sources it
        // paused itself.
        radio.Pause();
        pool.W.Frames(2);

        pool.W.PlaceAt(WaterPool.Middle + new Vector3(0f, 1f, 0f));
        pool.W.RunUntil(() => pool.Zone.effectsState, maxSeconds: 3);
        Assert.False(wind.IsPlaying);

        pool.W.PlaceAt(WaterPool.Middle + new Vector3(0f, 1f, -WaterPool.Size));
        pool.W.RunUntil(() => !pool.Zone.effectsState, maxSeconds: 3);
        // Gives a wrongly resumed radio two frames in which to show itself.
        pool.W.Frames(2);
        Assert.True(wind.IsPlaying);
        Assert.False(radio.IsPlaying);
    }
}
