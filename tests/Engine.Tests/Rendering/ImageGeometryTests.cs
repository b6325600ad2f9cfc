using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>Image types on a 540 × 960 window: 0.75 window px per canvas px, canvas centre at (270, 480).</summary>
public class ImageGeometryTests
{
    private static (RenderFixture F, Image Image) Setup(Vector2 size, Sprite? sprite = null)
    {
        var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var image = RenderFixture.AddUi<Image>(canvas, "Image", Vector2.Zero, size);
        image.Sprite = sprite;
        return (f, image);
    }

    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.25f)]
    public void Linear_fills_cut_the_rect_and_its_uvs_by_the_amount(FillMethod method, float amount)
    {
        var tex = new Texture("bar", 64, 32);
        var (f, image) = Setup(new Vector2(200, 100), new Sprite(tex));
        using var _ = f;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;

        var q = Assert.Single(f.Quads(f.Frames()));

        // Rect: x 195..345, y 442.5..517.5 in window pixels.
        if (method == FillMethod.Horizontal)
        {
            Near(195, q.P0.X); Near(195 + 150 * amount, q.P1.X);
            Near(442.5f, q.P0.Y); Near(517.5f, q.P2.Y);
            Assert.Equal(new Vector2(0, 0), q.Uv0);
            Assert.Equal(new Vector2(amount, 1), q.Uv1);
        }
        else
        {
            // Fills from the bottom: the top edge comes down.
            Near(517.5f - 75 * amount, q.P0.Y); Near(517.5f, q.P2.Y);
            Near(1 - amount, q.Uv0.Y); Near(1, q.Uv1.Y);
        }
        image.FillAmount = 0;
        Assert.Empty(f.Quads(f.Frames()));
    }

    [Fact]
    public void Radial_fill_without_texture_is_an_exact_fan_clockwise_from_the_top()
    {
        var (f, image) = Setup(new Vector2(100, 100));
        using var _ = f;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.375f; // to the lower-right corner's far side: 135°

        var quads = f.Quads(f.Frames());

        var centre = new Vector2(270, 480);
        Assert.All(quads, q => Assert.Equal(centre, q.P0));
        // Top-middle → upper-right corner → right-middle … → lower-right corner.
        Assert.Equal(new Vector2(270, 442.5f), quads[0].P1);
        Assert.Equal(new Vector2(307.5f, 442.5f), quads[0].P2);
        var end = quads[^1].P2;
        Near(307.5f, end.X); Near(517.5f, end.Y);
        // Nothing to the left of the centre line.
        Assert.All(quads, q => Assert.True(q.P1.X >= 269.99f && q.P2.X >= 269.99f));
    }

    [Fact]
    public void Radial_fill_with_texture_uses_undistorted_strips_inside_the_sweep()
    {
        var tex = new Texture("ring", 100, 100);
        var (f, image) = Setup(new Vector2(200, 200), new Sprite(tex));
        using var _ = f;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;

        var quads = f.Quads(f.Frames());

        Assert.True(quads.Count > 4);
        foreach (var q in quads)
        {
            // Right half only; each strip's UVs follow its position on the 150 px rect from x 195.
            Assert.True(q.P0.X >= 269.99f);
            Near((q.P0.X - 195) / 150, q.Uv0.X, 1e-3f);
            Near((q.P1.X - 195) / 150, q.Uv1.X, 1e-3f);
            Near((q.P0.Y - 405) / 150, q.Uv0.Y, 1e-3f);
            Near((q.P2.Y - 405) / 150, q.Uv1.Y, 1e-3f);
        }
        image.FillAmount = 0.75f;
        var more = f.Quads(f.Frames());
        // The left half fills from the bottom up to the centre line.
        Assert.Contains(more, q => q.P0.X < 270 && q.P2.Y > 554);
        Assert.DoesNotContain(more, q => q.P0.X < 270 && q.P0.Y < 479.9f);
    }

    [Fact]
    public void Sliced_image_keeps_border_pixels_and_stretches_the_middle()
    {
        var tex = new Texture("panel", 40, 40);
        var sprite = new Sprite(tex) { Border = (10, 8, 10, 12) };
        var (f, image) = Setup(new Vector2(200, 100), sprite);
        using var _ = f;
        image.Type = ImageType.Sliced;

        var quads = f.Quads(f.Frames());

        Assert.Equal(9, quads.Count);
        // Rows go bottom-up; the first quad is the lower-left corner: 10 × 8 canvas px.
        var corner = quads[0];
        Near(195, corner.P0.X); Near(195 + 7.5f, corner.P1.X);
        Near(517.5f - 6, corner.P0.Y); Near(517.5f, corner.P2.Y);
        Assert.Equal(new Vector2(0, 1 - 8 / 40f), corner.Uv0);
        Assert.Equal(new Vector2(10 / 40f, 1), corner.Uv1);
        var middle = quads[4];
        Near(195 + 7.5f, middle.P0.X); Near(345 - 7.5f, middle.P1.X);
        Assert.Equal(new Vector2(10 / 40f, 12 / 40f), middle.Uv0);
        Assert.Equal(new Vector2(30 / 40f, 32 / 40f), middle.Uv1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_and_native_size_uses_sprite_pixels()
    {
        var tex = new Texture("icon", 50, 100);
        var (f, image) = Setup(new Vector2(200, 100), new Sprite(tex));
        using var _ = f;
        image.PreserveAspect = true;

        var q = Assert.Single(f.Quads(f.Frames()));
        Near(270 - 18.75f, q.P0.X); Near(270 + 18.75f, q.P1.X);
        Near(442.5f, q.P0.Y); Near(517.5f, q.P2.Y);

        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 100), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void The_gray_material_desaturates_colour_and_texture()
    {
        var tex = new Texture("icon", 1, 1, new byte[] { 255, 0, 0, 200 });
        var (f, image) = Setup(new Vector2(10, 10), new Sprite(tex));
        using var _ = f;
        image.Color = new Color(0, 1, 0, 1);
        image.Material = new Material(Material.GrayName);

        var q = Assert.Single(f.Quads(f.Frames()));

        Assert.NotSame(tex, q.Texture);
        Assert.Equal(new byte[] { 76, 76, 76, 200 }, q.Texture!.Pixels);
        Assert.Equal(new Color(0.587f, 0.587f, 0.587f, 1), q.Color);
        // The grey copy is made once.
        Assert.Same(q.Texture, f.Quads(f.Frames())[0].Texture);
        image.Material = null;
        Assert.Same(tex, f.Quads(f.Frames())[0].Texture);
    }
}
