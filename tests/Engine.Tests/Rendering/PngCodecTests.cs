using Engine.Content.Png;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 17)]
    public void Encoded_pixels_decode_to_the_same_pixels(int w, int h)
    {
        var rng = new Random(w * 31 + h);
        var pixels = new byte[w * h * 4];
        rng.NextBytes(pixels);

        var back = PngDecoder.Decode(PngEncoder.Encode(w, h, pixels));

        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        Assert.Equal(pixels, back.Rgba);
    }

    [Fact]
    public void Hand_made_rgb_file_with_sub_and_paeth_rows_decodes()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAAGElEQVR4nGPkEpGDIJbv757++vji84OzADSZCPelauoMAAAAAElFTkSuQmCC");

        var img = PngDecoder.Decode(png);

        Assert.Equal((3, 2), (img.Width, img.Height));
        Assert.Equal(new byte[]
        {
            10, 20, 30, 255, 20, 40, 60, 255, 30, 60, 90, 255,
            1, 2, 3, 255, 4, 5, 6, 255, 7, 8, 9, 255,
        }, img.Rgba);
    }

    [Fact]
    public void Hand_made_two_bit_palette_file_with_transparency_decodes()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAABAgMAAACEUudeAAAADFBMVEX/AAAA/wAAAP/////7AGD2AAAAA3RSTlP/gAB/bWh4AAAACklEQVR4nGOQBgAAHQAcjvT1IQAAAABJRU5ErkJggg==");

        var img = PngDecoder.Decode(png);

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 255, 255, 255, 255 }, img.Rgba);
    }

    [Fact]
    public void Hand_made_one_bit_grey_file_with_an_up_row_decodes()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACAQAAAABazTCJAAAADElEQVR4nGNoYDoAAAJIAUOYKoFmAAAAAElFTkSuQmCC");

        var img = PngDecoder.Decode(png);

        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255 }, img.Rgba);
    }

    [Fact]
    public void Faulty_files_are_refused_with_the_reason()
    {
        var interlaced = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAAAAAFNeavDAAAACklEQVR4nGNgBwAACQAIICPDjAAAAABJRU5ErkJggg==");
        Assert.Contains("interlaced", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(interlaced)).Message);

        var good = PngEncoder.Encode(2, 2, new byte[16]);
        var corrupt = (byte[])good.Clone();
        corrupt[20] ^= 0xFF; // inside the IHDR body
        Assert.Contains("checksum", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(corrupt)).Message);

        Assert.Contains("signature", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(new byte[] { 1, 2, 3 })).Message);
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good[..^20]));
    }
}
