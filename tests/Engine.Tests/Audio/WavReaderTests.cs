/*
 * Checks WavReader against WAVE files built in memory, so each test controls every header field.
 * Wave writes the file, well formed by default, and its optional arguments bend single fields or
 * add a chunk. The tables feed it sample data in each encoding, or files that are damaged or
 * unsupported. Good files must decode to the expected floats, and bad ones must raise
 * InvalidDataException with a message that starts with the clip's name.
 */
using System.Buffers.Binary;
using Vorla.Engine.Audio;

namespace Vorla.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>Writes a WAVE file: a format chunk, optional chunks before the data, the data chunk.</summary>
    internal static byte[] Wave(ushort tag, int channels, int rate, int bits, byte[] data,
        uint? declaredDataSize = null, byte[]? extraChunk = null, bool extensible = false, int? blockAlign = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // A placeholder for the RIFF size, filled in at the end when the length of the whole file
        // is known.
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write((uint)extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start on even offsets: an odd chunk is followed by a pad byte that its
            // size does not count.
            if ((extraChunk.Length & 1) != 0) w.Write((byte)0);
        }
        w.Write("fmt "u8);
        // The extensible format adds 24 bytes to the basic 16: a 2-byte size field and the 22
        // bytes it announces.
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : tag);
        w.Write((ushort)channels);
        w.Write((uint)rate);
        // The division is in whole bytes, so 4-bit mono would give 0 and 12-bit mono 1. Rows with
        // such depths pass blockAlign themselves.
        var align = blockAlign ?? channels * bits / 8;
        w.Write((uint)(rate * align));
        w.Write((ushort)align);
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3u : 4u);
            // In the extensible form the real tag moves here, as the first two bytes of the
            // 16-byte sub-format that the next write completes.
            w.Write(tag);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8);
        w.Write(declaredDataSize ?? (uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, hence the 8 bytes less.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    private static byte[] Pcm16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), values[i]);
        return bytes;
    }

    /// <summary>
    /// Integers are divided by half their range: 16384 / 32768 = 0.5. 8-bit samples are unsigned
    /// around 128, so 255 becomes 127 / 128. Three 0xFF bytes are -1 in 24 bits, which tests the
    /// sign extension. A float NaN must become 0.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Encodings => new()
    {
        { "8-bit", Wave(1, 1, 8000, 8, new byte[] { 0, 128, 255 }), new[] { -1f, 0f, 127 / 128f } },
        { "16-bit", Wave(1, 1, 8000, 16, Pcm16(-32768, 0, 16384)), new[] { -1f, 0f, 0.5f } },
        { "24-bit", Wave(1, 1, 8000, 24, new byte[] { 0, 0, 0x80, 0, 0, 0x40, 0xFF, 0xFF, 0xFF }), new[] { -1f, 0.5f, -1f / 8388608 } },
        { "32-bit", Wave(1, 1, 8000, 32, BitConverter.GetBytes(int.MinValue).Concat(BitConverter.GetBytes(1 << 30)).ToArray()), new[] { -1f, 0.5f } },
        { "float", Wave(3, 1, 8000, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray()), new[] { 0.25f, -0.75f } },
        { "double", Wave(3, 1, 8000, 64, BitConverter.GetBytes(0.125).Concat(BitConverter.GetBytes(-1.0)).ToArray()), new[] { 0.125f, -1f } },
        { "extensible 16-bit", Wave(1, 1, 8000, 16, Pcm16(8192), extensible: true), new[] { 0.25f } },
        { "extensible float", Wave(3, 1, 8000, 32, BitConverter.GetBytes(0.5f), extensible: true), new[] { 0.5f } },
        { "float NaN", Wave(3, 1, 8000, 32, BitConverter.GetBytes(float.NaN)), new[] { 0f } },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void ReadsEachSampleEncoding(string kind, byte[] file, float[] expected)
    {
        var clip = WavReader.Read(file, kind);
        Assert.Equal(expected, clip.Samples.ToArray());
        Assert.Equal(8000, clip.SampleRate);
    }

    [Fact]
    public void ReadsStereoInterleavedAndSkipsChunksBeforeTheFormat()
    {
        // The extra chunk has 3 bytes, so the reader must also skip its pad byte, or it would look
        // for the format chunk one byte too early.
        var file = Wave(1, 2, 44100, 16, Pcm16(16384, -16384, 8192, -8192), extraChunk: new byte[] { 1, 2, 3 });

        var clip = WavReader.Read(new MemoryStream(file), "stereo");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, -0.25f }, clip.Samples.ToArray());
    }

    [Fact]
    public void DataChunkCutShortIsReadAsFarAsItGoesInWholeFrames()
    {
        // Claims 1000 bytes, holds 5: two 16-bit samples and half of a third.
        var file = Wave(1, 1, 8000, 16, new byte[] { 0, 0x40, 0, 0xC0, 7 }, declaredDataSize: 1000);

        var clip = WavReader.Read(file, "cut");

        // The bytes 0, 0x40 are 16384 in little-endian order, or 0.5, and 0, 0xC0 are -16384. The
        // lone 7 is dropped.
        Assert.Equal(new[] { 0.5f, -0.5f }, clip.Samples.ToArray());
    }

    /// <summary>
    /// Rows aim at one fault each: six bytes are a whole frame of three 16-bit channels, so only
    /// the channel count is wrong. The header and format chunk take 12 + 24 = 36 bytes, so cutting
    /// at 36 removes the data chunk, and cutting at 30 leaves 10 of the format's 16 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "no format", "RIFF\x0c\0\0\0WAVEdata\0\0\0\0"u8.ToArray() },
        { "no data", Wave(1, 1, 8000, 16, Array.Empty<byte>())[..36] },
        { "three channels", Wave(1, 3, 8000, 16, new byte[6]) },
        { "compressed", Wave(2, 1, 8000, 4, new byte[4], blockAlign: 1) },
        { "12-bit", Wave(1, 1, 8000, 12, new byte[4], blockAlign: 2) },
        { "bad block align", Wave(1, 2, 8000, 16, new byte[8], blockAlign: 2) },
        { "zero rate", Wave(1, 1, 0, 16, new byte[2]) },
        { "format cut short", Wave(1, 1, 8000, 16, Array.Empty<byte>())[..30] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrUnsupportedFilesAreRefused(string kind, byte[] file)
    {
        // Assert.Throws accepts this exact type only, so a short file may not surface as an index
        // or end-of-stream error.
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, kind));
        Assert.StartsWith(kind, error.Message);
    }
}
