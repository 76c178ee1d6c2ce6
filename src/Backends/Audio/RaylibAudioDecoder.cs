using Raylib_cs;
using Vorla.Engine.Audio;

namespace Vorla.Backends.Audio;

/// <summary>Decodes compressed sound files (OGG Vorbis) through raylib's file loaders into an <see cref="AudioClip"/>.</summary>
/// <remarks>Needs no open sound device. Files with more than two channels are mixed down to stereo.</remarks>
public sealed class RaylibAudioDecoder : IAudioDecoder
{
    /// <inheritdoc />
    public unsafe AudioClip Decode(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no such sound file", path);
        var wave = Raylib.LoadWave(path);
        try
        {
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels == 0 || wave.SampleRate == 0)
                throw new InvalidDataException($"{Path.GetFileName(path)}: could not be decoded");
            if (wave.Channels > 2) Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 32, 2);
            var channels = (int)wave.Channels;
            // raylib 5 counts frames here, whatever the field's name.
            var count = checked((int)wave.SampleCount * channels);
            var samples = new float[count];
            var decoded = Raylib.LoadWaveSamples(wave);
            try
            {
                new ReadOnlySpan<float>(decoded, count).CopyTo(samples);
            }
            finally
            {
                Raylib.UnloadWaveSamples(decoded);
            }
            for (var i = 0; i < samples.Length; i++)
                if (!float.IsFinite(samples[i])) samples[i] = 0f;
            return new AudioClip(Path.GetFileNameWithoutExtension(path), samples, channels, (int)wave.SampleRate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
