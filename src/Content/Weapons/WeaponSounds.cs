using Vorla.Engine.Audio;

namespace Vorla.Content.Weapons;

/// <summary>The weapons' sounds, made in code: shots by weapon, clicks, the bow's twang, swings, reload clacks, shells, and impacts by surface.</summary>
public static class WeaponSounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>A shot: a crack of noise through a falling low-pass, over a low thump, with a short tail.</summary>
    public static AudioClip Shot(string name, float seconds, double cutoff, double thumpHz, float amplitude, int seed) =>
        Build(name, seconds, seed, (t, noise, state) =>
        {
            var env = Math.Exp(-t * 18.0) + 0.15 * Math.Exp(-t * 4.0);
            var c = cutoff * Math.Exp(-t * 6.0) + 300.0;
            var a = 1.0 - Math.Exp(-2.0 * Math.PI * c / Rate);
            state[0] += a * (noise - state[0]);
            var thump = Math.Sin(2 * Math.PI * thumpHz * t * (1.0 - t)) * Math.Exp(-t * 25.0);
            return (state[0] * 1.6 + thump * 0.8) * env * amplitude;
        });

    /// <summary>A dry mechanical click (empty weapon, fire mode, flashlight).</summary>
    public static AudioClip Click(string name, double pitch, int seed) =>
        Build(name, 0.06f, seed, (t, noise, _) => (noise * 0.5 + Math.Sin(2 * Math.PI * pitch * t) * 0.5) * Math.Exp(-t * 90.0) * 0.7);

    /// <summary>A metal clack of a magazine, bolt or slide: two clicks a little apart.</summary>
    public static AudioClip Clack(string name, float seconds, double pitch, int seed) =>
        Build(name, seconds, seed, (t, noise, _) =>
        {
            var first = Math.Exp(-t * 70.0);
            var second = t > seconds * 0.55 ? Math.Exp(-(t - seconds * 0.55) * 60.0) : 0.0;
            return (noise * 0.6 + Math.Sin(2 * Math.PI * pitch * t) * 0.4) * (first + second) * 0.6;
        });

    /// <summary>The bow string's twang: a plucked low tone that falls in pitch.</summary>
    public static AudioClip Twang() =>
        Build("twang", 0.4f, 7, (t, noise, _) => (Math.Sin(2 * Math.PI * (180.0 - 60.0 * t) * t) + noise * 0.15) * Math.Exp(-t * 9.0) * 0.6);

    /// <summary>A swing through the air: band-limited noise that swells and fades.</summary>
    public static AudioClip Whoosh(string name, float seconds, int seed) =>
        Build(name, seconds, seed, (t, noise, state) =>
        {
            state[0] += 0.08 * (noise - state[0]);
            var env = Math.Sin(Math.PI * Math.Min(1.0, t / seconds));
            return state[0] * env * 2.2;
        });

    /// <summary>A creak of the bow string being drawn.</summary>
    public static AudioClip Creak() =>
        Build("bow pull", 0.5f, 9, (t, noise, state) =>
        {
            state[0] += 0.02 * (noise - state[0]);
            return (state[0] * 3.0 + Math.Sin(2 * Math.PI * 90 * t) * 0.1 * Math.Sin(2 * Math.PI * 23 * t)) * Math.Min(1.0, t * 8.0) * 0.5;
        });

    /// <summary>A spent case bouncing on the ground: a few bright rings.</summary>
    public static AudioClip ShellDrop(string name, double pitch, int seed) =>
        Build(name, 0.35f, seed, (t, noise, _) =>
        {
            var v = 0.0;
            foreach (var at in new[] { 0.0, 0.11, 0.19 })
                if (t >= at) v += Math.Sin(2 * Math.PI * pitch * (t - at)) * Math.Exp(-(t - at) * 40.0) * (1.0 - at * 2.5);
            return v * 0.35 + noise * 0.02 * Math.Exp(-t * 30.0);
        });

    /// <summary>An impact on a surface: brighter and ringing for hard surfaces, dull for soft ones.</summary>
    public static AudioClip Impact(string surface, double brightness, double ring, int seed) =>
        Build("impact " + surface, 0.25f, seed, (t, noise, state) =>
        {
            var a = 1.0 - Math.Exp(-2.0 * Math.PI * brightness / Rate);
            state[0] += a * (noise - state[0]);
            var tone = ring > 0 ? Math.Sin(2 * Math.PI * ring * t) * Math.Exp(-t * 20.0) * 0.3 : 0.0;
            return (state[0] * 1.2 * Math.Exp(-t * 35.0) + tone) * 0.7;
        });

    private static AudioClip Build(string name, float seconds, int seed, Func<double, double, double[], double> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        var state = new double[2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var noise = random.NextDouble() * 2.0 - 1.0;
            var edge = Math.Min(1.0, (samples.Length - i) / (Rate * 0.004));
            samples[i] = (float)Math.Clamp(sample(t, noise, state) * edge, -1.0, 1.0);
        }
        return new AudioClip(name, samples, 1, Rate);
    }
}
