using Vorla.Engine.Audio;

namespace Vorla.Engine.Tests.Audio;

/// <summary>Small clips and offline rendering shared by the audio tests.</summary>
internal static class MixerTestKit
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>A clip of <paramref name="frames"/> frames whose first sample is 1 and the rest silence.</summary>
    public static AudioClip Impulse(int frames) => new("impulse", Enumerable.Range(0, frames).Select(i => i == 0 ? 1f : 0f).ToArray());

    /// <summary>A clip whose sample i is (i + 1) / frames, so every sample tells where it came from.</summary>
    public static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) / (float)frames).ToArray());

    /// <summary>A clip holding one value throughout.</summary>
    public static AudioClip Constant(float value, int frames) => new("constant", Enumerable.Repeat(value, frames).ToArray());

    /// <summary>Renders <paramref name="frames"/> frames in one buffer and returns the interleaved stereo samples.</summary>
    public static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>The left channel of an interleaved buffer.</summary>
    public static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    /// <summary>The right channel of an interleaved buffer.</summary>
    public static float[] Right(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i + 1]).ToArray();

    /// <summary>Frame indices whose left sample is not zero.</summary>
    public static List<long> Onsets(float[] stereo, long firstFrame = 0)
    {
        var onsets = new List<long>();
        for (var i = 0; i < stereo.Length / 2; i++)
            if (stereo[2 * i] != 0f) onsets.Add(firstFrame + i);
        return onsets;
    }
}
