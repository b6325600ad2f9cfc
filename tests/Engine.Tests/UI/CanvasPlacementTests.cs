using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.TestSupport;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasPlacementTests
{
    public static TheoryData<int, int, float, float, float, float, float, float, float> Mappings => new()
    {
        // window w, h, camera x, y, orthographic size, canvas pixel x, y, expected screen x, y
        { 720, 1280, 0, 0, 6.4f, 0, 0, 360, 640 },
        { 720, 1280, 0, 0, 6.4f, 100, -200, 460, 440 },
        { 540, 960, 10000, 0, 6.4f, 100, 200, 345, 630 },     // the SDK root far to the side, smaller window
        { 1080, 960, 0, 3, 5f, -360, 640, 270, 960 },         // wide window: letterboxed, bars of 270 px
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void CanvasPixel_MapsToTheExpectedWorldAndScreenPoint_AndBack(
        int w, int h, float camX, float camY, float ortho, float px, float py, float sx, float sy)
    {
        using var fx = new UiFixture(w, h);
        fx.Camera.Transform.Position = new Vector3(camX, camY, -5);
        fx.Camera.OrthographicSize = ortho;
        fx.Frames();

        float unitsPerPixel = ortho * 2 / 1280f;
        var world = fx.Canvas.Transform.TransformPoint(new Vector3(px, py, 0));
        AssertNear(new Vector3(camX + px * unitsPerPixel, camY + py * unitsPerPixel, 5), world);

        var screen = RectTransformUtility.CanvasPixelToScreen(fx.Canvas, new Vector2(px, py));
        AssertNear(new Vector2(sx, sy), screen);

        Assert.True(RectTransformUtility.ScreenToCanvasPixel(fx.Canvas, screen, out var back));
        AssertNear(new Vector2(px, py), back);
    }

    [Fact]
    public void RootCanvas_IsPlacedInFrontOfItsCamera_WhateverItsTransformSaid()
    {
        using var fx = new UiFixture();
        var rt = fx.Canvas.SceneObject.RectTransform!;
        rt.SizeDelta = new Vector2(10, 10);
        rt.Pivot = Vector2.Zero;
        rt.LocalEulerAngles = new Vector3(0, 0, 30);
        rt.Position = new Vector3(5, 5, 5);
        fx.Canvas.PlaneDistance = 20;
        fx.Frames();

        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.Pivot);
        Assert.Equal(new Vector2(720, 1280), rt.SizeDelta);
        Assert.True(Quaternion.Dot(Quaternion.Identity, rt.Rotation) > 0.99999f);
        AssertNear(new Vector3(0, 0, 20), rt.Position);
        AssertNear(new Vector3(0.01f, 0.01f, 0.01f), rt.LossyScale);
    }

    [Fact]
    public void RootCanvas_FollowsItsCameraInTheSameFrame()
    {
        using var fx = new UiFixture();
        var mover = new SceneObject("Mover").AddComponent<CameraMover>();
        mover.Target = fx.Camera;
        fx.Frames();

        AssertNear(new Vector3(3, 4, 10), fx.Canvas.Transform.Position);
    }

    [Fact]
    public void CanvasWithoutWorldCamera_UsesTheFirstCameraInTheScene()
    {
        using var fx = new UiFixture();
        fx.Camera.Transform.Position = new Vector3(7, 0, 0);
        var canvas = fx.AddCanvas("Loose", 0);
        canvas.WorldCamera = null;
        fx.Frames();

        Assert.Same(fx.Camera, canvas.GetCamera());
        AssertNear(new Vector3(7, 0, 10), canvas.Transform.Position);
    }

    [Fact]
    public void WorldSpaceCanvas_StaysWhereItsTransformPutsIt()
    {
        using var fx = new UiFixture();
        var canvas = fx.AddCanvas("World", 0);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(1, 2, 3);
        fx.Frames();

        AssertNear(new Vector3(1, 2, 3), canvas.Transform.Position);
        Assert.Equal(Vector3.One, canvas.Transform.LocalScale);
    }

    [Fact]
    public void SortedCanvases_OrderBySortOrderThenByEnableTime_AndKeepOnlySortingCanvases()
    {
        using var fx = new UiFixture();
        var high = fx.AddCanvas("High", 5);
        var low = fx.AddCanvas("Low", -1);
        var alsoHigh = fx.AddCanvas("AlsoHigh", 5);
        var nested = new SceneObject("Nested", rect: true);
        nested.Transform.SetParent(low.Transform, false);
        nested.AddComponent<Canvas>();
        var overriding = new SceneObject("Overriding", rect: true);
        overriding.Transform.SetParent(low.Transform, false);
        var overridingCanvas = overriding.AddComponent<Canvas>();
        overridingCanvas.OverrideSorting = true;
        overridingCanvas.SortOrder = 2;

        Assert.Equal(new[] { "Low", "Canvas", "Overriding", "High", "AlsoHigh" }, Names(fx));

        // Re-opening a window puts it above the others of its order.
        high.SceneObject.SetActive(false);
        high.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Low", "Canvas", "Overriding", "AlsoHigh", "High" }, Names(fx));
        Assert.Same(low, nested.GetComponent<Canvas>()!.RootCanvas);
        Assert.Same(fx.Camera, overridingCanvas.GetCamera());
        _ = alsoHigh;
    }

    private const string WindowTemplate = """
        {"name": "Window", "rect": {"stretch": true}, "components": [{"type": "Canvas", "SortOrder": 10}],
         "children": [{"name": "Counter", "rect": {"anchor": [0.5, 0.5], "pos": [100, -200], "size": [40, 40]}}]}
        """;

    [Fact]
    public void A_window_canvas_is_in_place_the_moment_it_is_instantiated_and_the_frame_leaves_it_there()
    {
        using var t = new TestHost(backend: new HeadlessBackend(720, 1280),
            writeResources: dir => TestHost.WriteFile(dir, "window.tpl.json", WindowTemplate));
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 4, -10);
        cam.OrthographicSize = 6.4f;

        var window = SceneObject.Instantiate(t.Host.Resources.Load<SceneObject>("window")!);
        var counter = window.Transform.Find("Counter")!;
        var atOnce = counter.Position;
        t.Frames();

        AssertNear(new Vector3(4, 2, 0), atOnce);
        AssertNear(atOnce, counter.Position);
        AssertNear(new Vector3(0.01f, 0.01f, 0.01f), window.Transform.LossyScale);
    }

    [Fact]
    public void A_window_handed_its_camera_after_instantiation_stands_in_front_of_that_camera_at_once()
    {
        using var t = new TestHost(backend: new HeadlessBackend(720, 1280),
            writeResources: dir => TestHost.WriteFile(dir, "window.tpl.json", WindowTemplate));
        var first = new SceneObject("GameCam").AddComponent<Camera>();
        first.Transform.Position = new Vector3(0, 0, -10);
        var side = new SceneObject("SideCam").AddComponent<Camera>();
        side.Transform.Position = new Vector3(10000, 0, -10);

        // Made in front of the scene's first camera, then handed another: a part moved in world space in the same
        // moment keeps the place that camera shows it at.
        var window = SceneObject.Instantiate(t.Host.Resources.Load<SceneObject>("window")!);
        window.GetComponent<Canvas>()!.WorldCamera = side;
        var counter = window.Transform.Find("Counter")!;
        AssertNear(new Vector3(10001, -2, 0), counter.Position);
        var target = side.ScreenToWorldPoint(new Vector2(500, 700));
        counter.Position = target;
        t.Frames();

        AssertNear(target, counter.Position);
        // Ten thousand units out a float carries about a thousandth of a unit: a tenth of a screen pixel.
        Assert.True(Vector2.Distance(new Vector2(500, 700), RectTransformUtility.WorldToScreenPoint(side, counter.Position)) < 0.1f);
    }

    [Fact]
    public void A_canvas_enabled_before_any_camera_exists_is_placed_by_the_frame_once_one_does()
    {
        using var t = new TestHost(backend: new HeadlessBackend(720, 1280),
            writeResources: dir => TestHost.WriteFile(dir, "window.tpl.json", WindowTemplate));
        var window = SceneObject.Instantiate(t.Host.Resources.Load<SceneObject>("window")!);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 4, -10);
        cam.OrthographicSize = 6.4f;
        t.Frames();

        AssertNear(new Vector3(4, 2, 0), window.Transform.Find("Counter")!.Position);
    }

    private static string[] Names(UiFixture fx) =>
        fx.Host.GetSystem<CanvasSystem>().SortedCanvases.Select(c => c.Name).ToArray();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}

/// <summary>Moves a camera in its per-frame hook, after the pre-physics placement already ran.</summary>
internal sealed class CameraMover : Component
{
    public Camera? Target;

    protected internal override void Update()
    {
        if (Target != null) Target.Transform.Position = new Vector3(3, 4, 0);
    }
}
