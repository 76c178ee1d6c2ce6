using Vorla.Engine.Audio;

namespace Vorla.Content.Art;

/// <summary>The sound beds and positional one-shots of the levels, synthesised: wind, distant dogs, creaking wood, a buzzing lamp, a door.</summary>
/// <remarks>
/// Every layer is shaped by envelopes and filters rather than left as raw noise: wind is noise through a low-pass
/// whose cut-off and level follow slow gusts, a bark is a voiced pulse train through two formant filters with a
/// falling pitch, a creak is a slow train of clicks through a resonance whose pitch wanders. Beds loop without a
/// seam (their tail is crossfaded into their head) and peak well below full scale so the mix keeps its headroom.
/// </remarks>
public static class LevelSounds
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>The night bed of the farmyard: steady wind with gusts, dogs barking far off, a barn creaking now and then.</summary>
    public static AudioClip NightFarmBed() => Bed("night farm", 40f, seed: 5, wind: 0.11f, gustiness: 0.6f, barks: 5, creaks: 4, rumble: 0f);

    /// <summary>The dusk bed of the second level: a harder wind, fewer dogs, creaks and a low far rumble.</summary>
    public static AudioClip DuskYardBed() => Bed("dusk yard", 40f, seed: 9, wind: 0.14f, gustiness: 0.9f, barks: 2, creaks: 6, rumble: 0.05f);

    /// <summary>The bed inside the barn: hardly any wind, timbers creaking close by and a low rumble under it all.</summary>
    public static AudioClip BarnBed() => Bed("barn", 30f, seed: 13, wind: 0.04f, gustiness: 0.3f, barks: 0, creaks: 9, rumble: 0.12f);

    /// <summary>A shut-down works at night: a low machine rumble, dripping creaks of cooling metal, no dogs.</summary>
    public static AudioClip FactoryBed() => Bed("night factory", 40f, seed: 23, wind: 0.05f, gustiness: 0.3f, barks: 0, creaks: 9, rumble: 0.16f);

    /// <summary>A warehouse yard at night: wind through the fences, loose sheeting banging, a dog or two far off, a low hum.</summary>
    public static AudioClip WarehouseBed() => Bed("night warehouse", 40f, seed: 29, wind: 0.12f, gustiness: 0.7f, barks: 2, creaks: 7, rumble: 0.08f);

    /// <summary>An empty school at night: wind at the windows, the building creaking, one dog far off.</summary>
    public static AudioClip SchoolBed() => Bed("night school", 40f, seed: 17, wind: 0.09f, gustiness: 0.8f, barks: 1, creaks: 5, rumble: 0.03f);

    /// <summary>A lamp's electric buzz with a stutter: mains hum and its harmonics, a crackle, a short swell and fade.</summary>
    public static AudioClip LampBuzz()
    {
        const float seconds = 1.6f;
        var samples = new float[(int)(seconds * Rate)];
        var random = new SynthNoise(71);
        var crackle = new Filter(4000, Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var hum = Math.Sin(2 * Math.PI * 100 * t) * 0.5 + Math.Sin(2 * Math.PI * 200 * t) * 0.3 + Math.Sin(2 * Math.PI * 300 * t) * 0.15
                + Math.Sin(2 * Math.PI * 500 * t) * 0.06;
            // The arc stutters: the hum drops out in short gaps.
            var stutter = Math.Sin(2 * Math.PI * 7.3 * t) > 0.65 ? 0.25 : 1.0;
            var spark = crackle.HighPass(random.Next()) * (random.Next() > 0.96f ? 1.0 : 0.15);
            samples[i] = (float)((hum * stutter + spark * 0.4) * Envelope(t, seconds, 0.08, 0.5) * 0.3);
        }
        return new AudioClip("lamp buzz", samples, 1, Rate);
    }

    /// <summary>A heavy wooden door swinging on a dry hinge: a slow creak rising and falling, then a knock as it settles.</summary>
    public static AudioClip DoorCreak()
    {
        const float seconds = 1.8f;
        var samples = new float[(int)(seconds * Rate)];
        Creak(samples, 0, (int)(1.4 * Rate), 12, 1, 0.35f);
        var knockAt = (int)(1.45 * Rate);
        var low = new Filter(180, Rate);
        var random = new SynthNoise(81);
        for (var i = knockAt; i < samples.Length; i++)
        {
            var age = (i - knockAt) / (double)Rate;
            samples[i] += (float)(low.LowPass(random.Next()) * Math.Exp(-age * 22) * 2.2 + Math.Sin(2 * Math.PI * 90 * age) * Math.Exp(-age * 18) * 0.3);
        }
        return new AudioClip("door creak", samples, 1, Rate);
    }

    private static AudioClip Bed(string name, float seconds, int seed, float wind, float gustiness, int barks, int creaks, float rumble)
    {
        const float overlap = 3f;
        var total = (int)((seconds + overlap) * Rate);
        var samples = new float[total];
        var random = new Random(seed);
        var noise = new SynthNoise(seed);
        var lowA = new Filter(300, Rate);
        var lowB = new Filter(300, Rate);
        var high = new Filter(2500, Rate);
        var rumbleFilter = new Filter(60, Rate);
        var gustPhase = random.NextDouble() * 10;
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)Rate;
            // Gusts: a few slow sines that never line up, so the wind swells and dies without a pattern.
            var gust = 0.5 + 0.25 * Math.Sin(t * 0.21 + gustPhase) + 0.15 * Math.Sin(t * 0.53 + 1.3 * gustPhase) + 0.1 * Math.Sin(t * 1.7);
            gust = Math.Clamp(1 - gustiness + gustiness * gust, 0.05, 1.0);
            var cutoff = 160 + 520 * gust;
            lowA.SetLowPass(cutoff);
            lowB.SetLowPass(cutoff);
            var n = noise.Next();
            var body = lowB.LowPass(lowA.LowPass(n));
            // A thin whistle on the strongest gusts.
            var whistle = high.HighPass(n) * Math.Max(0, gust - 0.75) * 0.3;
            var v = (body * 3.2 + whistle) * wind * gust;
            if (rumble > 0f) v += rumbleFilter.LowPass(noise.Next()) * rumble * 14 * (0.6 + 0.4 * Math.Sin(t * 0.13));
            samples[i] = (float)v;
        }
        for (var b = 0; b < barks; b++)
        {
            // A dog far off: two or three barks close together, quiet and dull with distance.
            var at = random.NextDouble() * (seconds - 4) + 1;
            var count = 2 + random.Next(2);
            var pitch = 380 + random.NextDouble() * 200;
            var level = 0.05f + (float)random.NextDouble() * 0.04f;
            for (var k = 0; k < count; k++) Bark(samples, (int)((at + k * (0.32 + random.NextDouble() * 0.2)) * Rate), pitch, level, random.Next());
        }
        for (var c = 0; c < creaks; c++)
        {
            var at = (int)((random.NextDouble() * (seconds - 3) + 1) * Rate);
            Creak(samples, at, (int)((0.6 + random.NextDouble() * 0.9) * Rate), 9 + random.NextDouble() * 12, random.Next(), 0.05f + (float)random.NextDouble() * 0.04f);
        }
        // Crossfade the overlap at the end into the head, then cut it off: the loop point is inaudible.
        var loop = (int)(seconds * Rate);
        var fade = total - loop;
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            samples[i] = samples[i] * w + samples[loop + i] * (1f - w);
        }
        var clip = new float[loop];
        Array.Copy(samples, clip, loop);
        return new AudioClip(name, clip, 1, Rate);
    }

    private static void Bark(float[] into, int start, double pitch, float level, int seed)
    {
        const double length = 0.22;
        var n = (int)(length * Rate);
        var f1 = new Filter(700, Rate, 6);
        var f2 = new Filter(1600, Rate, 8);
        var distance = new Filter(1400, Rate);
        var noise = new SynthNoise(seed);
        var phase = 0.0;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (double)Rate;
            // The pitch jumps up and falls: the yelp of a bark.
            var f = pitch * (1.25 - 0.45 * t / length);
            phase += f / Rate;
            var pulse = phase % 1.0 < 0.18 ? 1.0 : -0.2;
            var source = pulse + noise.Next() * 0.3;
            var voiced = f1.BandPass(source) + f2.BandPass(source) * 0.5;
            var env = Math.Min(1.0, t / 0.01) * Math.Exp(-t * 11);
            into[start + i] += (float)(distance.LowPass(voiced) * env * level * 5);
        }
        // The yard's far walls answer once.
        var echo = (int)(0.19 * Rate);
        for (var i = 0; i < n && start + echo + i < into.Length && start + i < into.Length; i++)
            into[start + echo + i] += into[start + i] * 0.3f;
    }

    // Wood under strain: clicks at a wandering rate, ringing a low resonance, swelling and fading.
    private static void Creak(float[] into, int start, int length, double clicksPerSecond, int seed, float level)
    {
        var ring = new Filter(420, Rate, 14);
        var random = new Random(seed);
        var next = 0.0;
        for (var i = 0; i < length && start + i < into.Length; i++)
        {
            var t = i / (double)Rate;
            var u = t / (length / (double)Rate);
            var rate = clicksPerSecond * (0.7 + 0.6 * Math.Sin(Math.PI * u)) * (0.9 + 0.2 * random.NextDouble());
            var click = 0.0;
            if (t >= next)
            {
                click = 1.0;
                next = t + 1.0 / rate;
            }
            ring.SetBandPass(380 + 160 * Math.Sin(Math.PI * u * 1.3));
            var env = Math.Sin(Math.PI * u);
            into[start + i] += (float)(ring.BandPass(click) * env * level * 6);
        }
    }

    private static double Envelope(double t, double total, double attack, double release) =>
        Math.Clamp(Math.Min(t / attack, (total - t) / release), 0, 1);

    /// <summary>A white-noise source in -1..1 from a fixed seed.</summary>
    private sealed class SynthNoise(int seed)
    {
        private uint _state = (uint)seed * 747796405u + 2891336453u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>A state-variable filter: low-, high- and band-pass outputs of one section, its cut-off changeable per sample.</summary>
    private sealed class Filter
    {
        private readonly int _rate;
        private readonly double _damping;
        private double _f;
        private double _low, _band;

        public Filter(double cutoff, int rate, double q = 0.707)
        {
            _rate = rate;
            _damping = 1.0 / q;
            Set(cutoff);
        }

        public void SetLowPass(double cutoff) => Set(cutoff);

        public void SetBandPass(double centre) => Set(centre);

        public double LowPass(double x)
        {
            Step(x, out var low, out _, out _);
            return low;
        }

        public double HighPass(double x)
        {
            Step(x, out _, out var high, out _);
            return high;
        }

        public double BandPass(double x)
        {
            Step(x, out _, out _, out var band);
            return band;
        }

        private void Set(double cutoff) => _f = 2 * Math.Sin(Math.PI * Math.Clamp(cutoff, 20, _rate / 6.0) / _rate);

        private void Step(double x, out double low, out double high, out double band)
        {
            _low += _f * _band;
            high = x - _low - _damping * _band;
            _band += _f * high;
            low = _low;
            band = _band;
        }
    }
}
