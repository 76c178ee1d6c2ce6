using Vorla.Engine.Audio;

namespace Vorla.Content.Art;

/// <summary>The interface sounds, the main-menu theme and the ambience, made in code.</summary>
public static class Sounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public static AudioClip Click() => ClipSynth.Click(0.6f, name: "click");

    /// <summary>The refusal: a short falling buzz.</summary>
    public static AudioClip NotAllowed() => ClipSynth.Sweep(260, 110, 0.28f, 0.45f, name: "not allowed");

    /// <summary>A wind that loops without a seam long enough not to be heard repeating.</summary>
    public static AudioClip Ambience() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 380, 12f, 0.18f, seed: 3, fadeIn: 1f, fadeOut: 1f, name: "wind");

    /// <summary>The main theme: a slow minor progression of soft plucked chords over a drone, about 40 seconds.</summary>
    public static AudioClip MainTheme()
    {
        // A minor, F major, C major, E minor: each chord lasts five seconds, the progression plays twice.
        double[][] chords =
        [
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [130.81, 196.00, 261.63],
            [164.81, 196.00, 246.94],
        ];
        const float chordSeconds = 5f;
        var total = chords.Length * 2 * chordSeconds;
        var samples = new float[(int)(total * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var chord = chords[(int)(t / chordSeconds) % chords.Length];
            var inChord = t % chordSeconds;
            var v = 0.0;
            for (var n = 0; n < chord.Length; n++)
            {
                // The notes of a chord are plucked one after another, half a second apart, and ring out.
                var start = n * 0.5;
                if (inChord < start) continue;
                var age = inChord - start;
                v += Math.Sin(2 * Math.PI * chord[n] * t) * Math.Exp(-age * 0.9) * 0.22;
                v += Math.Sin(2 * Math.PI * chord[n] * 2 * t) * Math.Exp(-age * 2.5) * 0.05;
            }
            v += Math.Sin(2 * Math.PI * 55.0 * t) * 0.08 * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 0.1 * t));
            var edge = Math.Min(1.0, Math.Min(t / 2.0, (total - t) / 3.0));
            samples[i] = (float)(v * edge);
        }
        return new AudioClip("main theme", samples, 1, Rate);
    }
}
