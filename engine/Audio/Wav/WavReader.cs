using System.Buffers.Binary;

namespace Engine.Audio.Wav;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8 (unsigned), 16, 24 or 32 bits and IEEE float of 32 or
/// 64 bits, plain or in the extensible header, mono or stereo. Unknown chunks are skipped. A data
/// chunk that claims more bytes than the file holds is read as far as the file goes.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="FormatException">The bytes are not a WAVE file this reader understands.</exception>
    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new FormatException("not a RIFF WAVE file");

        Format? format = null;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = (int)Math.Min(size, (uint)(file.Length - body));
            var chunk = file.Slice(body, available);
            if (Tag(file, pos, "fmt ")) format = ReadFormat(chunk);
            else if (Tag(file, pos, "data"))
            {
                if (format == null) throw new FormatException("the data chunk comes before the fmt chunk");
                return new AudioClip(name, Decode(chunk, format.Value), format.Value.Channels, format.Value.SampleRate);
            }
            // Chunks are padded to an even length.
            long next = (long)body + size + (size & 1);
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new FormatException(format == null ? "no fmt chunk" : "no data chunk");
    }

    private readonly record struct Format(ushort Code, int Channels, int SampleRate, int Bits, int BlockAlign);

    private static Format ReadFormat(ReadOnlySpan<byte> c)
    {
        if (c.Length < 16) throw new FormatException("the fmt chunk is too short");
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        int rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(c[4..]));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(c[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        if (code == FormatExtensible)
        {
            // The real format code leads the sub-format GUID at offset 24.
            if (c.Length < 26) throw new FormatException("the extensible fmt chunk is too short");
            code = BinaryPrimitives.ReadUInt16LittleEndian(c[24..]);
        }
        if (channels is < 1 or > 2) throw new FormatException($"{channels} channels (only mono and stereo are supported)");
        if (rate <= 0) throw new FormatException("sample rate 0");
        bool supported = code switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new FormatException($"sample format {code} with {bits} bits is not supported (PCM 8/16/24/32, float 32/64)");
        int minAlign = channels * bits / 8;
        if (blockAlign < minAlign) blockAlign = minAlign;
        return new Format(code, channels, rate, bits, blockAlign);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, Format f)
    {
        int frames = data.Length / f.BlockAlign;
        int bytesPerSample = f.Bits / 8;
        var samples = new float[frames * f.Channels];
        int k = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            int at = frame * f.BlockAlign;
            for (int ch = 0; ch < f.Channels; ch++, at += bytesPerSample)
                samples[k++] = Sample(data.Slice(at, bytesPerSample), f);
        }
        return samples;
    }

    private static float Sample(ReadOnlySpan<byte> b, Format f)
    {
        if (f.Code == FormatFloat)
        {
            double v = f.Bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadDoubleLittleEndian(b);
            return double.IsFinite(v) ? (float)Math.Clamp(v, -1.0, 1.0) : 0f;
        }
        return f.Bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[2] << 24 | b[1] << 16 | b[0] << 8) >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0),
        };
    }

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
