using System.Buffers.Binary;

namespace Vorla.Engine.Audio;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, mono or stereo.</summary>
/// <remarks>
/// Files come from the data folder or the content folder and may be damaged, so every size in the file is checked
/// against the bytes actually there: a data chunk that claims more than the file holds is read as far as it goes
/// (as recorders leave it when they stop early), and anything that would need more is refused with
/// <see cref="InvalidDataException"/>.
/// </remarks>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads the file at <paramref name="path"/>; the clip is named after the file.</summary>
    public static AudioClip Load(string path) => Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a whole WAVE file from <paramref name="stream"/>.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Read(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), name);
    }

    /// <summary>Reads a WAVE file held in <paramref name="bytes"/>.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");

        Format? format = null;
        var data = ReadOnlySpan<byte>.Empty;
        var foundData = false;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var start = offset + 8;
            var available = bytes.Length - start;
            var size = (int)Math.Min(declared, (uint)available);
            if (id.SequenceEqual("fmt "u8))
            {
                if (declared > available) throw new InvalidDataException($"{name}: format chunk cut short");
                format = ReadFormat(bytes.Slice(start, size), name);
            }
            else if (id.SequenceEqual("data"u8) && !foundData)
            {
                data = bytes.Slice(start, size);
                foundData = true;
            }
            // Chunks are padded to an even length.
            var next = (long)start + declared + (declared & 1);
            if (next > bytes.Length) break;
            offset = (int)next;
        }

        if (format is not { } f) throw new InvalidDataException($"{name}: no format chunk");
        if (!foundData) throw new InvalidDataException($"{name}: no data chunk");

        var frameCount = data.Length / f.BlockAlign;
        var samples = new float[frameCount * f.Channels];
        var bytesPerSample = f.BitsPerSample / 8;
        for (var frame = 0; frame < frameCount; frame++)
        {
            var frameBytes = data.Slice(frame * f.BlockAlign, f.BlockAlign);
            for (var ch = 0; ch < f.Channels; ch++)
                samples[frame * f.Channels + ch] = Decode(frameBytes.Slice(ch * bytesPerSample, bytesPerSample), f);
        }
        return new AudioClip(name, samples, f.Channels, f.SampleRate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16) throw new InvalidDataException($"{name}: format chunk too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format identifier.
            if (chunk.Length < 40) throw new InvalidDataException($"{name}: extensible format chunk too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        var isFloat = tag switch
        {
            FormatPcm => false,
            FormatFloat => true,
            _ => throw new InvalidDataException($"{name}: compressed WAVE (format {tag}) is not supported"),
        };
        if (channels is not (1 or 2)) throw new InvalidDataException($"{name}: {channels} channels; only mono or stereo");
        if (rate is 0 or > 768000) throw new InvalidDataException($"{name}: sample rate {rate} out of range");
        var valid = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!valid) throw new InvalidDataException($"{name}: {bits}-bit {(isFloat ? "float" : "PCM")} is not supported");
        if (blockAlign != channels * (bits / 8))
            throw new InvalidDataException($"{name}: block align {blockAlign} does not match {channels} x {bits} bits");
        return new Format(channels, (int)rate, blockAlign, bits, isFloat);
    }

    private static float Decode(ReadOnlySpan<byte> s, in Format f)
    {
        if (f.IsFloat)
        {
            var v = f.BitsPerSample == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
            // NaN or infinite samples would poison the whole mix bus.
            return float.IsFinite(v) ? v : 0f;
        }
        return f.BitsPerSample switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
        };
    }

    private readonly record struct Format(int Channels, int SampleRate, int BlockAlign, int BitsPerSample, bool IsFloat);
}
