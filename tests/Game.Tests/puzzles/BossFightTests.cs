/*
 * Checks when and where the boss fight brings its bosses, and how the chase sound follows what the
 * boss sees. Arena builds a fight from templates and counts the particles and bosses that appear.
 * Chase puts the sound on a child of an object with an AI and switches its sight by hand. Both own
 * a world that must be disposed, and their tests run the clock and then compare counts, positions
 * or volume.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class BossFightTests
{
    private sealed class Arena : IDisposable
    {
        public readonly PuzzleWorld W = new();
        public readonly BossFight Fight;
        public readonly Transform Point;

        public Arena(int spawnTime)
        {
            var obj = W.World.CreateObject("Boss Fight");
            Fight = obj.AddComponent<BossFight>();
            // Switched off before any frame runs, so that the wait for the boss starts when a test
            // enables the fight.
            Fight.Enabled = false;
            Point = W.World.CreateObject("Boss Spawn").Transform;
            Point.Position = new Vector3(3f, 0f, 9f);
            Fight.posSpawnObject = Point;
            Fight.spawnTime = spawnTime;
            // Bosses and particles are made from templates, and the counts below expect zero
            // before a spawn, so the templates themselves must not be counted.
            var boss = W.World.CreateTemplate("Boss");
            boss.AddComponent<BossController>();
            Fight.bossTemplate = boss;
            var particle = W.World.CreateTemplate("Boss Rising");
            particle.AddComponent<ParticleSystem>();
            Fight.respawnParticleTemplate = particle;
        }

        public int Bosses => W.World.FindComponents<BossController>().Count;
        public int Particles => W.World.FindComponents<ParticleSystem>().Count;
        public void Seconds(double s) => GameClock.RunSeconds(W.World, s);
        public void Dispose() => W.Dispose();
    }

    // Seconds after the request at which (particles, bosses) are counted; the boss comes spawnTime after the request.
    [Theory]
    [InlineData(2, 0.05, 1, 0)]
    [InlineData(2, 1.95, 1, 0)]
    [InlineData(2, 2.05, 1, 1)]
    [InlineData(6, 3.95, 0, 0)]
    [InlineData(6, 4.05, 1, 0)]
    [InlineData(6, 6.05, 1, 1)]
    [InlineData(1, 0.05, 1, 0)]
    [InlineData(1, 2.05, 1, 1)]
    public void Enabling_the_fight_announces_the_boss_two_seconds_before_it_comes_spawnTime_later(int spawnTime, double after, int particles, int bosses)
    {
        using var a = new Arena(spawnTime);
        a.W.Frames(1);
        a.Fight.Enabled = true;
        // The particle is due at spawnTime less 2 s: at once for 2, after 4 s for 6. With a
        // spawnTime of 1 that would be negative, and the particle is expected at once.
        a.Seconds(after);
        Assert.Equal((particles, bosses), (a.Particles, a.Bosses));
    }

    [Fact]
    public void The_new_boss_stands_where_the_last_fell_and_belongs_to_the_fight()
    {
        using var a = new Arena(2);
        a.Fight.Enabled = true;
        a.Seconds(2.1);
        var first = a.Fight.currentBoss!;
        Assert.Equal(a.Point.Position, first.Transform.Position);
        Assert.Same(a.Fight, first.GetComponent<BossController>()!.bossFight);
        // The old boss is moved away from the spawn point first, so that a new boss at the spawn
        // point would fail the check.
        first.Transform.Position = new Vector3(-5f, 0f, 4f);
        a.Fight.BossReSpawn(first.Transform);
        a.Seconds(2.1);
        Assert.NotSame(first, a.Fight.currentBoss);
        Assert.Equal(new Vector3(-5f, 0f, 4f), a.Fight.currentBoss!.Transform.Position);
        Assert.Same(a.Fight, a.Fight.currentBoss.GetComponent<BossController>()!.bossFight);
    }

    // The ending may come while a request waits: at 1 s before the particle (spawnTime 6), at 5 s between particle and boss,
    // or before the request (a boss beaten after the end).
    [Theory]
    [InlineData(-1.0, 0)]
    [InlineData(1.0, 0)]
    [InlineData(5.0, 1)]
    public void No_boss_comes_after_the_ending_whenever_it_falls_in_the_wait(double endAt, int particles)
    {
        using var a = new Arena(6);
        // A negative endAt stands for an ending that is set before the fight is enabled.
        if (endAt < 0) a.Fight.isEnd = true;
        a.Fight.Enabled = true;
        if (endAt >= 0)
        {
            a.Seconds(endAt);
            a.Fight.isEnd = true;
        }
        // 8 s more is longer than the whole 6 s wait, so a boss that was still coming would be
        // here by now.
        a.Seconds(8);
        // An ending at 5 s comes after the particle, due at 4 s, so that one still counts while
        // the boss stays away.
        Assert.Equal((particles, 0), (a.Particles, a.Bosses));
        Assert.Null(a.Fight.currentBoss);
    }

    private sealed class Chase : IDisposable
    {
        public readonly PuzzleWorld W = new();
        public readonly AI Ai;
        public readonly AudioSource Source;

        public Chase()
        {
            var boss = W.World.CreateObject("Boss");
            Ai = boss.AddComponent<AI>();
            var child = W.World.CreateObject("BossChasingSfx", boss.Transform);
            Source = child.AddComponent<AudioSource>();
            // The samples are silent, as tests read just the volume and IsPlaying. The clip is
            // short, so looping keeps it from ending by itself and looking like a stop.
            Source.Clip = new AudioClip("drone", new float[4800]);
            Source.Loop = true;
            Source.Volume = 0f;
            child.AddComponent<BossChasingSfx>();
            W.Frames(2);
        }

        /// <summary>
        /// Sets the AI's sight directly, so no target has to be placed in view, then lets the sound
        /// react for the given time.
        /// </summary>
        public void Sees(bool sees, double seconds)
        {
            Ai.targetVisible = sees;
            GameClock.RunSeconds(W.World, seconds);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_chase_sound_fades_in_to_full_while_the_boss_sees_and_out_to_silence_when_it_stops()
    {
        using var c = new Chase();
        c.Sees(true, 1.0);
        Assert.True(c.Source.IsPlaying);
        // After 1 s the volume is about half, so a full fade takes about 2 s; the waits of 2.5 s
        // in these tests outlast it.
        Assert.InRange(c.Source.Volume, 0.4f, 0.6f);
        c.Sees(true, 1.5);
        Assert.Equal(1f, c.Source.Volume);
        c.Sees(false, 2.5);
        Assert.Equal(0f, c.Source.Volume);
        Assert.False(c.Source.IsPlaying);
    }

    // A glimpse lost for a frame starts a fade-out; the fade-in that follows must win, not leave the two fighting.
    [Theory]
    [InlineData(0.5, true, 1f)]
    [InlineData(1.5, true, 1f)]
    [InlineData(0.5, false, 0f)]
    public void A_sight_lost_for_a_moment_leaves_the_sound_where_the_last_change_sends_it(double before, bool seesAfter, float volume)
    {
        using var c = new Chase();
        // Both start times, 0.5 and 1.5 s, fall inside the fade-in, so sight is lost while the
        // volume is still rising.
        c.Sees(true, before);
        c.Sees(false, 1.0 / 60);
        c.Sees(true, 1.0 / 60);
        if (!seesAfter) c.Sees(false, 1.0 / 60);
        // 3 s is longer than a full fade, so the volume has settled at the end that the last
        // change of sight asked for.
        GameClock.RunSeconds(c.W.World, 3);
        Assert.Equal(volume, c.Source.Volume);
        Assert.Equal(seesAfter, c.Source.IsPlaying);
    }

    [Fact]
    public void A_dead_boss_lets_its_chase_sound_fade_out()
    {
        using var c = new Chase();
        c.Sees(true, 2.5);
        // Death is played by switching the AI off. The test leaves targetVisible set, so the sound
        // has to fade although sight was never withdrawn.
        c.Ai.Enabled = false;
        GameClock.RunSeconds(c.W.World, 2.5);
        Assert.Equal(0f, c.Source.Volume);
    }
}
