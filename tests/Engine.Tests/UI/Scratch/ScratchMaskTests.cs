using System.Numerics;
using Engine.Rendering;
using Engine.UI.Scratch;

namespace Engine.Tests.UI.Scratch;

/// <summary>The erased fraction of known strokes on a 100 x 100 mask, against the area they cover.</summary>
public class ScratchMaskTests
{
    /// <summary>Strokes as mask points: the first of each stroke is stamped, the rest drawn as lines from it.</summary>
    public static TheoryData<string, float[][][], double> Strokes => new()
    {
        { "one stamp in the middle", new[] { new[] { new[] { 50f, 50f } } }, 100 / 10_000.0 },
        { "a stamp on the corner keeps a quarter", new[] { new[] { new[] { 0f, 0f } } }, 25 / 10_000.0 },
        { "a stamp wholly outside", new[] { new[] { new[] { -20f, -20f } } }, 0 },
        { "the same stamp twice", new[] { new[] { new[] { 50f, 50f } }, new[] { new[] { 50f, 50f } } }, 100 / 10_000.0 },
        { "two stamps apart", new[] { new[] { new[] { 20f, 20f } }, new[] { new[] { 70f, 70f } } }, 200 / 10_000.0 },
        { "two stamps overlapping by half", new[] { new[] { new[] { 50f, 50f } }, new[] { new[] { 55f, 50f } } }, 150 / 10_000.0 },
        { "a stroke edge to edge leaves no gap", new[] { new[] { new[] { 5f, 50f }, new[] { 95f, 50f } } }, 1_000 / 10_000.0 },
        { "a fast stroke in one frame", new[] { new[] { new[] { 5f, 5f }, new[] { 5f, 95f } } }, 1_000 / 10_000.0 },
        { "a stroke that turns", new[] { new[] { new[] { 5f, 5f }, new[] { 95f, 5f }, new[] { 95f, 95f } } }, 1_900 / 10_000.0 },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_solid_brush_erases_exactly_the_area_it_covers(string what, float[][][] strokes, double expected)
    {
        var mask = new ScratchMask(100, 100);
        var brush = ScratchBrush.Solid(10, 10);
        foreach (var stroke in strokes) Stroke(mask, brush, ScratchMode.Erase, stroke);

        Assert.True(expected == mask.ErasedFraction, $"{what}: {mask.ErasedFraction} instead of {expected}");
        Assert.Equal(expected * 10_000, (double)ErasedPixels(mask), 9);
    }

    [Fact]
    public void A_soft_brush_erases_in_part_and_restoring_paints_the_cover_back()
    {
        var mask = new ScratchMask(100, 100);
        var half = ScratchBrush.FromTexture(Picture(10, 10, alpha: 128), 10, 10);

        mask.Stamp(half, 50, 50, ScratchMode.Erase);
        // Each of the 100 pixels keeps 255 * 127 / 255 = 127 of its 255.
        Assert.Equal(100 * 128 / (255.0 * 10_000), mask.ErasedFraction, 12);
        mask.Stamp(half, 50, 50, ScratchMode.Erase);
        Assert.Equal(100 * (255 - 63) / (255.0 * 10_000), mask.ErasedFraction, 12);

        mask.Stamp(ScratchBrush.Solid(10, 10), 50, 50, ScratchMode.Restore);
        Assert.Equal(0, mask.ErasedFraction);
    }

    [Fact]
    public void Covering_and_uncovering_set_the_whole_mask_and_mark_it_changed()
    {
        var mask = new ScratchMask(40, 30);
        mask.TakeDirty();

        mask.Uncover();
        Assert.Equal((1.0, new MaskRegion(0, 0, 40, 30)), (mask.ErasedFraction, mask.TakeDirty()));
        mask.Cover();
        Assert.Equal(0, mask.ErasedFraction);
        Assert.True(mask.TakeDirty() == new MaskRegion(0, 0, 40, 30) && mask.Dirty.IsEmpty);

        mask.Stamp(ScratchBrush.Solid(4, 4), 10, 10, ScratchMode.Erase);
        Assert.Equal(new MaskRegion(8, 8, 12, 12), mask.Dirty);
    }

    public static TheoryData<byte, bool> CutOffEdges => new()
    {
        // alpha of the left half, counted under the cut-off 0.33
        { 0, false },
        { 84, false },
        { 85, true },
        { 255, true },
    };

    [Theory]
    [MemberData(nameof(CutOffEdges))]
    public void Under_a_cut_off_only_pixels_whose_alpha_lies_above_it_count(byte leftAlpha, bool leftCounts)
    {
        var mask = new ScratchMask(10, 10);
        var rgba = new byte[10 * 10 * 4];
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                rgba[(y * 10 + x) * 4 + 3] = x < 5 ? leftAlpha : (byte)255;
        mask.CountWhereAlphaAbove(rgba, 0.33f);

        // Erase the left half only.
        mask.Stamp(ScratchBrush.Solid(5, 10), 2.5f, 5, ScratchMode.Erase);

        Assert.Equal(leftCounts ? 100 : 50, mask.CountedPixels);
        Assert.Equal(leftCounts ? 0.5 : 0.0, mask.ErasedFraction);
    }

    [Fact]
    public void A_picture_that_nothing_of_passes_the_cut_off_counts_every_pixel()
    {
        var mask = new ScratchMask(10, 10);
        mask.CountWhereAlphaAbove(new byte[10 * 10 * 4], 0.33f);
        mask.Uncover();

        Assert.Equal((100L, 1.0), (mask.CountedPixels, mask.ErasedFraction));
    }

    [Fact]
    public void The_exact_comparison_holds_at_the_boundary()
    {
        var mask = new ScratchMask(10, 10);
        mask.Stamp(ScratchBrush.Solid(10, 3), 5, 1.5f, ScratchMode.Erase);

        Assert.True(mask.HasErasedAtLeast(3, 10));
        Assert.False(mask.HasErasedAtLeast(31, 100));
    }

    [Fact]
    public void A_brush_picture_without_transparency_is_read_by_its_brightness()
    {
        var picture = new Texture("grey", 2, 1, new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 });

        var brush = ScratchBrush.FromTexture(picture, 4, 2);

        Assert.Equal(new byte[] { 255, 255, 0, 0, 255, 255, 0, 0 }, brush.Alpha.ToArray());
    }

    private static void Stroke(ScratchMask mask, ScratchBrush brush, ScratchMode mode, float[][] points)
    {
        var last = new Vector2(points[0][0], points[0][1]);
        mask.Stamp(brush, last.X, last.Y, mode);
        foreach (var p in points.Skip(1))
        {
            var next = new Vector2(p[0], p[1]);
            mask.StampLine(brush, last, next, mode);
            last = next;
        }
    }

    private static int ErasedPixels(ScratchMask mask) => mask.Coverage.ToArray().Count(c => c == 0);

    internal static Texture Picture(int w, int h, byte alpha)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = alpha;
        }
        return new Texture("brush", w, h, pixels);
    }
}
