using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.TestSupport;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>
/// The test host with a camera and one root canvas. With the default 720 x 1280 window one canvas
/// pixel is one screen pixel, and canvas pixel (0, 0) is the window's centre.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 720, int height = 1280)
    {
        Test = new TestHost(AppContext.BaseDirectory, backend: new HeadlessBackend(width, height));
        Camera = new SceneObject("Cam").AddComponent<Camera>();
        Canvas = AddCanvas("Canvas", 0);
        Frames();
    }

    public TestHost Test { get; }
    public ManualClock Clock => Test.Clock;
    public HeadlessBackend Backend => Test.Backend;
    public HeadlessWindow Window => Backend.HeadlessWindow;
    public Host Host => Test.Host;
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public List<string> Log { get; } = new();

    /// <summary>The log without hover events.</summary>
    public List<string> PressLog => Log.Where(e => !e.EndsWith(":enter") && !e.EndsWith(":exit")).ToList();

    public EventSystem Events => Host.GetSystem<EventSystem>();

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name, rect: true).AddComponent<Canvas>();
        canvas.WorldCamera = Camera;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect child at an anchored position (canvas pixels from the parent's centre) with an image.</summary>
    public SceneObject Rect(string name, Component parent, float x, float y, float w, float h, bool image = true)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.RectTransform!;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        if (image) obj.AddComponent<Image>();
        return obj;
    }

    public EventRecorder Record(SceneObject obj)
    {
        var r = obj.AddComponent<EventRecorder>();
        r.Log = Log;
        return r;
    }

    public void Frames(int count = 1) => Test.Frames(count);

    /// <summary>Window pixels (top-left origin) of a point given in the default canvas's pixels.</summary>
    public Vector2 WindowPoint(float x, float y) =>
        Host.Display.ToWindow(RectTransformUtility.CanvasPixelToScreen(Canvas, new Vector2(x, y)));

    public void Press(float x, float y) { Window.Press(WindowPoint(x, y)); Frames(); }
    public void Move(float x, float y) { Window.MovePointer(WindowPoint(x, y)); Frames(); }
    public void Release(float x, float y) { Window.Release(WindowPoint(x, y)); Frames(); }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes "name:kind" for every pointer event its object receives.</summary>
internal sealed class EventRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log = new();

    private void Add(string kind) => Log.Add(Name + ":" + kind);

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
    public void OnScroll(PointerEventData e) => Add("scroll " + e.ScrollDelta);
}
