using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Scratch;

namespace Benchmarks;

/// <summary>
/// The scratch card's cover while the player rubs it: the shipped cover picture (520 x 500) and brush
/// (64 pixels at the card's scale 1.2, so 77 x 77 mask pixels). <see cref="IdleFrame"/> (the baseline) and
/// <see cref="ScratchingFrame"/> run whole host frames of one shared card, the pointer up or dragged 24
/// pixels a frame along a zig-zag over it (two stamps a frame, as a fast finger gives), so their difference
/// is what scratching adds to a frame: the stroke's stamps, the picture rewritten where they changed it and
/// the erased-fraction measure. <see cref="OneStamp"/> and <see cref="MeasureErasedFraction"/> time those two
/// parts alone on the card's mask. Every iteration starts from a full cover and fails when it did not scratch
/// what it claims; the set-up fails when a stamp allocates.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
[InvocationCount(FramesPerIteration, 1)]
public class ScratchSurfaceBenchmark
{
    public const int FramesPerIteration = 120;
    private const float StepPixels = 24f;

    private readonly ManualClock _clock = new();
    private Host _host = null!;
    private HeadlessWindow _window = null!;
    private ScratchSurface _surface = null!;
    private ScratchMask _mask = null!;
    private ScratchBrush _brush = null!;
    private Vector2[] _path = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var backend = new HeadlessBackend(720, 1280);
        _window = backend.HeadlessWindow;
        _host = new Host(new HostOptions
        {
            Backend = backend,
            Clock = _clock,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
        });
        _host.MakeCurrent();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        var cover = new SceneObject("cover", rect: true);
        cover.Transform.SetParent(canvas.Transform, false);
        var image = cover.AddComponent<Image>();
        image.Sprite = _host.Resources.Load<Sprite>("ScratchGameView/Texture/Cover/Building")
                       ?? throw new InvalidOperationException("the cover picture is missing");
        image.SetNativeSize();
        _surface = cover.AddComponent<ScratchSurface>();
        _surface.EraserMaterial = new Material("brush")
        {
            MainTexture = _host.Resources.Load<Sprite>("ScratchGameView/Texture/common/Brush_3")?.Texture
                          ?? throw new InvalidOperationException("the brush is missing"),
        };
        _surface.BrushScale = new Vector2(1.2f, 1.2f);
        var progress = new Material("progress");
        progress.SetFloat(MaterialEffects.CutOff, 0.33f);
        _surface.ProgressMaterial = progress;
        cover.AddComponent<EraseProgress>();
        Tick();
        _mask = _surface.Mask!;
        _brush = ScratchBrush.FromTexture(_surface.EraserMaterial.MainTexture!, 77, 77);
        _path = ZigZag(image.RectTransform);
        AssertStampsAllocateNothing();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup]
    public void FullCover()
    {
        _window.Release(_path[0]);
        Tick();
        _surface.Rebuild();
        _next = 0;
    }

    [IterationCleanup(Target = nameof(ScratchingFrame))]
    public void CheckScratched()
    {
        // A whole iteration rubs most of the cover; the jitting stage's single frame one stamp's worth.
        double least = _next >= FramesPerIteration ? 0.3 : 0;
        if (_mask.ErasedFraction <= least) throw new InvalidOperationException($"{_next} frames scratched only {_mask.ErasedFraction:P1} off the cover");
    }

    [Benchmark(Baseline = true, Description = "host frame, pointer up")]
    public void IdleFrame() => Tick();

    [Benchmark(Description = "host frame, scratching")]
    public void ScratchingFrame()
    {
        var point = _path[_next++ % _path.Length];
        if (_next == 1) _window.Press(point);
        else _window.MovePointer(point);
        Tick();
        if (!_surface.ScratchedThisFrame) throw new InvalidOperationException("a scratching frame did not reach the cover");
    }

    [Benchmark(Description = "one brush stamp")]
    public bool OneStamp()
    {
        // Erasing, then painting back at the same point, keeps every stamp changing pixels.
        var point = _path[_next / 2 % _path.Length];
        var mode = (_next & 1) == 0 ? ScratchMode.Erase : ScratchMode.Restore;
        _next++;
        bool changed = _mask.Stamp(_brush, point.X * _mask.Width / _window.Width, point.Y * _mask.Height / _window.Height, mode);
        if (!changed) throw new InvalidOperationException("a stamp changed nothing");
        return changed;
    }

    [Benchmark(Description = "erased-fraction measure")]
    public double MeasureErasedFraction() => _mask.ErasedFraction;

    private void Tick()
    {
        _clock.Advance(1 / 60.0);
        _host.Tick();
    }

    /// <summary>Window points over the cover, left to right and back, row by row, <see cref="StepPixels"/> apart.</summary>
    private Vector2[] ZigZag(RectTransform cover)
    {
        var camera = cover.SceneObject.GetComponentInParent<Canvas>()!.GetCamera()!;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(cover, camera);
        var points = new List<Vector2>();
        bool right = true;
        for (float row = y + h - 30; row > y + 30; row -= 60)
        {
            for (float col = 20; col < w - 20; col += StepPixels)
                points.Add(_host.Display.ToWindow(new Vector2(right ? x + col : x + w - col, row)));
            right = !right;
        }
        return points.ToArray();
    }

    private void AssertStampsAllocateNothing()
    {
        for (int i = 0; i < 200; i++) OneStamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) OneStamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0) throw new InvalidOperationException($"10,000 brush stamps allocated {bytes} bytes");
        _next = 0;
    }
}
