/*
 * Checks the music and ambience players by stepping a world frame by frame and looking at their
 * AudioSource. Each test gets a new world with one AudioManager whose source stays silent until
 * told to play. Time moves only through Seconds or a direct Tick, so fades and clip ends happen at
 * known moments. The ambience tests also cover the static AmbienManager.instance, which is shared
 * between worlds.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow.audio;

namespace Vorla.Game.Tests.flow.audio;

public sealed class AudioManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly AudioManager _audio;
    /// <summary>
    /// Ten seconds outlasts the longest fade tested, about 5.9 s at time scale 0.35, so a source
    /// that has stopped was stopped by the fade and not by the end of its clip.
    /// </summary>
    private readonly AudioClip _clip = ClipSynth.Tone(440, 10f, name: "tone");

    public AudioManagerTests()
    {
        var obj = _world.CreateObject("Audio");
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        _audio = obj.AddComponent<AudioManager>();
        _audio.asource = source;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts unscaled time, so it also advances while the game is paused. The small margin keeps
    /// rounding in the summed frame times from costing one extra frame.
    /// </summary>
    private void Seconds(double seconds)
    {
        var end = _world.Time.UnscaledTime + seconds - 1e-6;
        while (_world.Time.UnscaledTime < end) _world.Tick(Frame);
    }

    /// <summary>
    /// A fade follows game time while that runs: at scale 0.35 the 2 s fade takes about 5.7 real
    /// seconds. At scale 0 it goes on at normal speed, so a paused game does not hold it up.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.35f)]
    [InlineData(0f)]
    public void A_fade_out_lowers_the_volume_linearly_then_stops_and_restores_it_also_while_paused(float timeScale)
    {
        var source = _audio.asource!;
        source.Clip = _clip;
        source.Volume = 0.5f;
        source.Play();
        _world.Time.TimeScale = timeScale;
        var fade = _audio.StartSequence(_audio.FadeOut(source, 2f));
        var seconds = timeScale > 0f ? 1.0 / timeScale : 1.0;

        Seconds(seconds);
        Assert.InRange(source.Volume, 0.24f, 0.26f);
        Assert.True(source.IsPlaying);
        // The extra 5 percent carries the run past the end of the fade, where the source stops and
        // gets its old volume back for the next clip.
        Seconds(seconds * 1.05);

        Assert.False(fade.IsRunning);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
    }

    /// <summary>
    /// PlayClip can turn looping on but not off: passing false for the second clip leaves Loop set.
    /// </summary>
    [Fact]
    public void Looping_stays_on_until_the_clip_is_stopped()
    {
        var other = ClipSynth.Tone(330, 1f, name: "other");
        _audio.PlayClip(_clip, true);
        _audio.PlayClip(other, false);
        Assert.True(_audio.asource!.Loop);
        Assert.Same(other, _audio.asource.Clip);

        // Stopping a clip that is no longer the source's current one does nothing. Only stopping
        // the current clip ends the sound and clears Loop.
        _audio.StopClip(_clip);
        Assert.True(_audio.asource.IsPlaying);
        _audio.StopClip(other);
        Assert.False(_audio.asource.IsPlaying);
        Assert.False(_audio.asource.Loop);
    }

    [Fact]
    public void Playing_no_clip_is_logged_and_changes_nothing()
    {
        _audio.PlayClip(_clip, false);
        // The missing clip is caught before anything is changed, so even the loop request of true
        // has no effect.
        _audio.PlayClip(null, true);
        Assert.True(_world.Log.Contains("the hell u doin, man?? the audio clip is null"));
        Assert.Same(_clip, _audio.asource!.Clip);
        Assert.False(_audio.asource.Loop);
    }

    [Fact]
    public void The_theme_is_not_restarted_while_it_counts_as_playing_and_counts_so_until_its_fade_ends()
    {
        // The theme lasts 0.1 s and is over long before the check, but it still counts as playing.
        // PlayMainTheme goes by that state and not by the source, so the second call starts
        // nothing.
        _audio.main_theme = ClipSynth.Tone(220, 0.1f, name: "short theme");
        _audio.PlayMainTheme();
        Seconds(0.5);
        Assert.False(_audio.asource!.IsPlaying);
        _audio.PlayMainTheme();
        Assert.False(_audio.asource.IsPlaying);

        _audio.StopMainTheme();
        // StopMainTheme fades for 2 s: the theme still counts as playing at 1.9 s and no longer at
        // 2.1 s.
        Seconds(1.9);
        Assert.True(_audio.MainThemeIsPlaying);
        Seconds(0.2);
        Assert.False(_audio.MainThemeIsPlaying);
    }

    [Fact]
    public void Only_the_first_ambience_player_survives_and_plays()
    {
        AmbienManager Make(string name)
        {
            var obj = _world.CreateObject(name);
            obj.AddComponent<AudioSource>().PlayOnAwake = false;
            var ambience = new AmbienManager { ambientMusic = _clip };
            return obj.AddComponent(ambience);
        }

        var first = Make("Ambience 1");
        // The tick lets the first player register itself before the second exists; the second then
        // finds it and destroys itself.
        _world.Tick(Frame);
        var second = Make("Ambience 2");
        _world.Tick(Frame);

        Assert.Same(first, AmbienManager.instance);
        Assert.False(Component.Exists(second));
        Assert.True(first.audioSource!.IsPlaying);

        // The same voice afterwards shows that asking for the original clip while it plays does
        // not restart it.
        var voice = first.audioSource.Voice;
        first.ChangeToOriginalAmbient();
        Assert.Same(voice, first.audioSource.Voice);
        Assert.True(first.audioSource.IsPlaying);

        var level = ClipSynth.Tone(100, 5f, name: "level");
        first.ChangeToNewAmbient(level, 0.3f);
        Assert.Same(level, first.audioSource.Clip);
        Assert.Equal(0.3f, first.audioSource.Volume);
        // Only the clip goes back to the original; the volume stays at the 0.3 set for the level.
        first.ChangeToOriginalAmbient();
        Assert.Same(_clip, first.audioSource.Clip);
        Assert.Equal(0.3f, first.audioSource.Volume);
    }

    [Fact]
    public void Each_world_keeps_its_own_ambience_player()
    {
        using var other = new World();
        AmbienManager Make(World world)
        {
            var obj = world.CreateObject("Ambience");
            obj.AddComponent<AudioSource>().PlayOnAwake = false;
            return obj.AddComponent(new AmbienManager { ambientMusic = _clip });
        }

        // The static instance follows the world that ticked last. A player from another world is
        // not taken for a duplicate, so both survive and keep playing.
        var mine = Make(_world);
        var theirs = Make(other);
        other.Tick(Frame);
        Assert.Same(theirs, AmbienManager.instance);
        _world.Tick(Frame);
        Assert.Same(mine, AmbienManager.instance);
        Assert.True(Component.Exists(theirs));
        Assert.True(mine.audioSource!.IsPlaying);
        Assert.True(theirs.audioSource!.IsPlaying);
    }
}
