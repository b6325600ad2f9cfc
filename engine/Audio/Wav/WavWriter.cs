using System.Buffers.Binary;

namespace Engine.Audio.Wav;

/// <summary>Writes samples as a 16-bit PCM WAVE file (for backends that stream from file data).</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The file's size for <paramref name="sampleCount"/> interleaved samples.</summary>
    public static int SizeFor(int sampleCount) => HeaderBytes + sampleCount * 2;

    /// <summary>Writes the file into <paramref name="target"/>, which must hold <see cref="SizeFor"/> bytes.
    /// Samples are clamped to -1..1.</summary>
    public static void Write(ReadOnlySpan<float> samples, int channels, int sampleRate, Span<byte> target)
    {
        int dataBytes = samples.Length * 2;
        if (target.Length < HeaderBytes + dataBytes) throw new ArgumentException("The target is too small.", nameof(target));
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        var data = target[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
    }

    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var bytes = new byte[SizeFor(samples.Length)];
        Write(samples, channels, sampleRate, bytes);
        return bytes;
    }

    /// <summary>A sample in -1..1 as signed 16-bit PCM (clamped; NaN is silence).</summary>
    public static short ToPcm16(float s) =>
        float.IsNaN(s) ? (short)0 : (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);
}
