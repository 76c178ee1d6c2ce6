using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.flow.audio;

/// <summary>The game-wide sound player: interface sounds, the main-menu theme and the night-vision sound on one source, and fades.</summary>
/// <remarks>Held by <see cref="GameManager.audioManager"/> and kept across scene loads with it.</remarks>
public class AudioManager : Component
{
    public AudioSource? asource;
    public AudioClip? main_theme;
    public AudioClip? nightVision;
    public AudioClip? weapon_carry_err;
    public AudioClip? ammo_pickup;
    public AudioClip? weapon_pickup;
    public AudioClip? food_pickup;
    public AudioClip? drink_pickup;
    public AudioClip? puzzle_pickup;
    public AudioClip? ammo_use;
    public AudioClip? weapon_use;
    public AudioClip? food_use;
    public AudioClip? drink_use;
    public AudioClip? puzzle_use;
    public AudioClip? not_allowed;

    public bool MainThemeIsPlaying { get; set; }

    /// <summary>Plays <paramref name="clip"/> from its start on the shared source, cutting what it played.</summary>
    /// <remarks>Asking for looping switches it on; not asking leaves it as it was, since only <see cref="StopClip"/> switches it off.</remarks>
    public void PlayClip(AudioClip? clip, bool looped)
    {
        if (clip is null)
        {
            Log.Info("the hell u doin, man?? the audio clip is null");
            return;
        }
        if (asource is null) return;
        asource.Clip = clip;
        if (looped) asource.Loop = true;
        asource.Play();
    }

    public void StopClip(AudioClip? clip)
    {
        if (asource is null || asource.Clip != clip) return;
        asource.Stop();
        asource.Loop = false;
    }

    public void PlayMainTheme()
    {
        if (MainThemeIsPlaying) return;
        asource?.Stop();
        MainThemeIsPlaying = true;
        PlayClip(main_theme, false);
    }

    public void StopMainTheme() => StartSequence(StopMainThemeCr());

    private IEnumerator<Wait> StopMainThemeCr()
    {
        if (asource is not null) yield return Wait.For(FadeOut(asource, 2f));
        MainThemeIsPlaying = false;
    }

    /// <summary>Lowers the source's volume linearly to 0 over <paramref name="FadeTime"/> seconds, then stops it and restores the volume.</summary>
    /// <remarks>
    /// The fade follows game time, so bullet time slows it; while the game is paused (time scale 0) it follows real
    /// time instead, as a fade on game time would never end there.
    /// </remarks>
    public IEnumerator<Wait> FadeOut(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            var clock = audioSource.Time;
            var dt = clock.TimeScale > 0f ? clock.DeltaTime : clock.UnscaledDeltaTime;
            audioSource.Volume -= startVolume * dt / FadeTime;
            yield return Wait.NextFrame;
        }
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }

    /// <summary>Brings the listener volume back to 1 over one second, then deactivates the loading screen unless a new load runs on it.</summary>
    public void FaderIn() => StartSequence(FaderInCr());

    private IEnumerator<Wait> FaderInCr()
    {
        var level = 0f;
        yield return Wait.Seconds(0.05);
        var audio = AudioSystem.For(World);
        while (true)
        {
            level += 0.05f;
            audio.ListenerVolume = Math.Min(level, 1f);
            if (level >= 1f)
            {
                // A load asked for meanwhile needs the screen (its sequences run there); it is switched off when that load ends.
                if (GameManager.instance?.loadScreenManager is { } loading && Exists(loading) && !loading.already_loading_level)
                    loading.Object.SetActive(false);
                yield break;
            }
            yield return Wait.Seconds(0.05);
        }
    }

    public void NightVisionSfx()
    {
        if (nightVision is not null) asource?.PlayOneShot(nightVision);
    }
}
