using Vorla.Engine.Audio;

namespace Vorla.Content.Puzzles;

/// <summary>The synthesised sounds of the fireworks ending: the boss's music, the launcher, the bursts, the arena's alarm and clock.</summary>
/// <remarks>
/// The music is a slow minor pulse over a drone with a heartbeat under it, built to loop on its bar length; the
/// launch is a rising hiss, the burst a noise crack with a long tail.
/// </remarks>
public static class FairgroundSounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public static AudioClip Launch() => ClipSynth.Sweep(220, 1400, 1.1f, 0.28f, name: "firework launch");
    public static AudioClip Burst() => ClipSynth.NoiseBurst(0.003f, 1.2f, 0.55f, seed: 41, name: "firework burst");
    public static AudioClip Tick() => ClipSynth.Click(0.4f, name: "countdown tick");
    public static AudioClip Pickup() => ClipSynth.Tone(880, 0.25f, 0.25f, name: "firework picked up");
    public static AudioClip Summon() => ClipSynth.Sweep(140, 45, 2.2f, 0.45f, name: "the dead are called");
    public static AudioClip Alarm() => ClipSynth.Sweep(600, 900, 0.8f, 0.22f, name: "arena alarm");

    /// <summary>The boss fight's music: eight seconds that loop.</summary>
    public static AudioClip BossMusic()
    {
        const double seconds = 8.0;
        var samples = new float[(int)(seconds * Rate)];
        // A minor figure of four notes, a half-second each, over a drone a fifth below.
        double[] notes = [110.0, 130.81, 103.83, 98.0];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var drone = Math.Sin(2 * Math.PI * 55 * t) * 0.35 + Math.Sin(2 * Math.PI * 82.41 * t) * 0.15;
            var beat = t % 0.5;
            var note = notes[(int)(t / 0.5) % notes.Length];
            var pulse = Math.Sin(2 * Math.PI * note * t) * Math.Exp(-beat * 5) * 0.35;
            // Heartbeat: two low thumps each second.
            var heart = t % 1.0;
            var thump = (heart < 0.12 ? Math.Sin(2 * Math.PI * 48 * heart) * Math.Exp(-heart * 30) : 0)
                        + (heart is >= 0.22 and < 0.34 ? Math.Sin(2 * Math.PI * 44 * (heart - 0.22)) * Math.Exp(-(heart - 0.22) * 30) * 0.7 : 0);
            samples[i] = (float)((drone + pulse + thump * 0.8) * 0.32);
        }
        return new AudioClip("boss fight", samples, 1, Rate);
    }
}
