using System.Numerics;
using Engine.Backends.Headless;
using Engine.Rendering;
using Engine.Tests.RaylibBackend;

namespace Engine.Tests.Rendering;

/// <summary>The material effects as the window draws them: strip scroll by "_Number" and the mask cut-off.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class MaterialWindowTests
{
    private static readonly Color Background = Color.FromBytes(20, 30, 60);
    private static readonly Color[] Bands = { Color.Red, Color.Green, Color.Blue, Color.Yellow };

    [WindowFact]
    public void Number_scrolls_the_strip_by_whole_picture_heights_and_cut_off_masks_the_picture()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("material test", 540, 480, new SilentAudio());
        var warnings = new List<string>();
        backend.Warn = warnings.Add;
        var strip = StripTexture();
        var list = new DrawList { ClearColor = Background };

        // Reels at 0, 0.25 and 1.25: the picture slides down a quarter for 0.25, and whole units repeat.
        float[] numbers = { 0f, 0.25f, 1.25f };
        for (int i = 0; i < numbers.Length; i++)
        {
            var m = new Material("slotmat1");
            m.SetFloat(Engine.Rendering.MaterialEffects.Number, numbers[i]);
            list.Material = m;
            Rect(list, strip, 20 + i * 110, 20, 80, 400);
        }
        // A gradient mask (opaque on the left, clear on the right) cut at 0.5: only the left half shows.
        var cut = new Material("MaskProgress");
        cut.SetFloat(Engine.Rendering.MaterialEffects.CutOff, 0.5f);
        cut.SetTexture(Engine.Rendering.MaterialEffects.MaskTexture, GradientMask());
        list.Material = cut;
        Rect(list, null, 360, 20, 160, 160, Color.White);
        list.Material = null;
        Rect(list, null, 360, 300, 160, 100, Color.Green); // drawn plainly after the effects

        backend.Renderer.Present(list);
        var px = backend.RaylibRenderer.ReadLastFrame(out int w, out int h);
        var frame = new FrameImage(px!, w, h);
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "material-test.png"));

        Assert.Empty(warnings);
        for (int band = 0; band < 4; band++)
        {
            int y = 20 + band * 100 + 50;
            Assert.True(frame.IsNear(60, y, Bands[band]), $"still strip, band {band}");
            Assert.True(frame.IsNear(170, y, Bands[(band + 3) % 4]), $"strip at 0.25, band {band}");
            Assert.True(frame.IsNear(280, y, Bands[(band + 3) % 4]), $"strip at 1.25, band {band}");
        }
        Assert.True(frame.IsNear(380, 100, Color.White), "kept part of the mask");
        Assert.True(frame.IsNear(500, 100, Background), "cut part of the mask");
        Assert.True(frame.IsNear(440, 350, Color.Green), "plain quad after the effects");
    }

    /// <summary>Four bands of 8 rows each, red at the top, then green, blue and yellow.</summary>
    private static Texture StripTexture()
    {
        var t = new Texture("strip", 4, 32) { Smooth = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 4; x++)
            {
                var c = Bands[y / 8];
                int i = (y * 4 + x) * 4;
                t.Pixels[i] = c.R8; t.Pixels[i + 1] = c.G8; t.Pixels[i + 2] = c.B8; t.Pixels[i + 3] = 255;
            }
        return t;
    }

    private static Texture GradientMask()
    {
        var t = new Texture("mask", 64, 4) { Smooth = false };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 64; x++)
            {
                int i = (y * 64 + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(255 - x * 4);
            }
        return t;
    }

    private static void Rect(DrawList list, Texture? texture, float x, float y, float w, float h, Color? color = null) =>
        list.AddQuad(texture, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), Vector2.Zero, Vector2.One, color ?? Color.White);
}
