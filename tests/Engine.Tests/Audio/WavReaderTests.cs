using Engine.Audio.Wav;

namespace Engine.Tests.Audio;

public class WavReaderTests
{
    public static TheoryData<string, byte[], int, int, float[]> Formats => new()
    {
        { "8-bit unsigned mono", WavBytes.File(1, 1, 8000, 8, new byte[] { 0, 128, 255, 64 }), 1, 8000, new[] { -1f, 0f, 127 / 128f, -0.5f } },
        { "16-bit stereo", WavBytes.File(1, 2, 44100, 16, WavBytes.Pcm16(-32768, 16384, 0, 32767)), 2, 44100, new[] { -1f, 0.5f, 0f, 32767 / 32768f } },
        { "24-bit mono, negative and positive", WavBytes.File(1, 1, 22050, 24, new byte[] { 0x00, 0x00, 0x80, 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF }), 1, 22050, new[] { -1f, 0.5f, -1 / 8388608f } },
        { "32-bit int mono", WavBytes.File(1, 1, 8000, 32, BitConverter.GetBytes(int.MinValue / 2)), 1, 8000, new[] { -0.5f } },
        { "32-bit float stereo, out-of-range clamped", WavBytes.File(3, 2, 48000, 32, Floats(0.25f, -0.75f, 2f, float.NaN)), 2, 48000, new[] { 0.25f, -0.75f, 1f, 0f } },
        { "64-bit float mono", WavBytes.File(3, 1, 8000, 64, BitConverter.GetBytes(-0.125)), 1, 8000, new[] { -0.125f } },
        { "extensible 16-bit mono", WavBytes.File(1, 1, 8000, 16, WavBytes.Pcm16(16384, -16384), extensible: true), 1, 8000, new[] { 0.5f, -0.5f } },
        { "odd-sized chunk before data", WavBytes.File(1, 1, 8000, 16, WavBytes.Pcm16(8192), chunkBeforeData: new byte[] { 1, 2, 3 }), 1, 8000, new[] { 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_samples_of_each_format(string _, byte[] file, int channels, int rate, float[] expected)
    {
        var clip = WavReader.Read("clip", file);

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(expected.Length / channels, clip.Frames);
        Assert.Equal(expected.Length, clip.Samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 1e-6f);
    }

    [Fact]
    public void Length_is_frames_over_rate_and_a_short_data_chunk_is_read_as_far_as_it_goes()
    {
        var file = WavBytes.File(1, 2, 8000, 16, WavBytes.Pcm16(new short[8000 * 2]));
        Assert.Equal(1f, WavReader.Read("a", file).Length, 1e-6f);

        // Cut the file inside the last frame: the data chunk still claims 32000 bytes.
        var truncated = file[..^3];
        var clip = WavReader.Read("b", truncated);
        Assert.Equal(7999, clip.Frames);
    }

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "not RIFF", "hello world, not a wave"u8.ToArray(), "RIFF" },
        { "three channels", WavBytes.File(1, 3, 8000, 16, new byte[6]), "channels" },
        { "12-bit PCM", WavBytes.File(1, 1, 8000, 12, new byte[4]), "not supported" },
        { "compressed format", WavBytes.File(2, 1, 8000, 4, new byte[4]), "not supported" },
        { "no data chunk", WavBytes.File(1, 1, 8000, 16, new byte[2])[..36], "no data" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Rejects_files_it_cannot_read_with_a_reason(string _, byte[] file, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => WavReader.Read("x", file));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Reads_what_the_writer_writes()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = WavReader.Read("w", WavWriter.Write(samples, 2, 22050));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3, clip.Frames);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 1e-3f);
    }

    private static byte[] Floats(params float[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();
}
