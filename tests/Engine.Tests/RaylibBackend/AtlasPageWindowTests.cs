using System.Numerics;
using Engine.Backends.Headless;
using Engine.Rendering;

namespace Engine.Tests.RaylibBackend;

/// <summary>
/// Pictures drawn from atlas pages look as they do from textures of their own, and a frame that mixes
/// pictures, text and plain quads in paint order changes texture once instead of at every neighbour.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class AtlasPageWindowTests
{
    private static readonly Color Background = Color.FromBytes(20, 30, 60);

    [WindowFact]
    public void A_mixed_frame_draws_alike_from_pages_and_from_textures_of_their_own_with_one_texture_change()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("atlas test", 540, 960, new SilentAudio());
        var renderer = backend.RaylibRenderer;
        var list = MixedFrame();

        renderer.Paging = false;
        renderer.Present(list);
        var alone = renderer.LastFrame;
        var standalone = renderer.ReadLastFrame(out int w, out int h)!;

        renderer.Paging = true;
        renderer.Present(list);
        var paged = renderer.LastFrame;
        var fromPages = renderer.ReadLastFrame(out _, out _)!;
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir))
        {
            Engine.Content.ImageCodec.WritePng(Path.Combine(dir, "atlas-test-alone.png"), w, h, standalone);
            Engine.Content.ImageCodec.WritePng(Path.Combine(dir, "atlas-test-paged.png"), w, h, fromPages);
        }

        // Six pictures, each drawn many times, two fonts and plain quads, all interleaved.
        Assert.True(alone.TextureChanges > 60, $"{alone.TextureChanges} changes from textures of their own");
        Assert.Equal(1, paged.TextureChanges);
        Assert.Equal(1, paged.Draws);
        Assert.Equal(1, paged.Pages);
        Assert.Equal(alone.Quads, paged.Quads);

        // Every picture's border is one colour, so a texture of its own (which repeats the opposite edge)
        // and a page (which repeats the edge itself) filter the edges alike: any difference is a misplaced
        // coordinate or a neighbour on the page bleeding in.
        int inked = 0, differing = 0, maxDifference = 0;
        var bg = (Background.R8, Background.G8, Background.B8);
        for (int i = 0; i < standalone.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(standalone[i] - fromPages[i]), Math.Max(Math.Abs(standalone[i + 1] - fromPages[i + 1]), Math.Abs(standalone[i + 2] - fromPages[i + 2])));
            if ((standalone[i], standalone[i + 1], standalone[i + 2]) != bg) inked++;
            if (d > 8) differing++;
            maxDifference = Math.Max(maxDifference, d);
        }
        Assert.True(inked > 100_000, $"the frame shows {inked} drawn pixels");
        Assert.True(differing < inked / 1000, $"{differing} of {inked} drawn pixels differ by more than 8 (at most {maxDifference})");
        Assert.Equal((540, 960), (w, h));
    }

    [WindowFact]
    public void A_picture_too_large_for_a_page_and_one_whose_coordinates_repeat_still_draw_from_textures_of_their_own()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("atlas test", 540, 960, new SilentAudio());
        var renderer = backend.RaylibRenderer;
        var large = Solid("large", 1100, 40, Color.Red);
        var small = Solid("small", 8, 8, Color.Green);
        var list = new DrawList { ClearColor = Background };
        Quad(list, small, 10, 10, 100, 100, Vector2.Zero, Vector2.One);
        Quad(list, large, 10, 120, 500, 40, Vector2.Zero, Vector2.One);
        // Four repeats of the small picture's left half across 200 px.
        Quad(list, Halves(), 10, 200, 200, 50, Vector2.Zero, new Vector2(4, 1));
        Quad(list, small, 10, 300, 100, 100, Vector2.Zero, Vector2.One);

        renderer.Present(list);
        var stats = renderer.LastFrame;
        var px = renderer.ReadLastFrame(out int w, out int h)!;
        var frame = new FrameImage(px, w, h);

        Assert.True(frame.IsNear(60, 60, Color.Green), "paged picture");
        Assert.True(frame.IsNear(400, 140, Color.Red), "the large picture, alone");
        for (int repeat = 0; repeat < 4; repeat++)
        {
            Assert.True(frame.IsNear(10 + repeat * 50 + 12, 225, Color.White), $"repeat {repeat}, white half");
            Assert.True(frame.IsNear(10 + repeat * 50 + 37, 225, Color.Black), $"repeat {repeat}, black half");
        }
        // Page, large, repeating picture, page again.
        Assert.Equal(4, stats.TextureChanges);
    }

    [WindowFact]
    public void A_frame_of_more_quads_than_one_upload_holds_draws_every_one_in_order()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("atlas test", 540, 960, new SilentAudio());
        var renderer = backend.RaylibRenderer;
        var dot = Solid("dot", 4, 4, Color.White);
        var list = new DrawList { ClearColor = Background };
        // 40,000 quads of 3 x 3 px over the upper half of the window, red, then green again over the first cells.
        const int total = 40_000, cells = 180 * 160;
        for (int i = 0; i < total; i++)
        {
            int cell = i % cells;
            float x = cell % 180 * 3, y = cell / 180 * 3;
            Quad(list, i % 7 == 3 ? null : dot, x, y, 3, 3, Vector2.Zero, Vector2.One, i < cells ? Color.Red : Color.Green);
        }
        renderer.Present(list);
        var stats = renderer.LastFrame;
        var frame = new FrameImage(renderer.ReadLastFrame(out int w, out int h)!, w, h);

        Assert.Equal(total, stats.Quads);
        Assert.True(stats.Draws >= 3, $"{stats.Draws} draws for more quads than one upload holds");
        Assert.Equal(1, stats.TextureChanges);
        // Quads 28,800 to 39,999 are green over the first 11,200 cells; the red ones after stay.
        Assert.True(frame.IsNear(1, 1, Color.Green), "the last quads drawn last");
        Assert.True(frame.IsNear(61, 334, Color.Red), "cell 20,000, which no later quad covers");
        Assert.True(frame.IsNear(270, 700, Background), "below the cells");
    }

    /// <summary>Pictures with opaque and with transparent borders, whole and in parts, flipped, turned, shrunk and
    /// magnified, glyphs of both faces, plain quads and a span of dots, interleaved over the whole window.</summary>
    private static DrawList MixedFrame()
    {
        var list = new DrawList { ClearColor = Background };
        var pictures = new[]
        {
            Gradient("edge to edge", 32, 32), Disc("disc", 40), Gradient("wide", 96, 24), Disc("dot", 16),
            Stripes("stripes", 30, 30), Gradient("tall", 12, 64),
        };
        var dots = list.BeginSpan(pictures[3], Vector2.Zero, Vector2.One, 40);
        for (int i = 0; i < 40; i++)
        {
            var c = new Vector2(30 + i * 12, 940);
            dots[i] = new SpanQuad { P0 = c + new Vector2(-6, -6), P1 = c + new Vector2(6, -6), P2 = c + new Vector2(6, 6), P3 = c + new Vector2(-6, 6), Color = Color.White };
        }
        list.EndSpan(40);
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 6; col++)
            {
                var picture = pictures[(row + col) % pictures.Length];
                float x = 10 + col * 88, y = 10 + row * 90;
                float scale = (row % 3) switch { 0 => 0.5f, 1 => 1.7f, _ => 2.5f };
                float size = MathF.Min(80, MathF.Max(picture.Width, picture.Height) * scale);
                var (uv0, uv1) = (row % 4) switch
                {
                    0 => (Vector2.Zero, Vector2.One),
                    1 => (new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)),
                    2 => (new Vector2(1, 0), new Vector2(0, 1)),
                    _ => (new Vector2(0, 0.5f), new Vector2(1, 1)),
                };
                if (col == 5) Turned(list, picture, x + 40, y + 40, size, 30f, uv0, uv1);
                else Quad(list, picture, x, y, size, size, uv0, uv1);
                if (col % 2 == 0) Quad(list, null, x + 60, y + 60, 20, 20, Vector2.Zero, Vector2.One, new Color(1, 0.5f, 0, 0.8f));
                if (col == 2) list.AddText(row.ToString(), new Vector2(x + 10, y + 50), 24, Color.White, bold: row % 2 == 0);
            }
        return list;
    }

    private static void Quad(DrawList list, Texture? texture, float x, float y, float w, float h, Vector2 uv0, Vector2 uv1, Color? color = null) =>
        list.AddQuad(texture, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), uv0, uv1, color ?? Color.White);

    private static void Turned(DrawList list, Texture texture, float cx, float cy, float size, float degrees, Vector2 uv0, Vector2 uv1)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a) * size / 2, s = MathF.Sin(a) * size / 2;
        var centre = new Vector2(cx, cy);
        var ax = new Vector2(c, s);
        var ay = new Vector2(-s, c);
        list.AddQuad(texture, centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay, uv0, uv1, Color.White);
    }

    private static Texture Gradient(string name, int w, int h) => Paint(name, w, h, (x, y) =>
        x == 0 || y == 0 || x == w - 1 || y == h - 1
            ? ((byte)200, (byte)40, (byte)40, (byte)255)
            : ((byte)(255 * x / (w - 1)), (byte)(255 * y / (h - 1)), (byte)128, (byte)255));

    private static Texture Disc(string name, int size) => Paint(name, size, size, (x, y) =>
    {
        float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
        float a = Math.Clamp(size / 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        return ((byte)255, (byte)220, (byte)40, (byte)(a * 255));
    });

    private static Texture Stripes(string name, int w, int h) => Paint(name, w, h, (x, y) =>
        x == 0 || y == 0 || x == w - 1 || y == h - 1 ? ((byte)0, (byte)0, (byte)0, (byte)0)
        : x % 2 == 0 ? ((byte)250, (byte)250, (byte)250, (byte)255) : ((byte)30, (byte)160, (byte)30, (byte)255));

    private static Texture Solid(string name, int w, int h, Color color) => Paint(name, w, h, (_, _) => (color.R8, color.G8, color.B8, (byte)255));

    private static Texture Halves() => Paint("halves", 8, 2, (x, _) => x < 4 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)255));

    private static Texture Paint(string name, int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        return new Texture(name, w, h, rgba);
    }
}
