using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>A thunderclap: its sound and the flash particles of its first child, when it starts.</summary>
public class ThunderJS : Component
{
    public AudioSource? _audioSource;
    public ParticleSystem? _thunderEffect;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        _thunderEffect = TriggerVolume.FirstChild(this)?.GetComponent<ParticleSystem>();
        _audioSource?.Play();
        _thunderEffect?.Play();
    }
}
