using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioMixerSchedulingTests
{
    [Theory]
    [InlineData(0.0, 0)]          // on the very first frame
    [InlineData(0.01, 480)]       // inside the first buffer
    [InlineData(1024 / 48000.0, 1024)] // exactly on a buffer boundary
    [InlineData(0.05001, 2400)]   // rounded to the nearest frame
    [InlineData(0.123456, 5926)]  // several buffers ahead, mid-buffer
    public void ScheduledOneShotStartsOnTheFrameAskedFor(double time, long expectedFrame)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Impulse(64);
        voice.PlayScheduled(time);

        var output = new List<float>();
        for (var block = 0; block < 8; block++) output.AddRange(Render(mixer, 1024));

        Assert.Equal(new[] { expectedFrame }, Onsets(output.ToArray()));
        Assert.Equal(expectedFrame, voice.LastStartFrame);
    }

    [Fact]
    public void ScheduledTimeAlreadyPastStartsOnTheNextMixedFrame()
    {
        var mixer = new AudioMixer();
        Render(mixer, 1000);
        var voice = mixer.CreateVoice();
        voice.Clip = Impulse(16);

        voice.PlayScheduled(0.001);

        Assert.True(voice.IsPlaying);
        Assert.Equal(new long[] { 1000 }, Onsets(Render(mixer, 256), 1000));
    }

    [Fact]
    public void WaitingForAScheduledStartCountsAsPlayingAndIsSilent()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Impulse(16);
        voice.PlayScheduled(0.5);

        var before = Render(mixer, 4800);

        Assert.True(voice.IsPlaying);
        Assert.Empty(Onsets(before));
        Assert.Equal(-1, voice.LastStartFrame);
    }

    // A weapon with a 0.1 s fire rate: each frame it reads the clock, and once the next shot is within 0.1 s it
    // schedules it on the next of two sources. Frames stutter; the shots must still land 4800 frames apart.
    [Theory]
    [InlineData(512, 0)]
    [InlineData(480, 1)]
    [InlineData(1024, 2)]
    public void AlternatingTwoSourcesKeepsATenthOfASecondCadenceOverAHundredShots(int deviceBlock, int seed)
    {
        var mixer = new AudioMixer();
        var sources = new[] { mixer.CreateVoice(), mixer.CreateVoice() };
        // Longer than the cadence, so each shot still sounds when the next one starts.
        var shot = Impulse(Rate / 5);
        foreach (var s in sources) s.Clip = shot;

        var random = new Random(seed);
        const double fireRate = 0.1, schedulingTime = 0.1;
        var next = 0.25;
        var fired = 0;
        var useFirst = true;
        var output = new List<float>();
        var block = new float[deviceBlock * 2];
        var owed = 0.0;
        while (fired < 100 || mixer.Time < next + 0.3)
        {
            if (fired < 100 && mixer.Time > next - schedulingTime)
            {
                sources[useFirst ? 0 : 1].PlayScheduled(next);
                useFirst = !useFirst;
                next += fireRate;
                fired++;
            }
            // A frame of 8 to 40 ms; the device takes whole blocks as they fall due.
            owed += (0.008 + random.NextDouble() * 0.032) * Rate;
            while (owed >= deviceBlock)
            {
                mixer.Render(block);
                output.AddRange(block);
                owed -= deviceBlock;
            }
        }

        var onsets = Onsets(output.ToArray());
        Assert.Equal(100, onsets.Count);
        Assert.Equal(12000, onsets[0]);
        for (var k = 1; k < onsets.Count; k++) Assert.Equal(4800, onsets[k] - onsets[k - 1]);
    }

    [Fact]
    public void TheClockIsFramesMixedOverTheRate()
    {
        var mixer = new AudioMixer(44100);
        Render(mixer, 44100);
        Render(mixer, 22050);

        Assert.Equal(66150, mixer.FramesMixed);
        Assert.Equal(1.5, mixer.Time);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 600, 480000)]
    [InlineData(1.0 / 144.0, 1440, 480000)]
    [InlineData(0.0333, 300, 479520)]
    public void HeadlessOutputAdvancesTheClockWithTheFrameTime(double frameSeconds, int frameCount, long expectedFrames)
    {
        var mixer = new AudioMixer();
        var output = new HeadlessAudioOutput(mixer);

        for (var i = 0; i < frameCount; i++) output.Update(frameSeconds);

        Assert.False(output.HasDevice);
        Assert.Equal(expectedFrames, mixer.FramesMixed);
    }

    [Fact]
    public void HeadlessOutputPlaysVoicesToTheirEndOnTheFrameClock()
    {
        var mixer = new AudioMixer();
        var output = new HeadlessAudioOutput(mixer);
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.1f, Rate / 2);
        voice.Play();

        for (var i = 0; i < 29; i++) output.Update(1.0 / 60.0);
        Assert.True(voice.IsPlaying);
        output.Update(1.0 / 60.0);
        Assert.False(voice.IsPlaying);
    }
}
