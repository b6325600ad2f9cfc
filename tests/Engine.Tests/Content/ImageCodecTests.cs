using System.Buffers.Binary;
using Engine.Content;
using Engine.Rendering;
using Engine.Tests.TestSupport;
using StbImageWriteSharp;

namespace Engine.Tests.Content;

public class ImageCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 17)]
    public void Png_written_pixels_read_back_exactly(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        new Random(w * 31 + h).NextBytes(pixels);

        var back = ImageCodec.Decode(ImageCodec.EncodePng(w, h, pixels));

        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(pixels, back.Rgba);
    }

    [Fact]
    public void Palette_file_with_transparency_reads_as_rgba()
    {
        // 4 x 1, two bits per pixel, palette red, green, blue, white with alpha 255, 128, 0, 255.
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAABAgMAAACEUudeAAAADFBMVEX/AAAA/wAAAP/////7AGD2AAAAA3RSTlP/gAB/bWh4AAAACklEQVR4nGOQBgAAHQAcjvT1IQAAAABJRU5ErkJggg==");

        var img = ImageCodec.Decode(png);

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 255, 255, 255, 255 }, img.Rgba);
    }

    [Fact]
    public void Jpeg_reads_as_opaque_rgba_close_to_what_was_written()
    {
        var jpeg = SolidJpeg(16, 8, 200, 40, 90);

        var img = ImageCodec.Decode(jpeg);

        Assert.Equal((16, 8), (img.Width, img.Height));
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            Assert.InRange(img.Rgba[i], 190, 210);
            Assert.InRange(img.Rgba[i + 1], 30, 50);
            Assert.InRange(img.Rgba[i + 2], 80, 100);
            Assert.Equal(255, img.Rgba[i + 3]);
        }
    }

    [Fact]
    public void Bad_bytes_are_refused_as_invalid_data()
    {
        var good = ImageCodec.EncodePng(4, 4, new byte[64]);
        var oversized = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32BigEndian(oversized.AsSpan(16), 100_000); // IHDR width

        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(Array.Empty<byte>()));
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode("<html>not found</html>"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(good[..40]));
        Assert.Contains("outside", Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(oversized)).Message);
    }

    [Fact]
    public void Jpeg_and_png_resources_load_as_sprites_named_like_their_files()
    {
        using var host = new TestHost();
        Directory.CreateDirectory(Path.Combine(host.ResourceFolder, "pics"));
        File.WriteAllBytes(Path.Combine(host.ResourceFolder, "pics", "photo.jpg"), SolidJpeg(8, 4, 10, 200, 10));
        File.WriteAllBytes(Path.Combine(host.ResourceFolder, "pics", "icon.png"), ImageCodec.EncodePng(2, 2, new byte[16]));
        File.WriteAllText(Path.Combine(host.ResourceFolder, "pics", "broken.png"), "not a picture");

        var photo = host.Host.Resources.Load<Sprite>("pics/photo")!;
        var icon = host.Host.Resources.Load<Sprite>("pics/icon")!;

        Assert.Equal(("photo", 8f, 4f), (photo.Name, photo.Width, photo.Height));
        Assert.Same(photo.Texture, host.Host.Resources.Load<Texture>("pics/photo"));
        Assert.Equal("icon", icon.Name);
        Assert.Null(host.Host.Resources.Load<Sprite>("pics/broken"));
        Assert.True(host.LogSink.Contains("broken.png"));
    }

    private static byte[] SolidJpeg(int w, int h, byte r, byte g, byte b)
    {
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < rgb.Length; i += 3) { rgb[i] = r; rgb[i + 1] = g; rgb[i + 2] = b; }
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, s, 95);
        return s.ToArray();
    }
}
