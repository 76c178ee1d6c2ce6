namespace Vorla.Engine.Audio;

/// <summary>Decodes compressed sound files (OGG Vorbis) into clips; the window backend supplies one.</summary>
/// <remarks>
/// Called by <see cref="AudioClipFile"/> for the file kinds the engine's own WAVE reader does not take. A world
/// without a decoder (headless) reports such files as unsupported, and content falls back to its synthesised clips.
/// </remarks>
public interface IAudioDecoder
{
    /// <summary>The clip in the file at <paramref name="path"/>, named after the file without its extension.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="InvalidDataException">The file could not be decoded.</exception>
    AudioClip Decode(string path);
}
