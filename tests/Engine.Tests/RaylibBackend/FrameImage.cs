using Engine.Rendering;

namespace Engine.Tests.RaylibBackend;

/// <summary>RGBA pixels of a read-back frame, with the few questions the draw tests ask of them.</summary>
internal sealed class FrameImage
{
    private readonly byte[] _rgba;

    public FrameImage(byte[] rgba, int width, int height)
    {
        _rgba = rgba;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public bool IsNear(int x, int y, Color expected, int tolerance = 24)
    {
        var (r, g, b) = At(x, y);
        return Math.Abs(r - expected.R8) <= tolerance && Math.Abs(g - expected.G8) <= tolerance && Math.Abs(b - expected.B8) <= tolerance;
    }

    /// <summary>Pixels in the rectangle that differ clearly from <paramref name="background"/>, and their x extent.</summary>
    public (int Count, int MinX, int MaxX) Ink(int x0, int y0, int x1, int y1, Color background)
    {
        int count = 0, minX = int.MaxValue, maxX = int.MinValue;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (IsNear(x, y, background, 40)) continue;
                count++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
            }
        return (count, minX, maxX);
    }
}
