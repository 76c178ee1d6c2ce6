using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.flow.audio;

/// <summary>The ambience music on its own source; the first one ever created is kept across scene loads, later copies remove themselves.</summary>
public class AmbienManager : Component
{
    public static AmbienManager? instance;

    public AudioSource? audioSource;
    public AudioClip? ambientMusic;

    protected override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null) audioSource.Clip = ambientMusic;
        if (Exists(instance) && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void OnStarted()
    {
        if (instance == this) audioSource?.Play();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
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
