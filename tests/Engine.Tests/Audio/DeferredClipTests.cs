/*
 * Checks clips whose samples come from a maker function that runs only when they are needed.
 * Asking for an unknown length or handing the clip to a voice makes it, so the work is done before
 * mixing. The tests watch IsMade and count the maker's calls, and check that a wrong sample count
 * or bad format is refused.
 */
using Vorla.Engine.Audio;
using static Vorla.Engine.Tests.Audio.MixerTestKit;

namespace Vorla.Engine.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_is_made_once_when_a_voice_takes_it()
    {
        var made = 0;
        var clip = new AudioClip("later", 4, 1, Rate, () =>
        {
            made++;
            return [0.05f, 0.1f, 0.15f, 0.2f];
        });
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(4f / Rate, clip.Length);
        Assert.False(clip.IsMade);

        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        // Made on the game thread, when the voice was given it, before any buffer is mixed.
        Assert.True(clip.IsMade);
        voice.Play();
        voice.PlayOneShot(clip);
        var left = Left(Render(mixer, 4));

        // Played as clip and as one-shot together, each sample sounds twice, 0.05 + 0.05 = 0.1,
        // yet the maker ran once. Rounding hides float error in the sums.
        Assert.Equal(1, made);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, left.Select(s => MathF.Round(s, 5)));
    }

    [Fact]
    public void A_deferred_clip_of_unknown_length_is_made_when_its_length_is_asked_for()
    {
        var made = 0;
        var clip = new AudioClip("step", 2, Rate, () =>
        {
            made++;
            return new float[6];
        });
        Assert.False(clip.IsMade);
        // Six samples over two channels are 3 frames. Reading Length next must reuse them, so the
        // count stays at 1.
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / Rate, clip.Length);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_deferred_clip_of_unknown_length_refuses_a_partial_frame()
    {
        // Five samples leave half a stereo frame. The constructor cannot know that yet, so the
        // error comes when the maker runs.
        var clip = new AudioClip("odd", 2, Rate, () => new float[5]);
        Assert.Contains("'odd'", Assert.Throws<InvalidOperationException>(() => clip.FrameCount).Message);
    }

    [Fact]
    public void A_deferred_clip_played_only_as_a_one_shot_is_made_before_it_is_mixed()
    {
        var clip = new AudioClip("shot", 2, 2, Rate, () => [0.5f, -0.5f, 0.25f, -0.25f]);
        var voice = new AudioMixer().CreateVoice();
        voice.PlayOneShot(clip);
        Assert.True(clip.IsMade);
    }

    /// <summary>
    /// One sample too few and one too many for the 4 declared. Assigning the clip to a voice is
    /// enough to raise the error.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_maker_that_gives_the_wrong_number_of_samples_is_named_in_the_error(int count)
    {
        var clip = new AudioClip("bad", 4, 1, Rate, () => new float[count]);
        var e = Assert.Throws<InvalidOperationException>(() => new AudioMixer().CreateVoice().Clip = clip);
        Assert.Contains("'bad'", e.Message);
    }

    /// <summary>
    /// Each row breaks one argument. Assert.Throws wants exactly ArgumentException, so a derived
    /// type would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Rate)]
    [InlineData(10, 3, Rate)]
    [InlineData(10, 1, 0)]
    public void A_deferred_clip_without_frames_channels_or_rate_is_refused(int frames, int channels, int rate) =>
        Assert.Throws<ArgumentException>(() => new AudioClip("x", frames, channels, rate, () => []));
}
