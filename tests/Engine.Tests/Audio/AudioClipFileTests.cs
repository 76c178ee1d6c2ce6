/*
 * Checks how sound files on disk become clips: a missing file gives null quietly, an unreadable
 * one gives null and one warning, and a wave gives a named clip. xUnit builds a new instance for
 * each case, so each has its own temporary folder and log, which Dispose clears away. StereoPcm16
 * builds wave bytes in memory and Write puts them in that folder for the loader or decoder under
 * test.
 */
using System.Buffers.Binary;
using Vorla.Engine.Audio;
using Vorla.Backends.Audio;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Audio;

public sealed class AudioClipFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorla-audio-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public AudioClipFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, true);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] StereoPcm16(int frames)
    {
        var data = new byte[frames * 4];
        // Even indices (left) and odd ones (right) get opposite signs, so swapped channels would
        // show. From index 328 on, the cast wraps (32800 becomes -32736), which is harmless here
        // because both readers see the same bytes.
        for (var i = 0; i < frames * 2; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)((i % 2 == 0 ? 1 : -1) * i * 100));
        return WavReaderTests.Wave(1, 2, 22050, 16, data);
    }

    [Fact]
    public void MissingFileGivesNoClipAndNoComplaint()
    {
        Assert.Null(AudioClipFile.LoadIfExists(Path.Combine(_folder, "shot.wav"), _log));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void WaveFileLoadsNamedAfterItself()
    {
        var clip = AudioClipFile.LoadIfExists(Write("Shot.WAV", StereoPcm16(50)), _log);

        Assert.NotNull(clip);
        // The name drops folder and extension, and the upper-case extension still counts as a
        // wave.
        Assert.Equal("Shot", clip.Name);
        Assert.Equal(50, clip.FrameCount);
        Assert.Equal(22050, clip.SampleRate);
    }

    [Theory]
    [InlineData("broken.wav", true)]
    [InlineData("broken.ogg", true)]
    [InlineData("notes.mp3", true)]
    [InlineData("music.ogg", false)]
    public void FileThatCannotBeReadGivesNoClipAndAWarning(string name, bool withDecoder)
    {
        var path = Write(name, "not a sound at all"u8.ToArray());

        Assert.Null(AudioClipFile.LoadIfExists(path, _log, withDecoder ? new RaylibAudioDecoder() : null));
        var entry = Assert.Single(_log.Recent);
        Assert.Equal(LogKind.Warning, entry.Kind);
        Assert.Contains(name, entry.Message);
    }

    // The backend decoder is what reads OGG; fed a WAVE it must give what our reader gives, frame for frame.
    [Fact]
    public void BackendDecoderAgreesWithTheWaveReader()
    {
        var path = Write("agree.wav", StereoPcm16(300));

        var ours = WavReader.Load(path);
        var theirs = new RaylibAudioDecoder().Decode(path);

        Assert.Equal(ours.Channels, theirs.Channels);
        Assert.Equal(ours.SampleRate, theirs.SampleRate);
        Assert.Equal(ours.FrameCount, theirs.FrameCount);
        // Four decimals allow for slightly different scaling; one 16-bit step is only about
        // 0.00003.
        for (var i = 0; i < ours.Samples.Length; i++) Assert.Equal(ours.Samples[i], theirs.Samples[i], 4);
    }
}
