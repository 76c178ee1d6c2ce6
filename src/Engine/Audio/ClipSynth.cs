namespace Vorla.Engine.Audio;

/// <summary>Makes clips in code: tones, sweeps, noise bursts, filtered noise, footstep thumps and clicks.</summary>
/// <remarks>
/// These stand in for recorded sounds wherever no file exists. Every generator is deterministic: the same
/// arguments (and seed) give the same samples on every machine, so content built from them can be tested.
/// Results are mono at <see cref="AudioMixer.DefaultSampleRate"/> unless a rate is given.
/// </remarks>
public static class ClipSynth
{
    // Hard edges on a tone are heard as clicks; a few milliseconds of fade removes them.
    private const double EdgeFadeSeconds = 0.005;

    /// <summary>A sine tone of <paramref name="frequency"/> Hz lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Tone(double frequency, float seconds, float amplitude = 0.5f,
        int sampleRate = AudioMixer.DefaultSampleRate, string name = "tone")
    {
        CheckFrequency(frequency, nameof(frequency));
        var frames = FrameCount(seconds, sampleRate);
        var samples = new float[frames];
        var amp = ClampAmplitude(amplitude);
        var step = 2.0 * Math.PI * frequency / sampleRate;
        for (var i = 0; i < frames; i++)
            samples[i] = (float)(Math.Sin(step * i) * amp * EdgeFade(i, frames, sampleRate));
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>A sine that glides from <paramref name="startFrequency"/> to <paramref name="endFrequency"/>.</summary>
    /// <remarks>The glide is exponential (even in pitch), as sirens and whooshes sound.</remarks>
    public static AudioClip Sweep(double startFrequency, double endFrequency, float seconds, float amplitude = 0.5f,
        int sampleRate = AudioMixer.DefaultSampleRate, string name = "sweep")
    {
        CheckFrequency(startFrequency, nameof(startFrequency));
        CheckFrequency(endFrequency, nameof(endFrequency));
        var frames = FrameCount(seconds, sampleRate);
        var samples = new float[frames];
        var amp = ClampAmplitude(amplitude);
        var ratio = endFrequency / startFrequency;
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            samples[i] = (float)(Math.Sin(phase) * amp * EdgeFade(i, frames, sampleRate));
            var f = startFrequency * Math.Pow(ratio, i / (double)frames);
            phase += 2.0 * Math.PI * f / sampleRate;
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>White noise that rises over <paramref name="attack"/> seconds and dies away over <paramref name="decay"/>.</summary>
    /// <remarks>The clip lasts attack + decay; shots, hits and bursts start from this.</remarks>
    public static AudioClip NoiseBurst(float attack, float decay, float amplitude = 0.8f, int seed = 0,
        int sampleRate = AudioMixer.DefaultSampleRate, string name = "noise burst")
    {
        CheckEnvelope(attack, nameof(attack), decay, nameof(decay));
        var attackFrames = (int)Math.Round(attack * (double)sampleRate);
        var frames = FrameCount(attack + decay, sampleRate);
        var samples = new float[frames];
        var amp = ClampAmplitude(amplitude);
        var random = new SynthRandom(seed);
        for (var i = 0; i < frames; i++)
            samples[i] = random.NextSigned() * amp * AttackDecay(i, attackFrames, frames);
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>Noise through a low- or high-pass filter, with a linear fade in and out, peaking at <paramref name="amplitude"/>.</summary>
    public static AudioClip FilteredNoise(NoiseFilter filter, double cutoff, float seconds, float amplitude = 0.5f,
        int seed = 0, float fadeIn = 0.01f, float fadeOut = 0.05f,
        int sampleRate = AudioMixer.DefaultSampleRate, string name = "filtered noise")
    {
        CheckFrequency(cutoff, nameof(cutoff));
        CheckEnvelope(fadeIn, nameof(fadeIn), fadeOut, nameof(fadeOut));
        var frames = FrameCount(seconds, sampleRate);
        var samples = new float[frames];
        var random = new SynthRandom(seed);
        var biquad = new Biquad(filter, cutoff, sampleRate);
        var inFrames = Math.Min(frames, (int)Math.Round(fadeIn * (double)sampleRate));
        var outFrames = Math.Min(frames, (int)Math.Round(fadeOut * (double)sampleRate));
        for (var i = 0; i < frames; i++)
        {
            var gain = 1.0f;
            if (i < inFrames) gain = i / (float)inFrames;
            var left = frames - 1 - i;
            if (left < outFrames) gain = Math.Min(gain, left / (float)outFrames);
            samples[i] = biquad.Process(random.NextSigned()) * gain;
        }
        Normalize(samples, ClampAmplitude(amplitude));
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>A footstep: a low thump that drops in pitch under a short muffled scuff; the seed varies each step.</summary>
    /// <remarks>Several seeds give a set of steps that do not repeat audibly; the clip lasts about 0.16 to 0.22 s.</remarks>
    public static AudioClip Footstep(int seed = 0, float amplitude = 0.8f,
        int sampleRate = AudioMixer.DefaultSampleRate, string name = "footstep")
    {
        var random = new SynthRandom(seed);
        var seconds = 0.16 + 0.06 * random.NextUnit();
        var thumpHz = 90.0 + 40.0 * random.NextUnit();
        var scuffCutoff = 700.0 + 900.0 * random.NextUnit();
        var scuffLevel = 0.45 + 0.3 * random.NextUnit();
        var frames = FrameCount((float)seconds, sampleRate);
        var samples = new float[frames];
        var biquad = new Biquad(NoiseFilter.LowPass, scuffCutoff, sampleRate);
        var attackFrames = Math.Max(1, (int)(0.004 * sampleRate));
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)sampleRate;
            var rise = Math.Min(1.0, i / (double)attackFrames);
            var tail = 1.0 - i / (double)frames;
            var thump = Math.Sin(phase) * Math.Exp(-t / 0.03);
            phase += 2.0 * Math.PI * thumpHz * Math.Pow(0.6, t / seconds) / sampleRate;
            var scuff = biquad.Process(random.NextSigned()) * Math.Exp(-t / 0.045) * scuffLevel;
            samples[i] = (float)((thump + scuff) * rise * tail);
        }
        Normalize(samples, ClampAmplitude(amplitude));
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>A short tick (6 ms), for buttons, dry fire and switches.</summary>
    public static AudioClip Click(float amplitude = 0.8f, int sampleRate = AudioMixer.DefaultSampleRate, string name = "click")
    {
        var frames = FrameCount(0.006f, sampleRate);
        var samples = new float[frames];
        var amp = ClampAmplitude(amplitude);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)sampleRate;
            samples[i] = (float)(Math.Sin(2.0 * Math.PI * 3000.0 * t) * Math.Exp(-t / 0.0012) * amp * (1.0 - i / (double)frames));
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    private static int FrameCount(float seconds, int sampleRate)
    {
        if (!float.IsFinite(seconds) || seconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip lasts more than 0 seconds");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        var frames = Math.Round(seconds * (double)sampleRate);
        if (frames > int.MaxValue / 2)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "clip too long");
        return Math.Max(1, (int)frames);
    }

    private static void CheckFrequency(double frequency, string name)
    {
        if (!double.IsFinite(frequency) || frequency <= 0)
            throw new ArgumentOutOfRangeException(name, frequency, "a frequency is above 0 Hz");
    }

    private static void CheckEnvelope(float rise, string riseName, float fall, string fallName)
    {
        if (!float.IsFinite(rise) || rise < 0)
            throw new ArgumentOutOfRangeException(riseName, rise, "envelope times are 0 or more seconds");
        if (!float.IsFinite(fall) || fall < 0)
            throw new ArgumentOutOfRangeException(fallName, fall, "envelope times are 0 or more seconds");
    }

    private static float ClampAmplitude(float amplitude) => float.IsFinite(amplitude) ? Math.Clamp(amplitude, 0f, 1f) : 0f;

    private static double EdgeFade(int i, int frames, int sampleRate)
    {
        var edge = Math.Min(EdgeFadeSeconds * sampleRate, frames / 4.0);
        if (edge < 1) return 1;
        var fromEnd = frames - 1 - i;
        return Math.Min(1.0, Math.Min(i, fromEnd) / edge);
    }

    // Linear rise, then an exponential fall bent to reach exactly 0 on the last frame.
    private static float AttackDecay(int i, int attackFrames, int frames)
    {
        if (i < attackFrames) return i / (float)attackFrames;
        var decayFrames = frames - attackFrames;
        if (decayFrames <= 1) return 1f;
        const double k = 5.0;
        var u = (i - attackFrames) / (double)(decayFrames - 1);
        var floor = Math.Exp(-k);
        return (float)((Math.Exp(-k * u) - floor) / (1.0 - floor));
    }

    private static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
