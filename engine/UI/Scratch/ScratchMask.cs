using System.Numerics;

namespace Engine.UI.Scratch;

/// <summary>
/// The cover of a scratch card as a CPU alpha mask: one coverage byte per pixel (255 covered, 0 gone),
/// row 0 at the top. Brush stamps change it; the erased fraction is kept exactly as they do, over the
/// pixels that count (all of them, or only those where the card's picture is solid enough), so reading
/// it costs nothing and never samples: a pixel half erased counts half.
/// </summary>
public sealed class ScratchMask
{
    private const int Full = 255;

    private readonly byte[] _coverage;
    private readonly byte[] _counts;
    private long _countedPixels;
    private long _erased;
    private MaskRegion _dirty;

    public ScratchMask(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A mask needs a positive size.");
        Width = width;
        Height = height;
        _coverage = new byte[width * height];
        _counts = new byte[width * height];
        CountAll();
        Cover();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The coverage of every pixel, row by row from the top.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage;

    /// <summary>How many pixels the erased fraction is taken over.</summary>
    public long CountedPixels => _countedPixels;

    /// <summary>The share of the counted cover taken away, 0 to 1.</summary>
    public double ErasedFraction => _countedPixels == 0 ? 0 : _erased / (Full * (double)_countedPixels);

    /// <summary>Whether the erased share is at least <paramref name="numerator"/> / <paramref name="denominator"/>, compared exactly.</summary>
    public bool HasErasedAtLeast(long numerator, long denominator) => _erased * denominator >= numerator * Full * _countedPixels;

    /// <summary>The pixels changed since <see cref="TakeDirty"/> last ran.</summary>
    public MaskRegion Dirty => _dirty;

    /// <summary>The changed region, which then starts empty again.</summary>
    public MaskRegion TakeDirty()
    {
        var dirty = _dirty;
        _dirty = MaskRegion.Empty;
        return dirty;
    }

    /// <summary>Every pixel counts towards the erased fraction.</summary>
    public void CountAll()
    {
        Array.Fill(_counts, (byte)1);
        _countedPixels = _counts.Length;
        Recount();
    }

    /// <summary>
    /// Only pixels whose alpha in <paramref name="rgba"/> (the card's picture at the mask's size, 4 bytes a
    /// pixel) lies above <paramref name="cutOff"/> (0 to 1) count, so the see-through corners of a rounded
    /// card are not part of what must be scratched. When no pixel passes, every pixel counts: a card that
    /// could never be finished would be worse than one that counts its corners.
    /// </summary>
    public void CountWhereAlphaAbove(ReadOnlySpan<byte> rgba, float cutOff)
    {
        if (rgba.Length != _counts.Length * 4) throw new ArgumentException("The picture does not match the mask's size.", nameof(rgba));
        long counted = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            bool counts = rgba[i * 4 + 3] / 255f > cutOff;
            _counts[i] = counts ? (byte)1 : (byte)0;
            if (counts) counted++;
        }
        if (counted == 0)
        {
            CountAll();
            return;
        }
        _countedPixels = counted;
        Recount();
    }

    /// <summary>The whole cover back.</summary>
    public void Cover() => FillAll(Full);

    /// <summary>The whole cover gone.</summary>
    public void Uncover() => FillAll(0);

    /// <summary>
    /// One stamp of <paramref name="brush"/> centred on the mask point (<paramref name="centreX"/>,
    /// <paramref name="centreY"/>); the parts that fall outside the mask are dropped. Erasing scales a
    /// pixel's coverage by (255 − brush alpha) / 255, restoring moves it that far towards full. True when
    /// any pixel changed. Allocates nothing.
    /// </summary>
    public bool Stamp(ScratchBrush brush, float centreX, float centreY, ScratchMode mode)
    {
        int left = (int)MathF.Round(centreX - brush.Width / 2f);
        int top = (int)MathF.Round(centreY - brush.Height / 2f);
        int x0 = Math.Max(0, left), y0 = Math.Max(0, top);
        int x1 = Math.Min(Width, left + brush.Width), y1 = Math.Min(Height, top + brush.Height);
        if (x1 <= x0 || y1 <= y0) return false;

        var alpha = brush.Alpha;
        var coverage = _coverage.AsSpan();
        var counts = _counts.AsSpan();
        bool erase = mode == ScratchMode.Erase;
        bool changed = false;
        long erased = _erased;
        int width = x1 - x0;
        for (int y = y0; y < y1; y++)
        {
            var cov = coverage.Slice(y * Width + x0, width);
            var cnt = counts.Slice(y * Width + x0, width);
            var brushRow = alpha.Slice((y - top) * brush.Width + (x0 - left), width);
            for (int x = 0; x < width; x++)
            {
                int b = brushRow[x];
                int c = cov[x];
                if (b == 0 || c == (erase ? 0 : Full)) continue;
                int next = erase ? DivideBy255(c * (Full - b)) : c + DivideBy255((Full - c) * b + Full - 1);
                if (next == c) continue;
                cov[x] = (byte)next;
                erased += (c - next) * cnt[x];
                changed = true;
            }
        }
        _erased = erased;
        if (changed) _dirty = _dirty.Union(new MaskRegion(x0, y0, x1, y1));
        return changed;
    }

    /// <summary>
    /// Stamps along the stroke from <paramref name="from"/> (already stamped, so left out) to
    /// <paramref name="to"/>, at most a quarter of the brush apart, so a fast stroke leaves no gaps.
    /// A stroke that does not move stamps once at its point. True when any pixel changed.
    /// </summary>
    public bool StampLine(ScratchBrush brush, Vector2 from, Vector2 to, ScratchMode mode)
    {
        float length = Vector2.Distance(from, to);
        if (length == 0f) return Stamp(brush, to.X, to.Y, mode);
        float spacing = MathF.Max(1f, MathF.Min(brush.Width, brush.Height) / 4f);
        int steps = (int)MathF.Ceiling(length / spacing);
        bool changed = false;
        for (int k = 1; k <= steps; k++)
        {
            var p = Vector2.Lerp(from, to, k / (float)steps);
            changed |= Stamp(brush, p.X, p.Y, mode);
        }
        return changed;
    }

    /// <summary>⌊<paramref name="value"/> / 255⌋, exactly, for 0 ≤ value &lt; 65 535.</summary>
    private static int DivideBy255(int value) => (value + 1 + (value >> 8)) >> 8;

    private void FillAll(byte coverage)
    {
        Array.Fill(_coverage, coverage);
        _erased = coverage == Full ? 0 : Full * _countedPixels;
        _dirty = new MaskRegion(0, 0, Width, Height);
    }

    private void Recount()
    {
        long erased = 0;
        for (int i = 0; i < _coverage.Length; i++) erased += (Full - _coverage[i]) * _counts[i];
        _erased = erased;
    }
}
