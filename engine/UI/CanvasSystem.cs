using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the registry of enabled canvases, places root screen-space canvases in front of their
/// cameras (see <see cref="Canvas"/> for the numbers) and answers the canvases in draw order.
/// An instantiated canvas is placed the moment it wakes, then before physics in every frame;
/// <see cref="UILayoutPhase"/> runs the placement again in the layout phase.
/// </summary>
public sealed class CanvasSystem : IFrameSystem
{
    private const float Epsilon = 1e-5f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<SceneObject> _roots = new();
    private long _openCounter;
    private Camera? _fallbackCamera;
    private long _fallbackSearchFrame = -1;

    public FramePhase Phase => FramePhase.PrePhysics;

    public void Run(Host host) => PlaceCanvases(host);

    internal void Register(Canvas canvas)
    {
        canvas.OpenOrder = ++_openCounter;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Places a canvas that has just been instantiated or handed its camera, when it is a root screen-space
    /// canvas with a camera: a window's parts have their world positions from that moment, also in the
    /// frame its scene arrived. A camera not found here is looked for again by the frame's own placement.
    /// </summary>
    internal void PlaceAtOnce(Canvas canvas, Host host)
    {
        if (!IsPlacedRoot(canvas, out var rt)) return;
        var cam = canvas.WorldCamera is { } own && own.IsAlive() ? own : FindFallbackCamera(host, rememberMiss: false);
        if (cam == null) return;
        Place(rt, cam, canvas.PlaneDistance, host.Display.ReferenceResolution);
        canvas.Placed = true;
    }

    /// <summary>Every enabled canvas on an active object, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The canvases that draw and take hits at their own sort order (root canvases and nested ones
    /// with <see cref="Canvas.OverrideSorting"/>), bottom first: ascending <see cref="Canvas.SortOrder"/>,
    /// equal orders by the time they were enabled (later on top). Draw them in this order and hit-test
    /// them in reverse; while walking one canvas's subtree, skip children that are themselves in this
    /// list. The list is re-sorted on every call and reused; do not keep it across frames.
    /// </summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        get
        {
            _sorted.Clear();
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                if (!c.IsActiveAndEnabled || !c.IsSortingCanvas) continue;
                // Insertion sort: the list is short and nearly sorted, and this allocates nothing.
                int j = _sorted.Count;
                _sorted.Add(c);
                while (j > 0 && IsAbove(_sorted[j - 1], c)) { _sorted[j] = _sorted[j - 1]; j--; }
                _sorted[j] = c;
            }
            return _sorted;
        }
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.OpenOrder > b.OpenOrder);

    /// <summary>Places every root screen-space canvas that has a camera.</summary>
    public void PlaceCanvases(Host host)
    {
        var reference = host.Display.ReferenceResolution;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!IsPlacedRoot(canvas, out var rt)) continue;
            var cam = canvas.GetCamera();
            if (cam == null) continue;
            Place(rt, cam, canvas.PlaneDistance, reference);
            canvas.Placed = true;
        }
    }

    /// <summary>Whether the system places the canvas: a root canvas in screen-space mode with a rect transform.</summary>
    private static bool IsPlacedRoot(Canvas canvas, [NotNullWhen(true)] out RectTransform? rt)
    {
        rt = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && canvas.IsRootCanvas ? canvas.Transform as RectTransform : null;
        return rt != null;
    }

    private static void Place(RectTransform rt, Camera cam, float planeDistance, Vector2 reference)
    {
        var half = new Vector2(0.5f, 0.5f);
        // Only write what differs: every write invalidates the world matrices of the whole UI tree.
        if (rt.AnchorMin != half) rt.AnchorMin = half;
        if (rt.AnchorMax != half) rt.AnchorMax = half;
        if (rt.Pivot != half) rt.Pivot = half;
        if (rt.SizeDelta != reference) rt.SizeDelta = reference;

        float s = cam.OrthographicSize * 2f / reference.Y;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), Div(s, parentScale.Z));
        if (Vector3.DistanceSquared(rt.LocalScale, local) > Epsilon * Epsilon) rt.LocalScale = local;

        var rot = rt.Rotation;
        if (MathF.Abs(Quaternion.Dot(rot, Quaternion.Identity)) < 1f - Epsilon) rt.Rotation = Quaternion.Identity;

        var target = cam.Transform.Position + new Vector3(0, 0, planeDistance);
        if (Vector3.DistanceSquared(rt.Position, target) > Epsilon * Epsilon) rt.Position = target;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The first enabled camera on an active object in the loaded scenes (roots in order, depth-first).</summary>
    public Camera? FindFallbackCamera(Host host) => FindFallbackCamera(host, rememberMiss: true);

    private Camera? FindFallbackCamera(Host host, bool rememberMiss)
    {
        if (_fallbackCamera != null && _fallbackCamera.IsActiveAndEnabled) return _fallbackCamera;
        long frame = host.Clock.FrameCount;
        // A scene without a camera is searched at most once per frame; a canvas woken while its scene is
        // still being built does not count, as the camera may come with a later root.
        if (_fallbackSearchFrame == frame && _fallbackCamera == null) return null;
        if (rememberMiss) _fallbackSearchFrame = frame;
        _fallbackCamera = null;
        _roots.Clear();
        host.Scenes.GetRoots(_roots);
        for (int i = 0; i < _roots.Count && _fallbackCamera == null; i++) _fallbackCamera = FindCamera(_roots[i]);
        _roots.Clear();
        return _fallbackCamera;
    }

    private static Camera? FindCamera(SceneObject obj)
    {
        if (!obj.IsAlive() || !obj.ActiveSelf) return null;
        var cam = obj.GetComponent<Camera>();
        if (cam != null && cam.Enabled) return cam;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindCamera(t.GetChild(i).SceneObject);
            if (found != null) return found;
        }
        return null;
    }
}
