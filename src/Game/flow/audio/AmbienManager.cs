using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.flow.audio;

/// <summary>The ambience music on its own source; the first one ever created is kept across scene loads, later copies remove themselves.</summary>
public class AmbienManager : Component
{
    /// <summary>The ambience player of the running world, or null.</summary>
    public static AmbienManager? instance
    {
        get => GameInstances.Current?.Ambience;
        set
        {
            if (World.Current is { } world) GameInstances.For(world).Ambience = value;
        }
    }

    public AudioSource? audioSource;
    public AudioClip? ambientMusic;

    /// <summary>The volume the ending's music fade took down, kept until it is given back; null when no fade took it.</summary>
    public float? volumeBeforeFade;

    protected override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null) audioSource.Clip = ambientMusic;
        var instances = GameInstances.For(World);
        if (Exists(instances.Ambience) && instances.Ambience != this)
        {
            Destroy(Object);
            return;
        }
        instances.Ambience = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void OnStarted()
    {
        if (GameInstances.Of(World)?.Ambience == this) audioSource?.Play();
    }

    protected override void OnDestroyed()
    {
        if (GameInstances.Of(World) is { } instances && instances.Ambience == this) instances.Ambience = null;
    }

    public void ChangeToNewAmbient(AudioClip? newMusic, float vol)
    {
        if (audioSource is null) return;
        audioSource.Volume = vol;
        audioSource.Stop();
        audioSource.Clip = newMusic;
        audioSource.Play();
    }

    public void ChangeToOriginalAmbient()
    {
        if (audioSource is null || audioSource.Clip == ambientMusic) return;
        audioSource.Stop();
        audioSource.Clip = ambientMusic;
        audioSource.Play();
    }

    /// <summary>Keeps the current volume before a fade takes it down; a second fade keeps the first one's.</summary>
    public void NoteVolumeBeforeFade()
    {
        if (audioSource is not null) volumeBeforeFade ??= audioSource.Volume;
    }

    /// <summary>Gives back the volume a fade took down, once.</summary>
    /// <remarks>Called when the main menu shows: the ambience player outlives the ending scene, and left at 0 it would keep every later level silent.</remarks>
    public void RestoreVolumeBeforeFade()
    {
        if (volumeBeforeFade is not { } volume) return;
        if (audioSource is not null) audioSource.Volume = volume;
        volumeBeforeFade = null;
    }
}
