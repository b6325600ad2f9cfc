using Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Content;

/// <summary>
/// Reads PNG and JPEG files (any bit depth and colour type the formats allow, interlaced PNGs
/// included) into RGBA8, and writes RGBA8 pixels as PNG. Safe to call from any thread.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted: a bigger picture is refused before it is decoded,
    /// so a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>File endings of the pictures <see cref="Decode"/> reads, in lookup order.</summary>
    public static IReadOnlyList<string> Extensions { get; } = new[] { ".png", ".jpg", ".jpeg" };

    /// <summary>Decodes a PNG or JPEG file held in memory.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture this codec reads, are damaged,
    /// or describe a picture larger than <see cref="MaxSide"/> on a side; the message says which.</exception>
    public static DecodedImage Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StbImageSharp.ImageInfo? info;
        try
        {
            using var probe = new MemoryStream(data, writable: false);
            info = StbImageSharp.ImageInfo.FromStream(probe);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable picture ({ex.Message})", ex);
        }
        if (info is not { } header) throw new InvalidDataException("not a PNG or JPEG picture");
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            throw new InvalidDataException($"picture size {header.Width}x{header.Height} is outside 1..{MaxSide}");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"damaged picture ({ex.Message})", ex);
        }
        if (image?.Data == null || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException("damaged picture (no pixel data)");
        return new DecodedImage(image.Width, image.Height, image.Data);
    }

    /// <summary>Decodes a picture into a texture named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">As for <see cref="Decode"/>.</exception>
    public static Texture DecodeTexture(string name, byte[] data)
    {
        var image = Decode(data);
        return new Texture(name, image.Width, image.Height, image.Rgba);
    }

    /// <summary>RGBA8 pixels (row 0 at the top) as the bytes of a PNG file.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the size must be positive");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixel buffer does not match the size", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Writes a PNG file (its folder is created when missing).</summary>
    public static void WritePng(string path, int width, int height, byte[] rgba)
    {
        var bytes = EncodePng(width, height, rgba);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }
}
