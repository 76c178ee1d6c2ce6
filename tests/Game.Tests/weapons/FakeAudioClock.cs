using Vorla.Engine.Audio;

namespace Vorla.Game.Tests.weapons;

/// <summary>An audio output the test drives: it mixes the frames each frame step is owed, or holds the clock still while <see cref="Held"/>.</summary>
internal sealed class FakeAudioClock : IAudioOutput
{
    private readonly float[] _scratch = new float[2 * 256];
    private double _owed;

    public FakeAudioClock(AudioMixer mixer) => Mixer = mixer;

    public AudioMixer Mixer { get; }

    public bool HasDevice => false;

    /// <summary>While set, frame steps do not move the clock (a stalled sound device).</summary>
    public bool Held { get; set; }

    public double Time => Mixer.Time;

    public void Update(double unscaledFrameSeconds)
    {
        if (!Held) Advance(unscaledFrameSeconds);
    }

    /// <summary>Mixes <paramref name="seconds"/> of audio at once.</summary>
    public void Advance(double seconds)
    {
        _owed += seconds * Mixer.SampleRate;
        var frames = (long)Math.Floor(_owed + 1e-9);
        _owed -= frames;
        while (frames > 0)
        {
            var block = (int)Math.Min(frames, _scratch.Length / 2);
            Mixer.Render(_scratch.AsSpan(0, block * 2));
            frames -= block;
        }
    }

    public void Dispose()
    {
    }
}
