using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>Plays its sound again and again, each time after a random wait between the two bounds.</summary>
public class RandomSoundPlay : Component
{
    public float startRange = 4f;
    public float endRange = 12f;
    public AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        StartSequence(PlayNow());
    }

    private IEnumerator<Wait> PlayNow()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(startRange, endRange));
            _audioSource?.Play();
        }
    }
}
