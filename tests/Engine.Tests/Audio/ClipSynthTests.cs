/*
 * Checks the clips that ClipSynth generates by measuring their samples rather than comparing them
 * with stored audio. Rules shared by several generators are theories fed from tables of generators
 * or ready clips, while frequency, envelope and filtering have tests of their own. Those measure
 * with three helpers: zero crossings for pitch, Brightness for the balance of high and low
 * frequencies, and Rms for loudness. Invalid lengths and frequencies must be refused with an
 * exception.
 */
using Vorla.Engine.Audio;

namespace Vorla.Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Each row fixes every setting but the seed, so a difference between two clips can come only
    /// from the seed. The string names the row when an assertion fails.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>> SeededGenerators => new()
    {
        { "noise burst", seed => ClipSynth.NoiseBurst(0.01f, 0.2f, 0.8f, seed) },
        { "low-passed noise", seed => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 400, 0.3f, 0.5f, seed) },
        { "high-passed noise", seed => ClipSynth.FilteredNoise(NoiseFilter.HighPass, 4000, 0.3f, 0.5f, seed) },
        { "footstep", seed => ClipSynth.Footstep(seed) },
    };

    [Theory]
    [MemberData(nameof(SeededGenerators))]
    public void SameSeedGivesTheSameClipAndAnotherSeedAnother(string kind, Func<int, AudioClip> make)
    {
        var a = make(7);
        var b = make(7);
        var c = make(8);

        Assert.True(a.Samples.SequenceEqual(b.Samples), kind);
        Assert.False(a.Samples.SequenceEqual(c.Samples), kind);
    }

    /// <summary>
    /// The number in each row must repeat the amplitude passed to its generator, because the test
    /// measures the clip against it.
    /// </summary>
    public static TheoryData<string, AudioClip, float> ClipsAndAmplitudes => new()
    {
        { "tone", ClipSynth.Tone(440, 0.5f, 0.3f), 0.3f },
        { "sweep", ClipSynth.Sweep(200, 2000, 0.5f, 0.4f), 0.4f },
        { "noise burst", ClipSynth.NoiseBurst(0.005f, 0.1f, 0.7f, 3), 0.7f },
        { "filtered noise", ClipSynth.FilteredNoise(NoiseFilter.LowPass, 300, 0.2f, 0.6f, 3), 0.6f },
        { "footstep", ClipSynth.Footstep(3, 0.9f), 0.9f },
        { "click", ClipSynth.Click(0.5f), 0.5f },
    };

    // Starting or ending away from zero is heard as a click; going past the amplitude would clip in the mix.
    [Theory]
    [MemberData(nameof(ClipsAndAmplitudes))]
    public void GeneratedClipsStayWithinTheirAmplitudeAndStartAndEndQuietly(string kind, AudioClip clip, float amplitude)
    {
        var s = clip.Samples;
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));

        Assert.True(peak <= amplitude + 1e-6f, $"{kind}: peak {peak}");
        // The lower bound keeps a silent or far too quiet clip from passing, since silence would
        // meet all the other limits on level.
        Assert.True(peak > amplitude * 0.5f, $"{kind}: peak {peak}");
        Assert.True(Math.Abs(s[0]) < 0.05f * amplitude, $"{kind}: starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.05f * amplitude, $"{kind}: ends at {s[^1]}");
        Assert.Equal(1, clip.Channels);
        Assert.Equal(AudioMixer.DefaultSampleRate, clip.SampleRate);
    }

    [Fact]
    public void ToneHasItsFrequencyAndLength()
    {
        // 441 Hz at 44100 samples a second makes one cycle exactly 100 samples. The range allows
        // one crossing either way, as a tone that starts at zero has no negative sample before its
        // first rise.
        var clip = ClipSynth.Tone(441, 1f, sampleRate: 44100);

        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.InRange(UpwardZeroCrossings(clip.Samples), 440, 442);
    }

    [Fact]
    public void SweepGlidesFromItsStartToItsEndFrequency()
    {
        var clip = ClipSynth.Sweep(200, 1600, 1f);
        // The clip lasts one second, so crossings in a tenth of it times 10 give Hz, in steps of
        // 10. The ideal values are about 222 and 1442. A linear glide would average 270 over the
        // first tenth and fail.
        var tenth = clip.FrameCount / 10;

        // An exponential glide: the first tenth sits near 200 * 8^0.05, the last near 200 * 8^0.95 Hz.
        var first = UpwardZeroCrossings(clip.Samples[..tenth]) * 10;
        var last = UpwardZeroCrossings(clip.Samples[^tenth..]) * 10;
        Assert.InRange(first, 190, 240);
        Assert.InRange(last, 1350, 1550);
    }

    [Fact]
    public void LowPassKeepsTheLowsAndHighPassTheHighs()
    {
        var low = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 300, 1f, 0.5f, 1);
        var high = ClipSynth.FilteredNoise(NoiseFilter.HighPass, 6000, 1f, 0.5f, 1);

        // Energy of the sample-to-sample difference over total energy grows with the frequency content.
        Assert.True(Brightness(low.Samples) < 0.01, $"low {Brightness(low.Samples)}");
        Assert.True(Brightness(high.Samples) > 0.5, $"high {Brightness(high.Samples)}");
    }

    [Fact]
    public void NoiseBurstLastsAttackPlusDecayAndPeaksAfterTheAttack()
    {
        var clip = ClipSynth.NoiseBurst(0.02f, 0.18f, 1f, 5);

        // 0.02 s + 0.18 s is 0.2 s, or 9600 frames at 48000 Hz. The attack ends at frame 960, so
        // the first window straddles the peak, while the second lies about 70% into the decay.
        // Windows are compared because single noise samples vary too much.
        Assert.Equal(9600, clip.FrameCount);
        var envelope = Rms(clip.Samples.Slice(860, 200)) / Rms(clip.Samples.Slice(7000, 200));
        Assert.True(envelope > 10, $"peak-to-tail ratio {envelope}");
    }

    [Fact]
    public void FootstepIsShortAndLow()
    {
        var clip = ClipSynth.Footstep(11);
        Assert.InRange(clip.Length, 0.16f, 0.22f);
        // 0.02 is the brightness of a sine near 1080 Hz at 48000 Hz, so most of the energy must
        // lie low.
        Assert.True(Brightness(clip.Samples) < 0.02, $"brightness {Brightness(clip.Samples)}");
    }

    /// <summary>
    /// NaN and infinity need their own rows: a check of the form seconds &lt;= 0 is false for both
    /// and would let them through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ALengthThatIsNotPositiveIsRefused(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone(440, seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 500, seconds));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-20.0)]
    [InlineData(double.NaN)]
    public void AFrequencyThatIsNotPositiveIsRefused(double frequency)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone(frequency, 1f));
        // The bad value is given as the end frequency, with a valid start, so the sweep must check
        // its second argument too.
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Sweep(100, frequency, 1f));
    }

    /// <summary>
    /// Counts one crossing per cycle of a plain tone. A sample of exactly zero counts once: in
    /// -0.1, 0, 0.1 the step to 0 counts, and the step from 0 does not.
    /// </summary>
    private static int UpwardZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// For a sine of frequency f the ratio is (2 sin(pi f / rate)) squared: at 48000 Hz about
    /// 0.0015 for 300 Hz and 0.59 for 6000 Hz. It does not depend on loudness. Silence gives 0 / 0,
    /// which is NaN and fails both &lt; and &gt; in the callers.
    /// </summary>
    private static double Brightness(ReadOnlySpan<float> s)
    {
        double diff = 0, total = 0;
        for (var i = 1; i < s.Length; i++)
        {
            diff += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
            total += s[i] * (double)s[i];
        }
        return diff / total;
    }

    /// <summary>
    /// Squares are summed as doubles to keep precision. An empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }
}
