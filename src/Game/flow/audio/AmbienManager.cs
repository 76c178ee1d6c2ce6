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
}
