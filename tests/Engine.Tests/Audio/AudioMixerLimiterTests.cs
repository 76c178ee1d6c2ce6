/*
 * Checks the limiter on the mixer's output by feeding it sums of constant voices, so that any
 * change in level is the limiter's doing. Sums below LimiterThreshold pass unchanged, and larger
 * ones are squeezed between it and LimiterCeiling. The gain reduction carries over from frame to
 * frame, which is why the tests also cover the release after a burst and recovery from samples
 * that are not finite.
 */
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioMixerLimiterTests
{
    // A mix of voices each holding one value; the voices' sum is the bus's input.
    private static AudioMixer Mix(params float[] levels)
    {
        var mixer = new AudioMixer();
        foreach (var level in levels)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = Constant(level, Rate * 4);
            voice.Play();
        }
        return mixer;
    }

    [Theory]
    [InlineData(new[] { 0.2f })]
    [InlineData(new[] { 0.35f, 0.34f })]
    [InlineData(new[] { -0.69f })]
    public void AMixUnderTheThresholdPassesUnchanged(float[] levels)
    {
        var expected = levels.Sum();
        Assert.All(Render(Mix(levels), 4096), s => Assert.Equal(expected, s, 6));
    }

    [Theory]
    [InlineData(new[] { 0.9f })]
    [InlineData(new[] { 0.9f, 0.9f })]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f })]
    [InlineData(new[] { -0.8f, -0.8f, -0.8f })]
    public void AMixPastTheThresholdStaysLoudButUnderTheCeilingWithItsSign(float[] levels)
    {
        var sign = MathF.Sign(levels.Sum());
        // Checks every sample, the first included, so the limiter may not let a peak through while
        // it reacts. Eight voices at 1 sum to 8 and must still fit.
        Assert.All(Render(Mix(levels), 4096), s =>
        {
            Assert.Equal(sign, MathF.Sign(s));
            Assert.InRange(MathF.Abs(s), AudioMixer.LimiterThreshold, AudioMixer.LimiterCeiling);
        });
    }

    [Fact]
    public void ALouderMixNeverComesOutQuieter()
    {
        var levels = new[] { 0.5f, 0.7f, 0.75f, 0.9f, 1.1f, 1.3f, 1.5f };
        // A fresh mixer for each level keeps one level's gain reduction out of the next; the last
        // sample is the settled one.
        var outputs = levels.Select(level => Left(Render(Mix(level), 2048))[^1]).ToArray();
        for (var i = 1; i < outputs.Length; i++) Assert.True(outputs[i] > outputs[i - 1], $"{levels[i]} gave {outputs[i]}, {levels[i - 1]} gave {outputs[i - 1]}");
    }

    [Fact]
    public void AfterALoudBurstAQuietSoundComesBackToItsOwnLevel()
    {
        var mixer = new AudioMixer();
        var quiet = mixer.CreateVoice();
        quiet.Clip = Constant(0.3f, Rate * 4);
        quiet.Play();
        var burst = mixer.CreateVoice();
        // Adds 1.2 to the quiet 0.3, so the bus gets 1.5 for a tenth of a second, 4800 frames.
        burst.Clip = Constant(1.5f - 0.3f, Rate / 10);
        burst.Play();

        var left = Left(Render(mixer, Rate));

        Assert.All(left[..(Rate / 10)], s => Assert.True(s < AudioMixer.LimiterCeiling));
        // Right after the burst the gain is still down (no step back up that would click)...
        Assert.True(left[Rate / 10] < 0.3f);
        // ...and it recovers over the release, well within half a second.
        Assert.Equal(0.3f, left[Rate / 2], 5);
        // The input is constant here, so a falling sample would mean a falling gain. The 1e-6
        // absorbs float rounding.
        for (var i = Rate / 10 + 1; i < Rate / 2; i++) Assert.True(left[i] >= left[i - 1] - 1e-6f);
    }

    [Fact]
    public void WithTheLimiterOffTheRawMixComesThroughToMeasureIt()
    {
        var mixer = Mix(0.9f, 0.9f);
        mixer.LimiterEnabled = false;
        Assert.All(Render(mixer, 256), s => Assert.Equal(1.8f, s, 6));
    }

    [Fact]
    public void ABrokenSampleIsSilencedAndDoesNotStopTheLimiter()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        // NaN and infinity come first because a limiter that took them into its running gain would
        // spoil the good samples after them.
        voice.Clip = new AudioClip("broken", [float.NaN, float.PositiveInfinity, 1.5f, 1.5f, 1.5f, 1.5f]);
        voice.Play();

        var left = Left(Render(mixer, 6));

        Assert.Equal(0f, left[0]);
        Assert.Equal(0f, left[1]);
        Assert.All(left[2..5], s => Assert.InRange(s, AudioMixer.LimiterThreshold, AudioMixer.LimiterCeiling));
    }
}
