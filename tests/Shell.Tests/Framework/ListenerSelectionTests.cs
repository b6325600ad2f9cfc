/*
 * Taps buttons on a headless canvas and records, in order, the callbacks the listener makes.
 * Screen holds the harness, the canvas and the shared call list; Button wires each callback to
 * append its name to that list, and Tap turns a canvas position into a window press and release.
 * Since input is handled when a frame runs, the order of the list depends on how many frames each
 * test steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

/// <summary>The listener hears selection and submit through the real event system, not only pointer events.</summary>
public sealed class ListenerSelectionTests
{
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            App = new AppHarness();
            var camera = new SceneObject("camera").AddComponent<Camera>();
            Canvas = new SceneObject("canvas", rect: true).AddComponent<Canvas>();
            Canvas.WorldCamera = camera;
            App.Frames();
        }

        public AppHarness App { get; }
        public Canvas Canvas { get; }
        public List<string> Calls { get; } = new();

        public Velm2DUITriggerListener Button(string name, float x)
        {
            var obj = new SceneObject(name, rect: true);
            obj.Transform.SetParent(Canvas.Transform, false);
            obj.RectTransform!.AnchoredPosition = new Vector2(x, 0);
            obj.RectTransform.SizeDelta = new Vector2(100, 100);
            obj.AddComponent<Image>();
            var l = Velm2DUITriggerListener.Get(obj);
            l.onSelect = g => Calls.Add("select " + g.Name);
            l.onDeselect = g => Calls.Add("deselect " + g.Name);
            l.onSubmit = g => Calls.Add("submit " + g.Name);
            l.onUpdateSelect = g => Calls.Add("update-selected " + g.Name);
            l.onClick = g => Calls.Add("click " + g.Name);
            return l;
        }

        /// <summary>
        /// Costs two frames, one for the press and one for the release, so each is handled
        /// separately. Selection follows the press and the click follows the release.
        /// </summary>
        public void Tap(float x)
        {
            var window = App.Headless.HeadlessWindow;
            var point = App.Host.Display.ToWindow(RectTransformUtility.CanvasPixelToScreen(Canvas, new Vector2(x, 0)));
            window.Press(point);
            App.Frames();
            window.Release(point);
            App.Frames();
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void A_tap_selects_the_listener_each_frame_updates_it_and_a_tap_elsewhere_deselects_it()
    {
        using var screen = new Screen();
        screen.Button("play", -150);
        // The buttons are 100 wide with their positions 300 apart, which leaves x = 0 between them
        // for a tap that hits neither.
        screen.Button("settings", 150);

        screen.Tap(-150);
        screen.App.Frames(2);
        screen.Tap(150);
        screen.Tap(0);

        // The update comes before the pointer is handled in a frame. The press on play therefore
        // gives only "select play", the release frame gives update then click, and each idle frame
        // gives one update. The press on settings still updates play before deselecting it.
        Assert.Equal(new[]
        {
            // press and release on play, then two idle frames
            "select play", "update-selected play", "click play", "update-selected play", "update-selected play",
            // press and release on settings
            "update-selected play", "deselect play", "select settings", "update-selected settings", "click settings",
            // a press on no control
            "update-selected settings", "deselect settings",
        }, screen.Calls);
    }

    [Fact]
    public void Submit_sent_to_the_selected_object_reaches_its_listener()
    {
        using var screen = new Screen();
        screen.Button("ok", 0);
        screen.Tap(0);
        // Drops the select, update and click entries of the tap, which was needed only to make the
        // button the current selection.
        screen.Calls.Clear();

        var events = screen.App.Host.GetSystem<EventSystem>();
        // Sent directly with no frame stepped, so no update entry joins the submit.
        ExecuteEvents.Execute(events.CurrentSelected, events.PointerData, PointerEventKind.Submit);

        Assert.Equal(new[] { "submit ok" }, screen.Calls);
    }
}
