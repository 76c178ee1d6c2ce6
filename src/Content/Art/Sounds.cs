using Vorla.Engine.Audio;

namespace Vorla.Content.Art;

/// <summary>The interface sounds, the main-menu theme and the ambience, made in code.</summary>
/// <remarks>Levels are set for the mix with the player's sounds: the theme and the interface around -20 dBFS RMS, the wind a bed about 10 dB under them.</remarks>
public static class Sounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public static AudioClip Click() => ClipSynth.Click(0.45f, name: "click");

    /// <summary>The refusal: a short falling buzz.</summary>
    public static AudioClip NotAllowed() => ClipSynth.Sweep(260, 110, 0.28f, 0.18f, name: "not allowed");

    /// <summary>A wind that loops without a seam long enough not to be heard repeating.</summary>
    public static AudioClip Ambience() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 380, 12f, 0.3f, seed: 3, fadeIn: 1f, fadeOut: 1f, name: "wind");

    /// <summary>The main theme: a slow minor progression of soft plucked chords over a drone, 40 seconds.</summary>
    /// <remarks>Made the first time it plays: a game started straight in a level never spends the time on it.</remarks>
    public static AudioClip MainTheme() => new("main theme", ThemeFrames, 1, Rate, MainThemeSamples);

    // Four chords of five seconds, played twice.
    private const int ThemeFrames = 4 * 2 * 5 * Rate;

    // Every partial is a rotating phasor and every ring-out a running product, one multiply per sample instead of a
    // sine and an exponential, so the whole theme takes a few tens of milliseconds.
    private static float[] MainThemeSamples()
    {
        // A minor, F major, C major, E minor: each chord lasts five seconds, the progression plays twice.
        double[][] chords =
        [
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [130.81, 196.00, 261.63],
            [164.81, 196.00, 246.94],
        ];
        const double chordSeconds = 5.0;
        var chordFrames = (int)(chordSeconds * Rate);
        var total = chords.Length * 2 * chordSeconds;
        var frames = (int)(total * Rate);
        var mix = new double[frames];
        for (var segment = 0; segment * chordFrames < frames; segment++)
        {
            var chord = chords[segment % chords.Length];
            var segmentEnd = Math.Min(frames, (segment + 1) * chordFrames);
            for (var n = 0; n < chord.Length; n++)
            {
                // The notes of a chord are plucked one after another, half a second apart, and ring out.
                var first = segment * chordFrames + (int)Math.Ceiling(n * 0.5 * Rate);
                AddPartial(mix, first, segmentEnd, chord[n], 0.22, 0.9);
                AddPartial(mix, first, segmentEnd, chord[n] * 2, 0.05, 2.5);
            }
        }

        var samples = new float[frames];
        var drone = Phasor(55.0, 0);
        var swell = Phasor(0.1, 0);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)Rate;
            var v = mix[i] + drone.Sin * 0.08 * (0.6 + 0.4 * swell.Sin);
            drone.Advance();
            swell.Advance();
            var edge = Math.Min(1.0, Math.Min(t / 2.0, (total - t) / 3.0));
            samples[i] = (float)(v * edge);
        }
        return samples;
    }

    // Adds sin(2 pi f t) * amplitude * e^(-decay * age) from frame `first` (age 0) up to `end`.
    private static void AddPartial(double[] mix, int first, int end, double frequency, double amplitude, double decay)
    {
        var tone = Phasor(frequency, first);
        var level = amplitude;
        var fall = Math.Exp(-decay / Rate);
        for (var i = first; i < end; i++)
        {
            mix[i] += tone.Sin * level;
            tone.Advance();
            level *= fall;
        }
    }

    private static Oscillator Phasor(double frequency, int frame)
    {
        var phase = 2 * Math.PI * frequency * frame / Rate;
        var step = 2 * Math.PI * frequency / Rate;
        return new Oscillator(Math.Cos(phase), Math.Sin(phase), Math.Cos(step), Math.Sin(step));
    }

    // A unit phasor turned by a fixed angle each sample; over the whole theme its rounding drifts by far less than a
    // float sample's resolution, and each partial starts from an exact phase.
    private struct Oscillator(double cos, double sin, double stepCos, double stepSin)
    {
        private double _cos = cos;

        public double Sin { get; private set; } = sin;

        public void Advance()
        {
            var c = _cos * stepCos - Sin * stepSin;
            Sin = _cos * stepSin + Sin * stepCos;
            _cos = c;
        }
    }
}
