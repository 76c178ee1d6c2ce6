using Vorla.Engine.Services;

namespace Vorla.Engine.Audio;

/// <summary>Loads clips from sound files: WAVE by our own reader, OGG Vorbis through the backend's <see cref="IAudioDecoder"/>.</summary>
/// <remarks>
/// Content asks for a file first and generates a stand-in with <see cref="ClipSynth"/> when there is none, so a
/// missing file is an ordinary answer here, not an error.
/// </remarks>
public static class AudioClipFile
{
    /// <summary>Loads the file at <paramref name="path"/>, chosen by its extension (".wav" or ".ogg").</summary>
    /// <param name="path">The sound file.</param>
    /// <param name="decoder">Reads ".ogg" files; without one they are not supported.</param>
    /// <exception cref="NotSupportedException">Another extension, or ".ogg" without a decoder.</exception>
    /// <exception cref="InvalidDataException">The file is damaged or of a kind the reader does not take.</exception>
    public static AudioClip Load(string path, IAudioDecoder? decoder = null)
    {
        var extension = Path.GetExtension(path);
        if (extension.Equals(".wav", StringComparison.OrdinalIgnoreCase)) return WavReader.Load(path);
        if (extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
            return decoder?.Decode(path)
                   ?? throw new NotSupportedException($"{Path.GetFileName(path)}: no decoder for compressed sound files here");
        throw new NotSupportedException($"{Path.GetFileName(path)}: sound files are .wav or .ogg");
    }

    /// <summary>The clip in the file at <paramref name="path"/>, or null when there is no such file or it cannot be read.</summary>
    /// <remarks>A file that exists but fails to load is written to <paramref name="log"/> as a warning.</remarks>
    public static AudioClip? LoadIfExists(string path, Log log, IAudioDecoder? decoder = null)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return Load(path, decoder);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException or UnauthorizedAccessException
            or ArgumentException)
        {
            log.Warning($"audio: cannot load '{path}': {e.Message}");
            return null;
        }
    }
}
