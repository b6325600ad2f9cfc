using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class ScenePainterTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Two_images_draw_in_sibling_order_at_window_pixels_inside_the_letterbox()
    {
        using var f = new RenderFixture(800, 960);
        var canvas = f.MakeCanvas("Canvas");
        var red = RenderFixture.AddUi<Image>(canvas, "Red", new Vector2(0, 0), new Vector2(100, 100));
        red.Color = Color.Red;
        var blue = RenderFixture.AddUi<Image>(canvas, "Blue", new Vector2(200, -400), new Vector2(40, 80));
        blue.Color = Color.Blue;

        var list = f.Frames();

        Assert.Equal(f.Camera.Background, list.ClearColor);
        var quads = f.Quads(list);
        Assert.Equal(2, quads.Count);
        // 960 px tall viewport for 1280 canvas pixels: 0.75 window px per canvas px, centred at (400, 480).
        Assert.Equal(Color.Red, quads[0].Color);
        Assert.Null(quads[0].Texture);
        Near(new Vector2(362.5f, 442.5f), quads[0].P0);
        Near(new Vector2(437.5f, 442.5f), quads[0].P1);
        Near(new Vector2(437.5f, 517.5f), quads[0].P2);
        Near(new Vector2(362.5f, 517.5f), quads[0].P3);
        Assert.Equal(Color.Blue, quads[1].Color);
        Near(new Vector2(400 + 150 - 15, 480 + 300 - 30), quads[1].P0);
        Near(new Vector2(400 + 150 + 15, 480 + 300 + 30), quads[1].P2);

        // The 540 px wide viewport leaves 130 px bars on both sides, painted last.
        var cmds = list.Commands;
        var right = cmds[^1];
        var left = cmds[^2];
        Assert.Equal(f.Host.Painter.LetterboxColor, left.Color);
        Near(new Vector2(0, 0), left.P0);
        Near(new Vector2(130, 960), left.P2);
        Near(new Vector2(670, 0), right.P0);
        Near(new Vector2(800, 960), right.P2);
    }

    [Fact]
    public void Canvases_sort_by_order_and_equal_orders_put_the_later_enabled_one_on_top()
    {
        using var f = new RenderFixture(540, 960);
        var a = f.MakeCanvas("A", sortOrder: 5);
        var b = f.MakeCanvas("B", sortOrder: 0);
        var c = f.MakeCanvas("C", sortOrder: 5);
        RenderFixture.AddUi<Image>(a, "a", Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        RenderFixture.AddUi<Image>(b, "b", Vector2.Zero, new Vector2(10, 10)).Color = Color.Green;
        RenderFixture.AddUi<Image>(c, "c", Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;

        var quads = f.Quads(f.Frames());

        Assert.Equal(new[] { Color.Green, Color.Red, Color.Blue }, quads.Select(q => q.Color));
        // No bars when the window has the reference aspect.
        Assert.Equal(3, f.Host.LastDrawList.Count);

        b.SortOrder = 10;
        Assert.Equal(new[] { Color.Red, Color.Blue, Color.Green }, f.Quads(f.Frames()).Select(q => q.Color));

        // Re-opening A makes it the later of the two canvases at order 5.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal(new[] { Color.Blue, Color.Red, Color.Green }, f.Quads(f.Frames()).Select(q => q.Color));
    }

    [Fact]
    public void Inactive_objects_disabled_components_and_transparent_images_draw_nothing_and_children_draw_after_parents()
    {
        using var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var parent = RenderFixture.AddUi<Image>(canvas, "Parent", Vector2.Zero, new Vector2(50, 50));
        parent.Color = Color.Red;
        var child = RenderFixture.AddUi<Image>(parent, "Child", Vector2.Zero, new Vector2(10, 10));
        child.Color = Color.Green;
        var sibling = RenderFixture.AddUi<Image>(canvas, "Sibling", Vector2.Zero, new Vector2(10, 10));
        sibling.Color = Color.Blue;
        var hidden = RenderFixture.AddUi<Image>(canvas, "Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.SceneObject.SetActive(false);
        var disabled = RenderFixture.AddUi<Image>(canvas, "Disabled", Vector2.Zero, new Vector2(10, 10));
        disabled.Enabled = false;
        var clear = RenderFixture.AddUi<Image>(canvas, "Clear", Vector2.Zero, new Vector2(10, 10));
        clear.Color = Color.White.WithAlpha(0);

        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, f.Quads(f.Frames()).Select(q => q.Color));

        parent.StateTint = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(new Color(0.5f, 0, 0, 1), f.Quads(f.Frames())[0].Color);

        canvas.Enabled = false;
        Assert.Empty(f.Quads(f.Frames()));
    }

    [Fact]
    public void A_rect_mask_clips_its_children_to_its_screen_rect_and_nested_masks_intersect()
    {
        using var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var viewport = RenderFixture.AddUi<Image>(canvas, "Viewport", Vector2.Zero, new Vector2(400, 400));
        viewport.SceneObject.AddComponent<RectMask>();
        var inner = RenderFixture.AddUi<RectMask>(viewport, "Inner", new Vector2(200, 0), new Vector2(200, 200));
        RenderFixture.AddUi<Image>(inner, "Item", new Vector2(0, 0), new Vector2(50, 50));
        RenderFixture.AddUi<Image>(canvas, "After", Vector2.Zero, new Vector2(10, 10));

        var kinds = f.Frames().Commands.ToArray();

        // The mask clips its own image too.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PopClip, DrawKind.Quad },
            kinds.Select(k => k.Kind));
        // 400 canvas px at 0.75 = 300 window px around (270, 480).
        Assert.Equal(new Vector4(120, 330, 300, 300), kinds[0].Clip);
        // The inner mask spans x 345..495 but is cut at the outer mask's right edge, 420.
        Assert.Equal(new Vector4(345, 405, 75, 150), kinds[2].Clip);
    }

    [Fact]
    public void Canvases_draw_through_their_own_camera_and_cameras_draw_by_depth()
    {
        using var f = new RenderFixture(540, 960);
        var sdkCamObj = new SceneObject("UICamera");
        sdkCamObj.Transform.Position = new Vector3(10000, 0, 0);
        var sdkCam = sdkCamObj.AddComponent<Camera>();
        sdkCam.Depth = 5;
        sdkCam.Background = Color.Black;
        f.Camera.Depth = 1;

        var sdk = f.MakeCanvas("Sdk", sortOrder: -100);
        sdk.Transform.Position = new Vector3(10000, 0, 0);
        sdk.WorldCamera = sdkCam;
        RenderFixture.AddUi<Image>(sdk, "Window", Vector2.Zero, new Vector2(100, 100)).Color = Color.Blue;
        var game = f.MakeCanvas("Game", sortOrder: 100);
        RenderFixture.AddUi<Image>(game, "Board", Vector2.Zero, new Vector2(100, 100)).Color = Color.Red;

        var list = f.Frames();
        var quads = f.Quads(list);

        // The lower-depth camera clears and draws first, whatever the canvases' orders.
        Assert.Equal(f.Camera.Background, list.ClearColor);
        Assert.Equal(new[] { Color.Red, Color.Blue }, quads.Select(q => q.Color));
        Near(new Vector2(232.5f, 442.5f), quads[1].P0);
    }

    [Fact]
    public void A_window_camera_that_culls_world_layers_does_not_paint_world_objects_over_the_windows_below()
    {
        using var f = new RenderFixture(540, 960);
        f.Camera.Depth = 0;
        var windowCamObj = new SceneObject("WindowCamera");
        var windowCam = windowCamObj.AddComponent<Camera>();
        windowCam.Depth = 10;
        var tex = new Texture("ball", 10, 10);
        var ball = new SceneObject("Ball");
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(tex);
        // Effects sort above the board's canvas so that they show over the bricks.
        sprite.SortingOrder = 1;
        var panel = f.MakeCanvas("Panel");
        panel.WorldCamera = windowCam;
        RenderFixture.AddUi<Image>(panel, "Plate", Vector2.Zero, new Vector2(100, 100)).Color = Color.Blue;

        // Both cameras paint the world by default: the second copy lands on top of the panel.
        Assert.Equal(new[] { "ball", "plate", "ball" }, Names(f.Quads(f.Frames())));

        windowCam.CullingMask = 1 << 5;
        Assert.Equal(new[] { "ball", "plate" }, Names(f.Quads(f.Frames())));

        // An object on a layer the window camera shows is painted by it, above the panel.
        ball.Layer = 5;
        Assert.Equal(new[] { "ball", "plate", "ball" }, Names(f.Quads(f.Frames())));

        static string[] Names(IEnumerable<DrawCommand> quads) =>
            quads.Select(q => q.Texture != null ? q.Texture.Name : "plate").ToArray();
    }

    [Fact]
    public void World_renderers_and_canvases_share_one_sort_key()
    {
        using var f = new RenderFixture(540, 960);
        var tex = new Texture("t", 100, 50);
        var spriteObj = new SceneObject("Sprite");
        spriteObj.Transform.Position = new Vector3(1, 0, 0);
        spriteObj.Transform.LocalScale = new Vector3(2, 2, 1);
        var sr = spriteObj.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex);
        sr.SortingOrder = 3;
        var canvas = f.MakeCanvas("Canvas", sortOrder: 2);
        RenderFixture.AddUi<Image>(canvas, "Below", Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        var top = f.MakeCanvas("Top", sortOrder: 4);
        RenderFixture.AddUi<Image>(top, "Above", Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;

        var quads = f.Quads(f.Frames());

        Assert.Equal(3, quads.Count);
        Assert.Equal(Color.Red, quads[0].Color);
        Assert.Same(tex, quads[1].Texture);
        Assert.Equal(Color.Blue, quads[2].Color);
        // 100 × 50 px at 100 px/unit, scale 2: 2 × 1 units = 150 × 75 window px around x = 270 + 75.
        Near(new Vector2(345 - 75, 480 - 37.5f), quads[1].P0);
        Near(new Vector2(345 + 75, 480 + 37.5f), quads[1].P2);
        Assert.Equal(Vector2.Zero, quads[1].Uv0);
        Assert.Equal(Vector2.One, quads[1].Uv1);

        sr.FlipX = true;
        var flipped = f.Quads(f.Frames())[1];
        Assert.Equal(new Vector2(1, 0), flipped.Uv0);
        Assert.Equal(new Vector2(0, 1), flipped.Uv1);
    }

    [Fact]
    public void Canvases_cameras_and_world_renderers_are_found_wherever_they_are_added_moved_or_cloned()
    {
        // The painter skips subtrees that hold no canvas, camera or world renderer: every way of putting
        // one into a subtree must make it draw, and every way of taking it out must stop it.
        using var f = new RenderFixture(540, 960);
        var tex = new Texture("t", 100, 100);
        var canvas = f.MakeCanvas("Canvas", sortOrder: 0);
        var panel = RenderFixture.AddUi<Image>(canvas, "Panel", Vector2.Zero, new Vector2(50, 50));
        panel.Color = Color.Red;
        var deep = new SceneObject("Deep", rect: true);
        deep.Transform.SetParent(RenderFixture.AddUi<Image>(panel, "Mid", Vector2.Zero, new Vector2(10, 10)).Transform, false);
        var plain = new SceneObject("Plain");
        var plainChild = new SceneObject("PlainChild");
        plainChild.Transform.SetParent(plain.Transform, false);
        var holder = new SceneObject("Holder");
        var sprite = new SceneObject("Sprite");
        sprite.Transform.SetParent(holder.Transform, false);

        List<Color> Colors() => f.Quads(f.Frames()).Select(q => q.Color).ToList();
        Assert.Equal(new[] { Color.Red, Color.White }, Colors());

        // A renderer added deep in a plain tree, outside any canvas, draws as a world renderer at its order.
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex);
        sr.SortingOrder = 5;
        sr.Color = Color.Green;
        Assert.Equal(new[] { Color.Red, Color.White, Color.Green }, Colors());

        // Moved under another plain tree, then under the canvas (where it draws in hierarchy order), then back out.
        holder.Transform.SetParent(plainChild.Transform, false);
        Assert.Equal(new[] { Color.Red, Color.White, Color.Green }, Colors());
        holder.Transform.SetParent(deep.Transform, false);
        Assert.Equal(new[] { Color.Red, Color.White, Color.Green }, Colors());
        sr.SortingOrder = -5;
        Assert.Equal(new[] { Color.Red, Color.White, Color.Green }, Colors());
        holder.Transform.SetParent(null, false);
        Assert.Equal(new[] { Color.Green, Color.Red, Color.White }, Colors());

        // A canvas of its own added deep inside the first canvas sorts on its own, on top.
        var nested = deep.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortOrder = 10;
        RenderFixture.AddUi<Image>(nested, "Badge", Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;
        Assert.Equal(new[] { Color.Green, Color.Red, Color.White, Color.Blue }, Colors());

        // A clone of a tree that holds a world renderer deep inside draws too (at the same order, after the
        // original, which comes first in the hierarchy).
        var copy = SceneObject.Instantiate(plain);
        var copied = copy.Transform.GetChild(0).SceneObject;
        var clonedHolder = SceneObject.Instantiate(holder, copied.Transform);
        clonedHolder.GetComponentInChildren<SpriteRenderer>()!.Color = Color.Yellow;
        Assert.Equal(new[] { Color.Green, Color.Yellow, Color.Red, Color.White, Color.Blue }, Colors());

        // Taken out: a destroyed renderer, a destroyed canvas (its content draws in the outer canvas again),
        // a destroyed object.
        SceneObject.Destroy(sr);
        SceneObject.Destroy(nested);
        f.Frames();
        Assert.Equal(new[] { Color.Yellow, Color.Red, Color.White, Color.Blue }, Colors());
        SceneObject.Destroy(copy);
        f.Frames();
        Assert.Equal(new[] { Color.Red, Color.White, Color.Blue }, Colors());
        Assert.Equal(0, deep._canvasesAndCamerasBelow);
        Assert.Equal(0, copy.Transform.GetChild(0).SceneObject._renderersBelow);
        Assert.Equal(0, plain._renderersBelow + holder._renderersBelow + canvas.SceneObject._renderersBelow);
    }

    [Fact]
    public void A_steady_frame_paints_without_allocating()
    {
        using var f = new RenderFixture(800, 960);
        var canvas = f.MakeCanvas("Canvas");
        var tex = new Texture("t", 16, 16);
        var panel = RenderFixture.AddUi<Image>(canvas, "Panel", Vector2.Zero, new Vector2(300, 300));
        panel.Sprite = new Sprite(tex) { Border = (4, 4, 4, 4) };
        panel.Type = ImageType.Sliced;
        panel.SceneObject.AddComponent<RectMask>();
        var ring = RenderFixture.AddUi<Image>(panel, "Ring", Vector2.Zero, new Vector2(100, 100));
        ring.Sprite = new Sprite(tex);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        var label = RenderFixture.AddUi<Text>(panel, "Label", Vector2.Zero, new Vector2(300, 100));
        label.Value = "Score <color=#FFCC00>1200</color>\nBest 3000";
        var line = new SceneObject("Laser").AddComponent<LineRenderer>();
        line.SetPosition(1, new Vector3(2, 3, 0));
        line.Material = new Material("laser") { MainTexture = tex };
        line.Material!.SetTextureScale("_MainTex", new Vector2(3, 1));
        var ps = new SceneObject("Fx").AddComponent<Engine.Rendering.Particles.ParticleSystem>();
        ps.RateOverTime = 50;
        for (int i = 0; i < 30; i++) f.Frames();

        var list = new DrawList();
        for (int i = 0; i < 5; i++) { list.Clear(); f.Host.Painter.Paint(f.Host, list); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { list.Clear(); f.Host.Painter.Paint(f.Host, list); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(list.Count > 20, "the scene should draw");
        Assert.Equal(0, allocated);
    }
}
