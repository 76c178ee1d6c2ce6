namespace Vorla.Engine.Audio;

/// <summary>A sound held in memory: 32-bit float PCM, mono or stereo, frames interleaved.</summary>
/// <remarks>
/// Made by <see cref="ClipSynth"/> or loaded by <see cref="AudioClipFile"/>, and then only read: the mixer reads the
/// samples on the audio thread without a lock, so a clip never changes after it is made.
/// </remarks>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Wraps <paramref name="samples"/> (interleaved when stereo) as a clip.</summary>
    /// <remarks>The clip takes the array as it is; the caller must not change it afterwards.</remarks>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a rate of 0 or less, or a partial frame.</exception>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentException($"a clip is mono or stereo, not {channels} channels", nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentException($"sample rate must be positive, was {sampleRate}", nameof(sampleRate));
        if (samples.Length % channels != 0)
            throw new ArgumentException("the samples do not fill a whole number of frames", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>The clip's name, for logs and for finding it again.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at the clip's own rate.</summary>
    public float Length => (float)(FrameCount / (double)SampleRate);

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({FrameCount} frames, {Channels} ch, {SampleRate} Hz)";
}
