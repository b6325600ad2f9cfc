using Engine.Content;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Rendering;

public class ShapeSpriteTests
{
    private static Sprite Make(string json) => SpriteLoader.Rasterize(JObject.Parse(json), "test");

    private static (byte R, byte G, byte B, byte A) Pixel(Sprite s, int x, int y)
    {
        var p = s.Texture.Pixels;
        int i = (y * s.Texture.Width + x) * 4;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void A_filled_circle_has_its_colour_inside_and_is_clear_at_the_corners_with_soft_edges()
    {
        var s = Make("""{ "size": [40, 40], "shapes": [ { "type": "circle", "radius": 17.5, "fill": "#FF8000" } ] }""");

        Assert.Equal((255, 128, 0, 255), Pixel(s, 20, 20));
        Assert.Equal(0, Pixel(s, 0, 0).A);
        Assert.Equal(0, Pixel(s, 39, 39).A);
        // The pixel the outline crosses is part-covered, not hard.
        var edge = Pixel(s, 20, 2);
        Assert.InRange(edge.A, 60, 200);
        // Transparent neighbours carry the edge colour so filtering shows no dark fringe.
        Assert.Equal((255, 128, 0, 0), Pixel(s, 20, 0));
        Assert.Equal((40f, 40f), (s.Width, s.Height));
        Assert.Equal(0.5f, s.PivotX);
    }

    [Fact]
    public void Rounded_rects_strokes_gradients_and_atop_blending()
    {
        var s = Make("""
        { "size": [100, 50], "border": [12, 10, 12, 10], "shapes": [
          { "type": "roundrect", "rect": [0, 0, 100, 50], "radius": 20,
            "fill": { "linear": [0, 0, 0, 50], "stops": [[0, "#FFFFFF"], [1, "#000000"]] },
            "stroke": { "width": 4, "color": "#0000FF" } },
          { "type": "rect", "rect": [40, 0, 60, 50], "fill": "#00FF00", "blend": "atop" },
          { "type": "circle", "center": [200, 200], "radius": 5, "fill": "#FF0000", "blend": "atop" }
        ] }
        """);

        Assert.Equal(0, Pixel(s, 1, 1).A);                 // outside the rounded corner
        Assert.Equal((0, 0, 255, 255), Pixel(s, 25, 1));   // the stroke on the top edge
        var upper = Pixel(s, 20, 12);
        var lower = Pixel(s, 20, 38);
        Assert.True(upper.R > lower.R + 100, $"{upper} should be lighter than {lower}");
        Assert.Equal((0, 255, 0, 255), Pixel(s, 50, 25));  // atop paints inside what exists
        Assert.Equal(0, Pixel(s, 99, 0).A);                 // and not outside it
        Assert.Equal((12f, 10f, 12f, 10f), s.Border);
    }

    [Fact]
    public void Stars_rings_capsules_and_shadows_cover_the_expected_pixels()
    {
        var s = Make("""
        { "size": [64, 64], "shapes": [
          { "type": "ring", "radius": 30, "inner": 20, "fill": "#FFFFFF", "shadow": { "color": "#000000", "offset": [0, 0], "blur": 2 } },
          { "type": "star", "radius": 18, "inner": 8, "fill": "#FF0000" },
          { "type": "capsule", "from": [10, 60], "to": [54, 60], "width": 4, "fill": "#00FF00" }
        ] }
        """);

        Assert.Equal((255, 255, 255, 255), Pixel(s, 32, 7));   // on the ring
        Assert.Equal((255, 0, 0, 255), Pixel(s, 32, 17));      // the star's top tip
        Assert.Equal((255, 0, 0, 255), Pixel(s, 32, 32));      // the star's middle
        Assert.Equal(0, Pixel(s, 45, 20).A);                   // between the tips, inside the ring's hole
        Assert.Equal((0, 255, 0, 255), Pixel(s, 32, 60));
        Assert.InRange(Pixel(s, 32, 1).A, 1, 254);             // the shadow's soft edge outside the ring
    }

    [Theory]
    [InlineData("""{ "shapes": [] }""", "size")]
    [InlineData("""{ "size": [8, 8], "shapes": [ { "type": "blob" } ] }""", "shape 0 (blob)")]
    [InlineData("""{ "size": [8, 8], "shapes": [ { "type": "circle" }, { "type": "ring", "radius": 2, "inner": 3 } ] }""", "shape 1 (ring)")]
    [InlineData("""{ "size": [8, 8], "shapes": [ { "type": "rect", "fill": { "linear": [0, 0, 1, 1] } } ] }""", "stops")]
    [InlineData("""{ "size": [0, 8] }""", "outside")]
    public void Faulty_definitions_name_the_fault(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => Make(json));
        Assert.Contains(expected, ex.Message);
    }
}
