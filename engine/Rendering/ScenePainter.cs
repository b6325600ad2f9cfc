using System.Numerics;
using Engine.Core;
using Engine.Rendering.Painting;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene into the frame's draw list. Cameras draw in <see cref="Camera.Depth"/> order
/// (lower first); the first camera's background is the clear colour. Through each camera go the
/// root canvases that use it (<see cref="Canvas.GetCamera"/>; world-space canvases go through every
/// camera) and the world renderers of the layers in the camera's <see cref="Camera.CullingMask"/>, sorted together by their sort key (<see cref="Canvas.SortOrder"/>,
/// <see cref="Renderer.SortingOrder"/>). At equal keys world renderers draw below canvases, renderers
/// keep hierarchy order and canvases enable order (the later opened on top), as the hit test sees
/// them. Inside a canvas, objects draw depth-first (later siblings on top); a nested canvas with
/// <see cref="Canvas.OverrideSorting"/> sorts on its own. A <see cref="RectMask"/> clips its object
/// and subtree to its rect (nested masks intersect); a <see cref="CanvasGroup"/> multiplies the opacity of
/// its subtree, which is skipped when that reaches 0. Only active
/// objects and enabled components draw. Bars outside <see cref="Display.Viewport"/> are painted
/// last in <see cref="LetterboxColor"/>. A steady frame allocates nothing.
/// </summary>
public sealed class ScenePainter
{
    private static readonly List<Component> s_none = new();

    private readonly List<(Camera Camera, int Sequence)> _cameras = new();
    private readonly List<PaintItem> _items = new();
    private readonly List<PaintItem> _pass = new();
    private readonly PaintContext _ctx = new();
    private int _sequence;

    /// <summary>Clear colour when the scene has no camera.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Colour of the bars around the letterboxed viewport.</summary>
    public Color LetterboxColor { get; set; } = new(0.03f, 0.03f, 0.04f, 1f);

    private struct PaintItem
    {
        public int Order;
        /// <summary>At equal orders world renderers (0) draw below canvases (1).</summary>
        public int Tier;
        /// <summary>Within a tier: hierarchy order for renderers, enable order for canvases.</summary>
        public long Tie;
        public Canvas? Canvas;
        /// <summary>For a nested canvas that sorts on its own: the outermost canvas above it.</summary>
        public Canvas? Outer;
        public Renderer? Renderer;
    }

