/*
 * Checks the two bus gains, MasterGain and ListenerVolume, by playing a constant clip and reading
 * the level that comes out. Playing sets up one such voice, and SettledLevel renders past any gain
 * ramp before it samples. A change made between buffers is spread over RampFrames frames, so a
 * test must either wait for the ramp or look inside it.
 */
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioMixerGainTests
{
    private static (AudioMixer Mixer, AudioVoice Voice) Playing(float level)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        // Ten seconds of sound, so the voice can't run out during a test.
        voice.Clip = Constant(level, Rate * 10);
        voice.Play();
        return (mixer, voice);
    }

    /// <summary>
    /// Takes the last of 1024 left samples, by which time the ramp is over. Each call also moves
    /// the mixer's clock on.
    /// </summary>
    private static float SettledLevel(AudioMixer mixer)
    {
        var left = Left(Render(mixer, 1024));
        return left[^1];
    }

    [Fact]
    public void ListenerVolumeAndMasterGainMultiplyAndNeitherMovesTheOther()
    {
        var (mixer, _) = Playing(0.5f);
        mixer.MasterGain = 0.8f;
        mixer.ListenerVolume = 0.5f;
        Assert.Equal(0.5f * 0.8f * 0.5f, SettledLevel(mixer), 6);

        // A listener fade back up leaves the master gain alone...
        for (var step = 1; step <= 10; step++)
        {
            mixer.ListenerVolume = 0.5f + step * 0.05f;
            Render(mixer, 480);
        }
        Assert.Equal(0.8f, mixer.MasterGain);
        Assert.Equal(0.5f * 0.8f, SettledLevel(mixer), 5);

        // ...and a new master gain leaves the listener volume alone.
        mixer.MasterGain = 0.25f;
        Assert.Equal(1f, mixer.ListenerVolume, 5);
        Assert.Equal(0.5f * 0.25f, SettledLevel(mixer), 5);
    }

    [Fact]
    public void ListenerVolumeZeroSilencesEvenAtFullMasterGain()
    {
        var (mixer, _) = Playing(0.5f);
        mixer.ListenerVolume = 0f;
        // Zero from the first frame: a gain set before anything is rendered applies at once,
        // without a ramp.
        Assert.All(Render(mixer, 64), s => Assert.Equal(0f, s));
        Assert.Equal(1f, mixer.MasterGain);
    }

    [Fact]
    public void BusGainChangeIsRampedAcrossTheNextFrames()
    {
        // Under the limiter's threshold, so the bus gain alone shapes the level.
        var (mixer, _) = Playing(0.6f);
        // Gets the mixer running at full gain, so that the next change has a level to ramp from.
        Render(mixer, 64);

        mixer.ListenerVolume = 0.5f;
        var left = Left(Render(mixer, 1024));

        // The first frame has barely left 0.6; the last ramp frame lands on 0.6 * 0.5 = 0.3.
        Assert.True(left[0] > 0.59f);
        Assert.Equal(0.3f, left[mixer.RampFrames - 1], 6);
        Assert.All(left[mixer.RampFrames..], s => Assert.Equal(0.3f, s, 6));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(float.NaN, 0f)]
    public void MasterGainAndListenerVolumeAreClamped(float set, float expected)
    {
        // NaN must become 0, since it would otherwise spread into every sample it multiplies.
        var mixer = new AudioMixer { MasterGain = set, ListenerVolume = set };
        Assert.Equal(expected, mixer.MasterGain);
        Assert.Equal(expected, mixer.ListenerVolume);
    }
}
