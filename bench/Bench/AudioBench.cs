using System.Diagnostics;
using System.Globalization;
using Vorla.Engine.Audio;

namespace Vorla.Bench;

/// <summary>The mixer's cost: how long rendering one second of audio takes with 32 voices sounding.</summary>
internal static class AudioBench
{
    private const int Voices = 32;
    private const int BlockFrames = 512;

    /// <summary>Runs the measurement and prints "mixer: N us per second of audio with 32 voices".</summary>
    /// <returns>Microseconds of mixing per second of audio.</returns>
    public static double Run(TextWriter? output = null, int seconds = 20)
    {
        output ??= Console.Out;
        var mixer = new AudioMixer();
        var clips = new[]
        {
            ClipSynth.NoiseBurst(0.005f, 0.4f, 0.5f, 1),
            ClipSynth.FilteredNoise(NoiseFilter.LowPass, 800, 2f, 0.3f, 2),
            ClipSynth.Tone(220, 1.5f, 0.2f),
            ClipSynth.Footstep(3),
        };
        var voices = new AudioVoice[Voices];
        for (var i = 0; i < Voices; i++)
        {
            var v = voices[i] = mixer.CreateVoice();
            v.Clip = clips[i % clips.Length];
            v.Loop = true;
            // Half the voices off their natural pitch, so the interpolating path is measured too.
            v.Pitch = i % 2 == 0 ? 1f : 0.9f + i * 0.01f;
            v.Volume = 0.5f;
            v.Play();
        }

        var block = new float[BlockFrames * 2];
        var blocksPerSecond = mixer.SampleRate / BlockFrames;
        var framePhase = 0;
        void RenderSeconds(int count)
        {
            for (var b = 0; b < count * blocksPerSecond; b++)
            {
                // A game frame every few blocks moves every voice, as positional sources do.
                if (b % 3 == 0)
                {
                    framePhase++;
                    for (var i = 0; i < Voices; i++)
                        voices[i].SetSpatial(0.5f + 0.5f * MathF.Sin(framePhase * 0.05f + i), MathF.Cos(framePhase * 0.03f + i));
                }
                mixer.Render(block);
            }
        }

        RenderSeconds(2);
        var watch = Stopwatch.StartNew();
        RenderSeconds(seconds);
        watch.Stop();
        var micros = watch.Elapsed.TotalMicroseconds / seconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mixer: {micros:F0} us per second of audio with {Voices} voices"));
        return micros;
    }
}
