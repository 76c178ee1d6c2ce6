using System.Diagnostics;
using Vorla.Engine.Audio;

namespace Vorla.Bench;

/// <summary>A headless output that times its mixing, so a benchmark of the game thread can take it out of its frames.</summary>
/// <remarks>
/// Headless, the mixer renders the frame's sound on the game thread as the frame starts; with a sound card it renders
/// on the device's own thread, so in play that work is not part of the game's frame.
/// </remarks>
internal sealed class MixTimer(HeadlessAudioOutput inner) : IAudioOutput
{
    private long _ticks;

    public AudioMixer Mixer => inner.Mixer;

    public bool HasDevice => inner.HasDevice;

    /// <summary>The time spent mixing so far, in milliseconds.</summary>
    public double Milliseconds => _ticks * 1000.0 / Stopwatch.Frequency;

    public void Update(double unscaledFrameSeconds)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Update(unscaledFrameSeconds);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void Dispose() => inner.Dispose();
}
