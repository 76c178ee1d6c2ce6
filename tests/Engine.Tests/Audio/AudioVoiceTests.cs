/*
 * Checks how a voice plays, pauses, loops, ends and mixes by rendering a mixer offline and
 * comparing the samples that come out. A test sets up a voice, calls Render from MixerTestKit for
 * a number of frames, then reads the output or the voice's state. The position moves on with
 * rendered frames, not with the clock, so the order and sizes of the Render calls are part of each
 * scenario. Ramp clips show which sample was read, constant clips show gain, and an impulse marks
 * a start. Tests that compare exact sums or samples near full scale turn the limiter off, since it
 * would reshape them.
 */
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class AudioVoiceTests
{
    // Pausing and resuming must lose or repeat no sample: the paused render with its silent gap cut out equals a
    // render that never paused, also at a pitch that leaves the position between samples.
    [Theory]
    [InlineData(1.0f, 1000, 500)]
    [InlineData(0.5f, 777, 1234)]
    [InlineData(1.37f, 333, 48)]
    public void PauseAndResumeContinueFromTheSameSample(float pitch, int beforePause, int pausedFrames)
    {
        // The ramp must outlast the render, or the clip's end would hide a lost sample: at pitch
        // 1.37, 2500 frames use about 3425 of the 4000 samples.
        var clip = Ramp(4000);
        var reference = new AudioMixer();
        var plain = reference.CreateVoice();
        plain.Clip = clip;
        plain.Pitch = pitch;
        plain.Play();
        var expected = Render(reference, 2500);

        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Pitch = pitch;
        voice.Play();
        var head = Render(mixer, beforePause);
        voice.Pause();
        // Read after Pause and compared after the gap, so a position that creeps on during the
        // silence fails here even if the output is silent.
        var position = voice.PositionFrames;
        var gap = Render(mixer, pausedFrames);
        Assert.Equal(position, voice.PositionFrames);
        Assert.False(voice.IsPlaying);
        voice.Resume();
        // Head and tail together make up the reference's 2500 frames. Equality is exact, so
        // splitting the render into several buffers may not change a sample either.
        var tail = Render(mixer, 2500 - beforePause);

        Assert.All(gap, s => Assert.Equal(0f, s));
        Assert.Equal(expected, head.Concat(tail).ToArray());
    }

    // A voice out of hearing is not mixed, but it must go on through its clip: brought within hearing, it sounds
    // where a voice heard all along sounds, and a clip that ends unheard has ended.
    [Theory]
    [InlineData(1.0f, 700)]
    [InlineData(1.37f, 333)]
    [InlineData(0.5f, 1999)]
    public void A_voice_out_of_hearing_goes_on_through_its_clip_as_if_heard(float pitch, int unheardFrames)
    {
        // The clip is short so that it wraps while unheard: 700 frames at pitch 1 leave the
        // position at 100 in the third pass, and 333 frames at 1.37 leave it near 156.2 in the
        // second.
        var clip = Ramp(300);
        var reference = new AudioMixer { LimiterEnabled = false };
        var heard = reference.CreateVoice();
        heard.Clip = clip;
        heard.Loop = true;
        heard.Pitch = pitch;
        heard.Play();
        var expected = Left(Render(reference, 4000));

        var mixer = new AudioMixer { LimiterEnabled = false };
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Loop = true;
        voice.Pitch = pitch;
        // A first argument of 0 silences the voice and 1 brings it back to the level of the
        // reference, which never calls SetSpatial.
        voice.SetSpatial(0f, 0f);
        voice.Play();
        var unheard = Render(mixer, unheardFrames);
        voice.SetSpatial(1f, 0f);
        var rest = Left(Render(mixer, 4000 - unheardFrames));

        Assert.All(unheard, s => Assert.Equal(0f, s));
        // Past the ramp of its gain from silence, sample for sample.
        for (var i = mixer.RampFrames; i < rest.Length; i++) Assert.Equal(expected[unheardFrames + i], rest[i], 4);

        // The end is pinned to the frame: after 1499 of 1500 unheard frames the voice still plays,
        // and one more frame ends it. The looping voice also sounds in this mixer, so only the
        // state is checked.
        var once = mixer.CreateVoice();
        once.Clip = Constant(0.25f, 1500);
        once.SetSpatial(0f, 0f);
        once.Play();
        Render(mixer, 1499);
        Assert.True(once.IsPlaying);
        Render(mixer, 1);
        Assert.False(once.IsPlaying);
    }

    /// <summary>
    /// The start is due at 0.01 s, frame 480 at 48000 Hz, which falls inside the paused buffer of
    /// 1024 frames. It must be neither heard there nor dropped, but happen on the first frame after
    /// Resume, frame 1024. The impulse has one sample that is not zero, so the single onset is the
    /// start itself.
    /// </summary>
    [Fact]
    public void ScheduledStartDuringAPauseHappensOnResume()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Impulse(8);
        voice.PlayScheduled(0.01);
        voice.Pause();
        Assert.Empty(Onsets(Render(mixer, 1024)));

        voice.Resume();

        Assert.Equal(new long[] { 1024 }, Onsets(Render(mixer, 1024), 1024));
    }

    [Fact]
    public void NonLoopingClipEndsAfterItsLengthAndRewinds()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.25f, 1500);
        voice.Play();

        var left = Left(Render(mixer, 2000));

        // The full value is expected from frame 0, so a voice that starts playing is not faded in.
        Assert.All(left[..1500], s => Assert.Equal(0.25f, s));
        Assert.All(left[1500..], s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
        // The position is 0 rather than 1500: a clip that runs out is left ready to play from its
        // start.
        Assert.Equal(0, voice.PositionFrames);
        Assert.Equal(1500 / 48000f, voice.Clip!.Length);
    }

    [Fact]
    public void LoopingClipRepeatsWithoutAGap()
    {
        // The voice's own arithmetic, past the bus limiter's threshold: measured with the limiter off.
        var mixer = new AudioMixer { LimiterEnabled = false };
        var voice = mixer.CreateVoice();
        var clip = Ramp(300);
        voice.Clip = clip;
        voice.Loop = true;
        voice.Play();

        var left = Left(Render(mixer, 1000));

        // Frame 300 must already be sample 0 again, 1/300, straight after the last sample, 1. A
        // silent or repeated frame at the seam would shift everything after it.
        for (var i = 0; i < left.Length; i++) Assert.Equal(clip.Samples[i % 300], left[i]);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void PlayOneShotSoundsOverTheClipAtItsVolumeScaleAndStopEndsBoth()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.2f, 10000);
        voice.Volume = 0.5f;
        voice.Play();
        Render(mixer, 100);

        voice.PlayOneShot(Constant(0.4f, 200), 0.5f);
        var both = Left(Render(mixer, 300));

        // The one-shot is scaled by the voice's volume as well as its own scale: 0.5 * 0.2 + 0.5 *
        // 0.5 * 0.4 = 0.2. Once its 200 frames are over, the clip alone gives 0.1.
        Assert.All(both[..200], s => Assert.Equal(0.5f * 0.2f + 0.5f * 0.5f * 0.4f, s, 6));
        Assert.All(both[200..], s => Assert.Equal(0.1f, s, 6));

        voice.PlayOneShot(Constant(0.4f, 5000));
        voice.Stop();
        Assert.False(voice.IsPlaying);
        // Both sounds have thousands of frames left, so silence from the first frame shows that
        // Stop cuts them without a fade.
        Assert.All(Render(mixer, 100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void PlayRestartsTheClipButLeavesOneShotsSounding()
    {
        // The voice's own arithmetic, past the bus limiter's threshold: measured with the limiter off.
        var mixer = new AudioMixer { LimiterEnabled = false };
        var voice = mixer.CreateVoice();
        var clip = Ramp(1000);
        voice.Clip = clip;
        voice.Play();
        Render(mixer, 400);
        voice.PlayOneShot(Constant(0.5f, 1000));
        Render(mixer, 100);

        voice.Play();
        var left = Left(Render(mixer, 10));

        // Expected is 0.001 + 0.5 = 0.501. Had the clip gone on from frame 500 it would be 1.001,
        // and had Play cut the one-shot, 0.001.
        Assert.Equal(clip.Samples[0] + 0.5f, left[0], 6);
    }

    /// <summary>
    /// With no clip assigned, IsPlaying depends on the one-shot alone and turns false once its
    /// 100th frame is rendered.
    /// </summary>
    [Fact]
    public void OneShotAloneCountsAsPlaying()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.PlayOneShot(Constant(0.3f, 100));
        Assert.True(voice.IsPlaying);
        Render(mixer, 100);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsWhatPlayed()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.3f, 1000);
        voice.Play();
        Render(mixer, 10);

        // Assigning a clip stops the old one and does not start the new one; that takes another
        // Play.
        voice.Clip = Constant(0.6f, 1000);

        Assert.False(voice.IsPlaying);
        Assert.All(Render(mixer, 10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Play();
        voice.PlayScheduled(0);
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// A voice steps through its clip by pitch * clipRate / mixer rate per output frame, so 1000
    /// samples last 1000 / step frames: a step of 2 gives 500 and a step of 0.5 gives 2000. The
    /// clip has no zero sample, so counting the frames that are not zero measures its length.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 48000, 500)]   // twice the speed: half the frames
    [InlineData(1.0f, 24000, 2000)]  // a clip at half the mixer's rate lasts as long in seconds
    [InlineData(0.5f, 48000, 2000)]
    public void PitchAndClipRateSetHowManyFramesAClipLasts(float pitch, int clipRate, int expectedFrames)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("c", Enumerable.Repeat(0.5f, 1000).ToArray(), 1, clipRate);
        voice.Pitch = pitch;
        voice.Play();

        var left = Left(Render(mixer, 4000));

        Assert.Equal(expectedFrames, left.Count(s => s != 0f));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void HalfPitchInterpolatesBetweenSamples()
    {
        // The voice's own arithmetic, past the bus limiter's threshold: measured with the limiter off.
        var mixer = new AudioMixer { LimiterEnabled = false };
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("c", new[] { 0f, 1f, 0.5f, 0f });
        voice.Pitch = 0.5f;
        voice.Play();

        var left = Left(Render(mixer, 6));

        // The positions read are 0, 0.5, 1, 1.5, 2 and 2.5, each weighted linearly between its
        // neighbours: 1.5 lies midway between 1 and 0.5 and gives 0.75.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.75f, 0.5f, 0.25f }, left);
    }

    [Fact]
    public void StereoClipKeepsItsChannelsApart()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("s", new[] { 0.1f, -0.2f, 0.3f, -0.4f }, 2);
        voice.Play();

        // The clip holds two frames and three are rendered, so the last pair must be silence on
        // both channels.
        Assert.Equal(new[] { 0.1f, -0.2f, 0.3f, -0.4f, 0f, 0f }, Render(mixer, 3));
    }

    /// <summary>
    /// NaN must read back as 0. A bare Math.Clamp would not do, since it returns NaN for NaN.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroToOne(float set, float expected)
    {
        var voice = new AudioMixer().CreateVoice();
        voice.Volume = set;
        Assert.Equal(expected, voice.Volume);
    }

    [Fact]
    public void VolumeChangeWhilePlayingIsRampedNotStepped()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(1f, 48000);
        voice.Play();
        // The voice must already be sounding at full gain, so that the volume change has a level
        // to ramp down from.
        Render(mixer, 256);

        voice.Volume = 0f;
        var left = Left(Render(mixer, 1024));

        Assert.True(left[0] > 0.9f);
        // Strictly falling up to RampFrames and exactly zero from there on: the ramp reaches its
        // target on time and does not stop short of it.
        for (var i = 1; i < mixer.RampFrames; i++) Assert.True(left[i] < left[i - 1]);
        Assert.All(left[mixer.RampFrames..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void DisposedVoiceIsNoLongerMixed()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 1000);
        voice.Play();

        voice.Dispose();

        // The count drops on Dispose itself, before another buffer is rendered.
        Assert.Equal(0, mixer.VoiceCount);
        Assert.All(Render(mixer, 100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void VoicesAddedAtRunTimeAreMixedFromTheNextBuffer()
    {
        var mixer = new AudioMixer();
        Render(mixer, 500);
        var voices = Enumerable.Range(0, 40).Select(_ => mixer.CreateVoice()).ToList();
        foreach (var v in voices)
        {
            v.Clip = Constant(0.01f, 100);
            v.Play();
        }

        var left = Left(Render(mixer, 100));

        // 40 voices of 0.01 sum to 0.4, compared to five places because adding that many floats
        // rounds. The first frame counts too, so the voices must all join at the start of the
        // buffer.
        Assert.All(left, s => Assert.Equal(0.4f, s, 5));
    }

    [Fact]
    public void VoicesThatSumPastFullScaleAreLimitedUnderIt()
    {
        var mixer = new AudioMixer();
        for (var i = 0; i < 3; i++)
        {
            var v = mixer.CreateVoice();
            v.Clip = Constant(i == 0 ? -0.9f : 0.9f, 10);
            // The muted voice must add nothing. Its -0.9 would pull the sum from 1.8 down to 0.9
            // if the volume were ignored.
            if (i == 0) v.Volume = 0f;
            v.Play();
        }

        Assert.All(Render(mixer, 10), s => Assert.InRange(s, AudioMixer.LimiterThreshold, AudioMixer.LimiterCeiling));
    }
}
