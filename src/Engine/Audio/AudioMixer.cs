using System.Runtime.CompilerServices;

namespace Vorla.Engine.Audio;

/// <summary>The software mixer: sums every voice into one stereo stream and keeps the audio clock.</summary>
/// <remarks>
/// <para>The output (the sound device's callback thread, or <see cref="HeadlessAudioOutput"/> on the game thread)
/// pulls frames through <see cref="Render"/>; the game changes voices from its own thread. Both sides meet under
/// one lock that the mixer holds for one buffer at a time, so a change lands between two buffers, never inside
/// one. Scheduled starts are the exception that makes shots keep time: they land on their exact frame inside the
/// buffer that contains it.</para>
/// <para>The master bus ends in a soft limiter: below <see cref="LimiterThreshold"/> the mix passes untouched; above
/// it a peak follower (instant attack, <see cref="LimiterReleaseSeconds"/> release) turns the gain down along a
/// smooth knee that approaches <see cref="LimiterCeiling"/> and never reaches it. Sounds that meet, a landing under a
/// death cry, are bent a little instead of being cut flat at full scale.</para>
/// <para>The clock is the count of frames mixed so far (64-bit), so <see cref="Time"/> never drifts, never goes
/// back and moves only when audio is produced, with a device or without one.</para>
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>The mixer's and the generated clips' rate unless told otherwise.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>The level (of either channel) up to which the master bus passes the mix unchanged.</summary>
    public const float LimiterThreshold = 0.7f;

    /// <summary>The level the limited mix approaches and never reaches: about -0.3 dB, under full scale.</summary>
    public const float LimiterCeiling = 0.97f;

    /// <summary>How long the limiter takes to let the gain back up by a factor of e once the peak has passed.</summary>
    public const float LimiterReleaseSeconds = 0.1f;

    internal readonly object Sync = new();
    private readonly List<AudioVoice> _voices = new();
    private long _framesMixed;
    private float _masterGain = 1f;
    private float _listenerVolume = 1f;
    private float _busGain = -1f;
    private float _peak;
    private bool _limiterEnabled = true;
    private readonly float _release;

    /// <summary>Creates a mixer producing <paramref name="sampleRate"/> stereo frames per second.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        SampleRate = sampleRate;
        // About 5 ms: long enough that a volume step does not click, short enough that a fade still sounds stepped
        // exactly when the game steps it.
        RampFrames = Math.Max(1, sampleRate / 200);
        _release = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames over which a change of gain is spread so that it does not click.</summary>
    public int RampFrames { get; }

    /// <summary>Frames mixed since the mixer was made: the audio clock in samples.</summary>
    public long FramesMixed => Interlocked.Read(ref _framesMixed);

    /// <summary>The audio clock in seconds: frames mixed divided by the rate.</summary>
    /// <remarks>Read by the game whenever it wants; weapons compare it with their due times and schedule shots on it.</remarks>
    public double Time => FramesMixed / (double)SampleRate;

    /// <summary>The overall output gain, 0..1, for the player's sound setting.</summary>
    /// <remarks>Kept apart from <see cref="ListenerVolume"/> so that the game's fades never overwrite the setting.</remarks>
    public float MasterGain
    {
        get { lock (Sync) return _masterGain; }
        set { lock (Sync) _masterGain = Clamp01(value); }
    }

    /// <summary>The global listener volume, 0..1, that scene loads fade down and up.</summary>
    public float ListenerVolume
    {
        get { lock (Sync) return _listenerVolume; }
        set { lock (Sync) _listenerVolume = Clamp01(value); }
    }

    /// <summary>Whether the master bus limits the mix (on by default); off, the mix is only kept finite, not bounded.</summary>
    /// <remarks>Off for offline measurement: a recording of the raw mix shows whether the sounds leave headroom on their own.</remarks>
    public bool LimiterEnabled
    {
        get { lock (Sync) return _limiterEnabled; }
        set { lock (Sync) _limiterEnabled = value; }
    }

    /// <summary>Voices currently attached to the mixer.</summary>
    public int VoiceCount
    {
        get { lock (Sync) return _voices.Count; }
    }

    /// <summary>Adds a new silent voice; voices can be added at any time, also while the device plays.</summary>
    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice(this);
        lock (Sync) _voices.Add(voice);
        return voice;
    }

    /// <summary>The frame on which a sound scheduled at <paramref name="time"/> seconds starts.</summary>
    public long FrameAt(double time)
    {
        if (double.IsNaN(time)) return 0;
        var frames = Math.Round(time * SampleRate);
        return frames >= long.MaxValue ? long.MaxValue : frames <= long.MinValue ? long.MinValue : (long)frames;
    }

    /// <summary>Mixes the next frames into <paramref name="stereoInterleaved"/> (left, right, left, ...) and advances the clock.</summary>
    /// <remarks>
    /// Called by the output for every buffer it needs, and by tests to render offline. The buffer is overwritten;
    /// the result passes the master bus's limiter, so no sample reaches full scale.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> stereoInterleaved)
    {
        if ((stereoInterleaved.Length & 1) != 0)
            throw new ArgumentException("a stereo buffer holds an even number of samples", nameof(stereoInterleaved));
        var frames = stereoInterleaved.Length / 2;
        stereoInterleaved.Clear();
        if (frames == 0) return;
        lock (Sync)
        {
            var first = _framesMixed;
            foreach (var voice in _voices) voice.Mix(stereoInterleaved, first, frames);
            ApplyBusGain(stereoInterleaved, frames);
            Interlocked.Exchange(ref _framesMixed, first + frames);
        }
    }

    internal long FramesMixedLocked => _framesMixed;

    internal void Detach(AudioVoice voice)
    {
        lock (Sync) _voices.Remove(voice);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyBusGain(Span<float> output, int frames)
    {
        var target = _masterGain * _listenerVolume;
        if (_busGain < 0) _busGain = target;
        var gain = _busGain;
        var ramp = gain != target ? Math.Min(RampFrames, frames) : 0;
        var step = ramp > 0 ? (target - gain) / ramp : 0f;
        var peak = _peak;
        for (var i = 0; i < frames; i++)
        {
            if (ramp > 0)
            {
                gain += step;
                if (--ramp == 0) gain = target;
            }
            var left = output[2 * i] * gain;
            var right = output[2 * i + 1] * gain;
            // A non-finite sample (a broken clip) must neither reach the device nor stick in the follower.
            if (!float.IsFinite(left)) left = 0f;
            if (!float.IsFinite(right)) right = 0f;
            // The follower never lies below the frame's own peak, so the knee's gain keeps both channels under the ceiling.
            var level = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            peak = level >= peak ? level : MathF.Max(level, peak * _release);
            // Decaying through silence would end in denormal numbers, which are slow to multiply.
            if (peak < 1e-12f) peak = 0f;
            if (peak > LimiterThreshold && _limiterEnabled)
            {
                var limit = LimiterGain(peak);
                left *= limit;
                right *= limit;
            }
            output[2 * i] = left;
            output[2 * i + 1] = right;
        }
        _busGain = gain;
        _peak = peak;
    }

    /// <summary>The limiter's gain for a followed peak above the threshold: the knee's level over the peak.</summary>
    /// <remarks>The knee rises with slope 1 from the threshold and bends towards the ceiling (a hyperbolic tangent).</remarks>
    internal static float LimiterGain(float peak)
    {
        const float room = LimiterCeiling - LimiterThreshold;
        var level = LimiterThreshold + room * MathF.Tanh((peak - LimiterThreshold) / room);
        return level / peak;
    }

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
