namespace Vorla.Engine.Audio;

/// <summary>Plays the mixer into nothing, rendering the frames each frame-time step is owed.</summary>
/// <remarks>
/// Used without a sound card and by every headless test and scripted run: the audio clock advances with the (real
/// or simulated) frame time, and voices start, end and loop on the same frames as they would on a device.
/// Fractions of a frame are carried over, so many small steps add up to exactly the frames one long step gives.
/// </remarks>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly float[] _scratch;
    private double _owedFrames;

    /// <summary>Creates an output for <paramref name="mixer"/> that renders in blocks of <paramref name="blockFrames"/>.</summary>
    public HeadlessAudioOutput(AudioMixer mixer, int blockFrames = 512)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (blockFrames <= 0) throw new ArgumentOutOfRangeException(nameof(blockFrames), blockFrames, "must be positive");
        Mixer = mixer;
        _scratch = new float[blockFrames * 2];
    }

    /// <inheritdoc/>
    public AudioMixer Mixer { get; }

    /// <inheritdoc/>
    public bool HasDevice => false;

    /// <inheritdoc/>
    public void Update(double unscaledFrameSeconds)
    {
        if (!double.IsFinite(unscaledFrameSeconds) || unscaledFrameSeconds <= 0) return;
        _owedFrames += unscaledFrameSeconds * Mixer.SampleRate;
        var whole = Math.Floor(_owedFrames + 1e-9);
        _owedFrames -= whole;
        if (_owedFrames < 0) _owedFrames = 0;
        var frames = (long)whole;
        while (frames > 0)
        {
            var block = (int)Math.Min(frames, _scratch.Length / 2);
            Mixer.Render(_scratch.AsSpan(0, block * 2));
            frames -= block;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
