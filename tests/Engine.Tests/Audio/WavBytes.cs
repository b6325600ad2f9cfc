using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAVE files byte by byte, independent of the engine's writer.</summary>
internal static class WavBytes
{
    public static byte[] File(ushort format, int channels, int rate, int bits, byte[] data, bool extensible = false, byte[]? chunkBeforeData = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write(format);
            w.Write(new byte[14]);
        }
        if (chunkBeforeData != null)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(chunkBeforeData.Length);
            w.Write(chunkBeforeData);
            if (chunkBeforeData.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BitConverter.GetBytes(samples[i]).CopyTo(b, i * 2);
        return b;
    }

    /// <summary>A mono 16-bit clip of <paramref name="seconds"/> of a quiet square wave.</summary>
    public static byte[] Tone(double seconds, int rate = 8000)
    {
        int n = (int)Math.Round(seconds * rate);
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = (short)((i / 10) % 2 == 0 ? 8000 : -8000);
        return File(1, 1, rate, 16, Pcm16(s));
    }
}