    public void Paint(Host host, DrawList list)
    {
        _ctx.Begin(host, list);
        _cameras.Clear();
        _items.Clear();
        _sequence = 0;
        // Walk the scenes' root lists directly: the scene manager's enumeration allocates.
        GatherScene(host.Scenes.ActiveScene);
        GatherScene(host.Scenes.PersistentScene);
        SortCameras();

        list.ClearColor = _cameras.Count > 0 ? _cameras[0].Camera.Background : Background;
        for (int c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c].Camera;
            _ctx.UseCamera(camera);
            _pass.Clear();
            for (int i = 0; i < _items.Count; i++)
                if (DrawsThrough(_items[i], camera)) _pass.Add(_items[i]);
            SortPass();
            for (int i = 0; i < _pass.Count; i++)
            {
                var item = _pass[i];
                if (item.Canvas != null) PaintCanvasTree(item.Canvas.SceneObject, true);
                else item.Renderer!.Paint(_ctx);
            }
        }
        Letterbox(host.Display, list);
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i], null, null);
    }

    private void Gather(SceneObject obj, Canvas? enclosing, Canvas? outer)
    {
        if (!obj.IsAlive() || !obj.ActiveSelf) return;
        // Inside a canvas only nested canvases and cameras are gathered, outside also world renderers:
        // a subtree that holds none of them (the balls, the bricks, most of the interface) is not walked.
        if (obj._canvasesAndCamerasBelow == 0 && (enclosing != null || obj._renderersBelow == 0)) return;
        var comps = obj.PaintedComponents ?? s_none;
        Canvas? here = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i]._paintRole == PaintRole.Canvas && comps[i]._alive) { here = (Canvas)comps[i]; break; }
        // A switched-off canvas hides everything under it.
        if (here != null && !here.Enabled) return;
        if (here != null && (enclosing == null || here.OverrideSorting))
            _items.Add(new PaintItem { Order = here.SortOrder, Tier = 1, Tie = here.OpenOrder, Canvas = here, Outer = outer });

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var role = c._paintRole;
            if ((role & (PaintRole.Camera | PaintRole.Renderer)) == 0 || !c._alive || !c.Enabled) continue;
            if (role == PaintRole.Camera) _cameras.Add(((Camera)c, _sequence++));
            else if (enclosing == null && here == null)
            {
                var r = (Renderer)c;
                _items.Add(new PaintItem { Order = r.SortingOrder, Tier = 0, Tie = _sequence++, Renderer = r });
            }
        }

        var children = obj.Transform.ChildList;
        var nextEnclosing = here ?? enclosing;
        var nextOuter = outer ?? here;
        for (int i = 0; i < children.Count; i++) Gather(children[i].SceneObject, nextEnclosing, nextOuter);
    }

    private static bool DrawsThrough(in PaintItem item, Camera camera)
    {
        if (item.Renderer != null) return camera.Draws(item.Renderer.SceneObject.Layer);
        var canvas = item.Canvas!;
        var mode = item.Outer?.RenderMode ?? canvas.RenderMode;
        if (mode == CanvasRenderMode.WorldSpace) return true;
        // The same choice the canvas placement and the hit test make.
        return canvas.GetCamera() == camera;
    }

    private void PaintCanvasTree(SceneObject obj, bool isRoot)
    {
        if (!obj.IsAlive() || !obj.ActiveSelf) return;
        // One look at the components tells the group, the mask, a canvas that stops this walk, and
        // whether anything here draws.
        var comps = obj.PaintedComponents ?? s_none;
        CanvasGroup? group = null;
        RectTransform? mask = null;
        bool draws = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var role = c._paintRole;
            if (role == PaintRole.None || !c._alive) continue;
            switch (role)
            {
                case PaintRole.Canvas:
                    if (!c.Enabled || (!isRoot && ((Canvas)c).OverrideSorting)) return;
                    break;
                case PaintRole.CanvasGroup:
                    if (group == null && c.Enabled) group = (CanvasGroup)c;
                    break;
                case PaintRole.RectMask:
                    if (c.Enabled && c.Transform is RectTransform mrt) mask = mrt;
                    break;
                default:
                    if ((role & PaintRole.Drawn) != 0) draws = true;
                    break;
            }
        }
        var list = _ctx.List;
        float opacity = isRoot ? 1f : list.Opacity;
        if (group != null)
        {
            float within = group.IgnoreParentGroups ? group.Alpha : opacity * group.Alpha;
            if (within <= 0f) return;
            list.Opacity = within;
        }
        else list.Opacity = opacity;
        // The mask clips its own graphics as well as the subtree, as the hit test does.
        if (mask != null) _ctx.PushClip(ScreenRect(mask));
        if (draws) PaintComponents(comps);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) PaintCanvasTree(children[i].SceneObject, false);
        if (mask != null) _ctx.PopClip();
        list.Opacity = opacity;
    }

    private void PaintComponents(List<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var role = c._paintRole;
            if ((role & PaintRole.Drawn) == 0 || !c._alive || !c.Enabled) continue;
            switch (role)
            {
                case PaintRole.Image:
                    var image = (Image)c;
                    _ctx.List.Material = MaterialEffects.HasDrawEffect(image.Material) ? image.Material : null;
                    ImagePainter.Paint(_ctx, image);
                    _ctx.List.Material = null;
                    break;
                case PaintRole.Text: TextPainter.Paint(_ctx, (Text)c); break;
                default: ((Renderer)c).Paint(_ctx); break;
            }
        }
    }

    /// <summary>The window-pixel bounding box of a rect (x, y, w, h).</summary>
    private Vector4 ScreenRect(RectTransform rt)
    {
        var m = _ctx.Map(rt.LocalToWorld);
        var (x, y, w, h) = rt.Rect;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y), m);
        var c = Vector2.Transform(new Vector2(x + w, y + h), m);
        var d = Vector2.Transform(new Vector2(x, y + h), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    private void Letterbox(Display display, DrawList list)
    {
        var (vx, vy, vw, vh) = display.Viewport;
        float w = display.Width, h = display.Height;
        // Viewport in window pixels (y down).
        float left = vx, right = vx + vw, top = h - (vy + vh), bottom = h - vy;
        if (left > 0.5f) Bar(list, 0, 0, left, h);
        if (right < w - 0.5f) Bar(list, right, 0, w, h);
        if (top > 0.5f) Bar(list, left, 0, right, top);
        if (bottom < h - 0.5f) Bar(list, left, bottom, right, h);
    }

    private void Bar(DrawList list, float x0, float y0, float x1, float y1) =>
        list.AddQuad(null, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), Vector2.Zero, Vector2.One, LetterboxColor);

    private static bool Above(in PaintItem a, in PaintItem b) =>
        a.Order != b.Order ? a.Order > b.Order : a.Tier != b.Tier ? a.Tier > b.Tier : a.Tie > b.Tie;

    private void SortCameras()
    {
        // Insertion sort: stable, allocation-free, and the lists are short.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var item = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Camera.Depth > item.Camera.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = item;
        }
    }

    private void SortPass()
    {
        for (int i = 1; i < _pass.Count; i++)
        {
            var item = _pass[i];
            int j = i - 1;
            while (j >= 0 && Above(_pass[j], item)) { _pass[j + 1] = _pass[j]; j--; }
            _pass[j + 1] = item;
        }
    }
}
