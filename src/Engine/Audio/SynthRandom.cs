namespace Vorla.Engine.Audio;

/// <summary>A small seeded generator, so a generated clip is the same on every machine and every run.</summary>
internal struct SynthRandom
{
    private ulong _state;

    public SynthRandom(int seed) => _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    /// <summary>The next value in 0..1 (1 excluded).</summary>
    public double NextUnit()
    {
        // SplitMix64: tiny, well mixed and with no state beyond one word.
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>The next value in -1..1.</summary>
    public float NextSigned() => (float)(NextUnit() * 2.0 - 1.0);
}
