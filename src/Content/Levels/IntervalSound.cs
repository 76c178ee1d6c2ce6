using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Content.Levels;

/// <summary>Plays a one-shot from its object's place at random intervals: a lamp's buzz, a door swinging in the wind.</summary>
/// <remarks>Counts down on the level's clock, so it waits while the game is paused; needs an <see cref="AudioSource"/> on its object.</remarks>
public sealed class IntervalSound : Component
{
    /// <summary>The one-shot.</summary>
    public AudioClip? Clip;

    /// <summary>The shortest wait between two plays, in seconds.</summary>
    public float MinInterval = 4f;

    /// <summary>The longest wait between two plays, in seconds.</summary>
    public float MaxInterval = 10f;

    /// <summary>The volume of each play.</summary>
    public float Volume = 1f;

    /// <summary>Separates this sound's intervals from the others'.</summary>
    public int Seed;

    [NotCopied] private Random? _random;
    [NotCopied] private AudioSource? _source;
    private float _wait;

    protected override void OnStarted()
    {
        _random = new Random(Seed);
        _source = GetComponent<AudioSource>();
        // The first play comes within the first interval, not all at once at the level's start.
        _wait = (float)_random.NextDouble() * MaxInterval;
    }

    protected override void OnUpdate()
    {
        if (_source is null || _random is null || Clip is null) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _source.PlayOneShot(Clip, Volume);
        _wait = MinInterval + (float)_random.NextDouble() * (MaxInterval - MinInterval);
    }
}
