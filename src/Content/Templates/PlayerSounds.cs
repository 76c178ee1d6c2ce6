using Vorla.Engine.Audio;

namespace Vorla.Content.Templates;

/// <summary>The player's own sounds, made in code: pain, death, breath, the jump and the landings on each surface.</summary>
/// <remarks>
/// Levels are set for the mix, not for each sound alone: the voice (pain, death) and the landings sit around -20 dBFS
/// RMS and peak well under -6 dBFS, so the landing, the pain and the death cry of a fatal fall, played at full
/// volume on the same frame over the ambience, still leave headroom; the breaths lie a little lower, under them.
/// </remarks>
public static class PlayerSounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>A short voiced grunt: a falling tone with a breathy edge.</summary>
    public static AudioClip Grunt(double from, double to, float seconds, float amplitude, int seed, string name)
    {
        var tone = ClipSynth.Sweep(from, to, seconds, amplitude, Rate, name);
        var breath = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 1400, seconds, amplitude * 0.35f, seed, 0.01f, seconds * 0.6f, Rate, name);
        return Mix(name, seconds, (tone, 1f), (breath, 1f));
    }

    public static AudioClip[] PainLittle() => [Grunt(320, 240, 0.22f, 0.13f, 11, "pain little 1"), Grunt(300, 210, 0.25f, 0.13f, 12, "pain little 2")];

    public static AudioClip[] PainBig() => [Grunt(260, 140, 0.45f, 0.15f, 13, "pain big 1"), Grunt(240, 120, 0.5f, 0.15f, 14, "pain big 2")];

    public static AudioClip Death() => Grunt(220, 70, 1.3f, 0.15f, 15, "death");

    public static AudioClip CatchBreath() => Breaths("catch breath", 4, 0.55f, 0.25f);

    public static AudioClip CatchBreathInjured() => Breaths("catch breath injured", 5, 0.5f, 0.3f);

    public static AudioClip Gasp() => ClipSynth.FilteredNoise(NoiseFilter.HighPass, 900, 0.6f, 0.4f, 21, 0.05f, 0.35f, Rate, "gasp");

    public static AudioClip Jump() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 700, 0.18f, 0.3f, 22, 0.01f, 0.12f, Rate, "jump");

    /// <summary>A landing: a heavy step on the surface, brighter for hard surfaces.</summary>
    public static AudioClip Landing(string surface, int seed, double brightness)
    {
        var thump = ClipSynth.Footstep(seed, 0.4f, Rate, "landing " + surface);
        var scrape = ClipSynth.FilteredNoise(NoiseFilter.HighPass, brightness, 0.2f, 0.1f, seed + 1, 0.005f, 0.15f, Rate, "landing " + surface);
        return Mix("landing " + surface, 0.3f, (thump, 1f), (scrape, 1f));
    }

    /// <summary>How many footsteps each surface has.</summary>
    public const int StepVariants = 3;

    /// <summary>The name of footstep <paramref name="index"/> on <paramref name="surface"/>.</summary>
    public static string StepName(string surface, int index) => "step " + surface + " " + (index + 1);

    /// <summary>A footstep on a surface: a soft thud with the surface's scrape, brighter for hard surfaces.</summary>
    public static AudioClip Step(string surface, int index, int seed, double brightness)
    {
        var name = StepName(surface, index);
        var thump = ClipSynth.Footstep(seed + index * 7, 0.55f, Rate, name);
        var scrape = ClipSynth.FilteredNoise(NoiseFilter.HighPass, brightness, 0.12f, 0.14f, seed + index * 7 + 1, 0.004f, 0.1f, Rate, name);
        return Mix(name, 0.2f, (thump, 1f), (scrape, 1f));
    }

    private static AudioClip Breaths(string name, int count, float each, float amplitude)
    {
        var parts = new List<(AudioClip, float)>();
        for (var i = 0; i < count; i++)
            parts.Add((ClipSynth.FilteredNoise(NoiseFilter.LowPass, 900, each, amplitude, 30 + i, each * 0.4f, each * 0.5f, Rate, name), i * each * 1.1f));
        return Offset(name, count * each * 1.1f, parts);
    }

    private static AudioClip Mix(string name, float seconds, params (AudioClip Clip, float Gain)[] parts) =>
        Offset(name, seconds, parts.Select(p => (Scale(p.Clip, p.Gain), 0f)).ToList());

    private static AudioClip Scale(AudioClip clip, float gain)
    {
        if (gain == 1f) return clip;
        var s = clip.Samples.ToArray();
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return new AudioClip(clip.Name, s, clip.Channels, clip.SampleRate);
    }

    private static AudioClip Offset(string name, float seconds, List<(AudioClip Clip, float At)> parts)
    {
        var length = parts.Max(p => (int)(p.At * Rate) + p.Clip.FrameCount);
        var samples = new float[Math.Max(length, (int)(seconds * Rate))];
        foreach (var (clip, at) in parts)
        {
            var start = (int)(at * Rate);
            var src = clip.Samples;
            for (var i = 0; i < clip.FrameCount && start + i < samples.Length; i++) samples[start + i] += src[i * clip.Channels];
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, 1, Rate);
    }
}
