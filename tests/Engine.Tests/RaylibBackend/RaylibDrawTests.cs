using System.Numerics;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Rendering;

namespace Engine.Tests.RaylibBackend;

/// <summary>
/// The real draw path in a real window: quads, textures, clips and both fonts end up where the draw
/// list says. One window per process, so every case runs in one test, in order.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class RaylibDrawTests
{
    private static readonly Color Background = Color.FromBytes(20, 30, 60);
    private const string Chinese = "正在初始化配置信息...";
    private const string Latin = "Loading level 12";

    [WindowFact]
    public void Draw_list_lands_in_the_frame_as_listed()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("draw test", 540, 960, new SilentAudio());
        var warnings = new List<string>();
        backend.Warn = warnings.Add;
        var list = new DrawList { ClearColor = Background };

        // A plain red quad.
        AddRect(list, null, 10, 10, 100, 50, Color.Red);

        // A 2 x 2 checker drawn point-filtered with UVs 0..2: it must tile to 4 x 4 cells.
        var checker = new Texture("checker", 2, 2, new byte[]
        {
            255, 255, 255, 255,   0, 0, 0, 255,
            0, 0, 0, 255,         255, 255, 255, 255,
        }) { Smooth = false };
        list.AddQuad(checker, new(200, 10), new(280, 10), new(280, 90), new(200, 90), Vector2.Zero, new Vector2(2, 2), Color.White);

        // A textured quad tinted green.
        var white = new Texture("white", 1, 1, new byte[] { 255, 255, 255, 255 });
        AddRect(list, white, 300, 10, 60, 60, Color.Green);

        // Nested clips: only the intersection of both rectangles shows the blue quad.
        list.PushClip(10, 120, 200, 100);
        list.PushClip(110, 100, 200, 60);
        AddRect(list, null, 0, 0, 540, 960, Color.Blue);
        list.PopClip();
        list.PopClip();

        // After the pops nothing clips any more.
        AddRect(list, null, 400, 120, 40, 40, Color.Yellow);

        list.AddText(Chinese, new Vector2(20, 300), 32, Color.White);
        list.AddText(Latin, new Vector2(20, 360), 32, Color.White);
        list.AddText(Latin, new Vector2(20, 420), 32, Color.White, bold: true);
        list.AddText("Rotated", new Vector2(400, 500), 28, Color.Yellow, rotation: 90);

        backend.Renderer.Present(list);
        var pixels = backend.RaylibRenderer.ReadLastFrame(out int w, out int h);
        Assert.NotNull(pixels);
        var frame = new FrameImage(pixels, w, h);
        SaveForInspection(backend);

        Assert.Equal((540, 960), (w, h));
        Assert.True(frame.IsNear(60, 35, Color.Red), "plain quad");
        Assert.True(frame.IsNear(5, 5, Background), "clear colour");

        // Tiled checker: cells of 20 px alternate white and black along both axes.
        Assert.True(frame.IsNear(210, 20, Color.White), "checker cell (0,0)");
        Assert.True(frame.IsNear(230, 20, Color.Black), "checker cell (1,0)");
        Assert.True(frame.IsNear(250, 20, Color.White), "checker cell (2,0): the texture repeats");
        Assert.True(frame.IsNear(210, 40, Color.Black), "checker cell (0,1)");

        Assert.True(frame.IsNear(330, 40, Color.Green), "tinted texture");

        Assert.True(frame.IsNear(150, 140, Color.Blue), "inside both clips");
        Assert.True(frame.IsNear(50, 140, Background), "inside the outer clip only");
        Assert.True(frame.IsNear(250, 140, Background), "inside the inner clip only");
        Assert.True(frame.IsNear(150, 170, Background), "below the inner clip");
        Assert.True(frame.IsNear(420, 140, Color.Yellow), "drawn after the pops");

        // Text: ink where each line is, and the drawn width matches the measured one.
        foreach (var (text, y, bold) in new[] { (Chinese, 300, false), (Latin, 360, false), (Latin, 420, true) })
        {
            var ink = frame.Ink(0, y, 540, y + 40, Background);
            Assert.True(ink.Count > 300, $"'{text}' left ink");
            float measured = backend.Text.MeasureWidth(text, 0, text.Length, 32, bold);
            Assert.InRange(ink.MaxX - 20, measured - 12, measured + 4);
            Assert.InRange(ink.MinX, 20, 26);
        }
        var regular = frame.Ink(0, 360, 540, 400, Background);
        var boldInk = frame.Ink(0, 420, 540, 460, Background);
        Assert.True(boldInk.Count > regular.Count * 1.15, "bold text is heavier");

        // Rotated a quarter turn clockwise about its top-left: it runs down from (400, 500), to the left of x = 400.
        var rotated = frame.Ink(360, 500, 400, 640, Background);
        Assert.True(rotated.Count > 200, "rotated text runs downwards");
        Assert.Equal(0, frame.Ink(400, 480, 540, 520, Background).Count);

        Assert.Empty(warnings);
    }

    [WindowFact]
    public void Changed_texture_is_uploaded_again_and_screenshot_is_a_png()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("upload test", 200, 100, new SilentAudio());
        var texture = new Texture("swatch", 1, 1, new byte[] { 255, 0, 0, 255 });
        var list = new DrawList { ClearColor = Color.Black };
        AddRect(list, texture, 0, 0, 200, 100, Color.White);

        backend.Renderer.Present(list);
        backend.Renderer.Present(list);
        Assert.Equal(1, backend.RaylibRenderer.TextureUploads);
        Assert.True(Read(backend).IsNear(100, 50, Color.Red));

        texture.Pixels[0] = 0; texture.Pixels[2] = 255;
        texture.MarkChanged();
        backend.Renderer.Present(list);
        Assert.Equal(2, backend.RaylibRenderer.TextureUploads);
        Assert.True(Read(backend).IsNear(100, 50, Color.Blue));

        string path = Path.Combine(Path.GetTempPath(), $"raylib-shot-{Guid.NewGuid():N}", "frame.png");
        try
        {
            Assert.True(backend.Renderer.SaveScreenshot(path));
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [WindowFact]
    public void Steady_frames_allocate_nothing()
    {
        using var backend = new Engine.Backends.Raylib.RaylibBackend("allocation test", 320, 240, new SilentAudio());
        var texture = new Texture("swatch", 2, 2);
        var list = new DrawList { ClearColor = Background };
        AddRect(list, texture, 10, 10, 50, 50, Color.White);
        list.PushClip(0, 0, 200, 200);
        list.AddText(Chinese, new Vector2(10, 80), 24, Color.White);
        list.AddText(Latin, new Vector2(10, 120), 24, Color.White, bold: true, rotation: 10);
        list.PopClip();
        for (int i = 0; i < 3; i++) backend.Renderer.Present(list); // uploads and glyph atlases happen here

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            backend.Window.PollEvents();
            backend.Text.MeasureWidth(Chinese, 0, Chinese.Length, 24, false);
            backend.Renderer.Present(list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [WindowFact]
    public void A_scene_with_particles_a_line_and_text_draws_through_the_painter()
    {
        var backend = new Engine.Backends.Raylib.RaylibBackend("scene test", 540, 960, new SilentAudio());
        var clock = new Engine.Core.ManualClock();
        using var host = new Engine.Core.Host(new Engine.Core.HostOptions
        {
            Backend = backend,
            Clock = clock,
            ResourcesFolder = Directory.CreateTempSubdirectory("scene-test-").FullName,
        });
        var camera = new Engine.Core.SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Background = Background;

        var canvasObject = new Engine.Core.SceneObject("Canvas", rect: true);
        var canvas = canvasObject.AddComponent<Engine.UI.Canvas>();
        canvas.WorldCamera = camera;
        var label = new Engine.Core.SceneObject("Label", rect: true);
        label.Transform.SetParent(canvasObject.Transform, false);
        label.RectTransform!.AnchoredPosition = new Vector2(0, 500);
        label.RectTransform.SizeDelta = new Vector2(600, 80);
        var text = label.AddComponent<Engine.UI.Text>();
        text.Value = "Score <color=#FFD166>1234</color> 分数";
        text.FontSize = 56;

        // The beam crosses the lower half of the view from left to right.
        var beam = new Engine.Core.SceneObject("Beam").AddComponent<LineRenderer>();
        beam.SetPosition(0, new Vector3(-3, -3, 0));
        beam.SetPosition(1, new Vector3(3, -3, 0));
        beam.Width = 0.3f;
        beam.StartColor = beam.EndColor = Color.Green;

        // A burst in the middle of the view.
        var burst = new Engine.Core.SceneObject("Burst").AddComponent<Engine.Rendering.Particles.ParticleSystem>();
        burst.StartColor = Color.Red;
        burst.StartSize = 0.4f;
        burst.StartSpeed = 1.5f;
        burst.StartLifetime = 2f;
        burst.RateOverTime = 60f;

        for (int i = 0; i < 30; i++) { clock.Advance(1 / 60.0); host.Tick(); }

        var frame = Read(backend);
        // Window pixels: 1 world unit is 75 px in a 960 px high view of 12.8 units.
        Assert.True(frame.Ink(0, 40, 540, 200, Background).Count > 500, "the label drew");
        Assert.True(frame.IsNear(270, 480 + 225, Color.Green, 60), "the beam drew at y = -3");
        Assert.True(frame.Ink(170, 380, 370, 580, Background).Count > 200, "the particles drew");
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "scene-test.png"));
    }

    private static FrameImage Read(Engine.Backends.Raylib.RaylibBackend backend)
    {
        var px = backend.RaylibRenderer.ReadLastFrame(out int w, out int h);
        Assert.NotNull(px);
        return new FrameImage(px, w, h);
    }

    private static void AddRect(DrawList list, Texture? texture, float x, float y, float w, float h, Color color) =>
        list.AddQuad(texture, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), Vector2.Zero, Vector2.One, color);

    private static void SaveForInspection(Engine.Backends.Raylib.RaylibBackend backend)
    {
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "draw-test.png"));
    }
}
