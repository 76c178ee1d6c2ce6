namespace Vorla.Engine.Audio;

/// <summary>A sound held in memory: 32-bit float PCM, mono or stereo, frames interleaved.</summary>
/// <remarks>
/// Made by <see cref="ClipSynth"/> or loaded by <see cref="AudioClipFile"/>, and then only read: the mixer reads the
/// samples on the audio thread without a lock, so a clip never changes after it is made.
/// </remarks>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _make;
    // -1 for a deferred clip whose length is known only once it is made.
    private int _frames;

    /// <summary>Wraps <paramref name="samples"/> (interleaved when stereo) as a clip.</summary>
    /// <remarks>The clip takes the array as it is; the caller must not change it afterwards.</remarks>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a rate of 0 or less, or a partial frame.</exception>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(channels, sampleRate);
        if (samples.Length % channels != 0)
            throw new ArgumentException("the samples do not fill a whole number of frames", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
        _frames = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="make"/> produces when first needed.</summary>
    /// <remarks>
    /// For long generated sounds that a run may never play (the menu's theme when the game starts in a level): the
    /// samples are made on the game thread the first time the clip is given to a voice or read, never on the
    /// device's thread. The length is known from the start.
    /// </remarks>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a rate of 0 or less, or no frames.</exception>
    public AudioClip(string name, int frameCount, int channels, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        CheckFormat(channels, sampleRate);
        if (frameCount <= 0)
            throw new ArgumentException($"a deferred clip has at least one frame, was {frameCount}", nameof(frameCount));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _frames = frameCount;
        _make = make;
    }

    /// <summary>A clip whose samples, and so whose length, <paramref name="make"/> produces when first needed.</summary>
    /// <remarks>
    /// As the deferred clip of known length, for generated sounds whose length falls out of their making (a mix of
    /// parts, a randomised step): asking for <see cref="FrameCount"/> or <see cref="Length"/> makes it too.
    /// </remarks>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, or a rate of 0 or less.</exception>
    public AudioClip(string name, int channels, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        CheckFormat(channels, sampleRate);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _frames = -1;
        _make = make;
    }

    private static void CheckFormat(int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentException($"a clip is mono or stereo, not {channels} channels", nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentException($"sample rate must be positive, was {sampleRate}", nameof(sampleRate));
    }

    /// <summary>The clip's name, for logs and for finding it again.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => _frames >= 0 ? _frames : Data.Length / Channels;

    /// <summary>Length in seconds at the clip's own rate.</summary>
    public float Length => (float)(FrameCount / (double)SampleRate);

    /// <summary>The interleaved samples (made now if the clip was deferred).</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>True once the samples exist: always, unless the clip was made deferred and nothing has needed them yet.</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    internal float[] Data => Volatile.Read(ref _samples) ?? Make();

    private float[] Make()
    {
        // Two threads may ask at once (a scene built while another world mixes): the one that finishes writes the
        // samples before it drops the maker, so a missing maker means the samples are there.
        var make = Volatile.Read(ref _make);
        if (make is null) return Volatile.Read(ref _samples)!;
        var samples = make();
        if (_frames < 0 && samples is not null && samples.Length % Channels == 0) _frames = samples.Length / Channels;
        if (samples is null || samples.Length != _frames * Channels)
            throw new InvalidOperationException(
                $"the clip '{Name}' was made with {samples?.Length ?? 0} samples, expected {(_frames < 0 ? "whole frames" : (_frames * Channels).ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        Volatile.Write(ref _samples, samples);
        Volatile.Write(ref _make, null);
        return samples;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({FrameCount} frames, {Channels} ch, {SampleRate} Hz)";
}
