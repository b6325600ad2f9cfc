using Engine.Rendering;

namespace Engine.UI.Scratch;

/// <summary>
/// The footprint of one brush stamp in mask pixels: an alpha per pixel (255 takes the cover away
/// fully in one stamp, 0 leaves it), made once from a brush picture's alpha at the size it stamps at.
/// </summary>
public sealed class ScratchBrush
{
    private readonly byte[] _alpha;

    private ScratchBrush(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The footprint's alpha, row by row from the top.</summary>
    public ReadOnlySpan<byte> Alpha => _alpha;

    /// <summary>A brush that takes everything under its rectangle at once (tests and hard-edged tools).</summary>
    public static ScratchBrush Solid(int width, int height)
    {
        CheckSize(width, height);
        var alpha = new byte[width * height];
        Array.Fill(alpha, (byte)255);
        return new ScratchBrush(width, height, alpha);
    }

    /// <summary>A round brush whose edge fades over its outer quarter (the stand-in when no brush picture is given).</summary>
    public static ScratchBrush Round(int diameter)
    {
        CheckSize(diameter, diameter);
        var alpha = new byte[diameter * diameter];
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                float a = d <= 0.75f ? 1f : Math.Clamp((1f - d) / 0.25f, 0f, 1f);
                alpha[y * diameter + x] = (byte)MathF.Round(a * 255f);
            }
        return new ScratchBrush(diameter, diameter, alpha);
    }

    /// <summary>
    /// The alpha of <paramref name="picture"/> sampled (nearest pixel) at <paramref name="width"/> x
    /// <paramref name="height"/>. A picture without any transparency is read by its brightness instead,
    /// so a white-on-black brush works as well as one drawn in alpha.
    /// </summary>
    public static ScratchBrush FromTexture(Texture picture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(picture);
        CheckSize(width, height);
        var pixels = picture.Pixels;
        bool hasAlpha = false;
        for (int i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) { hasAlpha = true; break; }
        var alpha = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Min(picture.Height - 1, (int)((y + 0.5f) * picture.Height / height));
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(picture.Width - 1, (int)((x + 0.5f) * picture.Width / width));
                int p = (sy * picture.Width + sx) * 4;
                alpha[y * width + x] = hasAlpha ? pixels[p + 3] : (byte)((pixels[p] + pixels[p + 1] + pixels[p + 2]) / 3);
            }
        }
        return new ScratchBrush(width, height, alpha);
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A brush needs a positive size.");
    }
}
