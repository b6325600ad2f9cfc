using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class EventRoutingTests
{
    [Fact]
    public void PressAndReleaseInPlace_GivesDownUpClick()
    {
        using var fx = new UiFixture();
        fx.Record(fx.Rect("Btn", fx.Canvas, 0, 0, 200, 100));

        fx.Press(10, 10);
        fx.Release(10, 10);

        Assert.Equal(new[] { "Btn:down", "Btn:up", "Btn:click" }, fx.PressLog);
    }

    [Fact]
    public void Events_BubbleToTheFirstAncestorWithAHandler_AndStopThere()
    {
        using var fx = new UiFixture();
        var grand = fx.Rect("Grand", fx.Canvas, 0, 0, 600, 600, image: false);
        var parent = fx.Rect("Parent", grand.Transform, 0, 0, 400, 400, image: false);
        fx.Rect("Leaf", parent.Transform, 0, 0, 100, 100);
        fx.Record(grand);
        fx.Record(parent);

        fx.Press(0, 0);
        fx.Release(0, 0);

        Assert.Equal(new[] { "Parent:down", "Parent:up", "Parent:click" }, fx.PressLog);
    }

    [Fact]
    public void ReleaseElsewhere_GivesUpToThePressedObjectAndNoClick()
    {
        using var fx = new UiFixture();
        fx.Record(fx.Rect("A", fx.Canvas, -200, 0, 100, 100));
        fx.Record(fx.Rect("B", fx.Canvas, 200, 0, 100, 100));

        fx.Press(-200, 0);
        fx.Release(200, 0);

        Assert.Equal(new[] { "A:down", "A:begindrag", "A:drag", "A:up", "A:enddrag" }, fx.PressLog);
    }

    [Fact]
    public void ReleaseBackOverThePressedObject_StillClicks()
    {
        using var fx = new UiFixture();
        var btn = fx.Rect("Btn", fx.Canvas, 0, 0, 100, 100);
        btn.AddComponent<Button>().OnClick.AddListener(() => fx.Log.Add("clicked"));

        fx.Press(0, 0);
        fx.Move(300, 300);
        fx.Release(5, 5);

        Assert.Equal(new[] { "clicked" }, fx.Log);
    }

    public static TheoryData<int, int, bool, string> Stacking => new()
    {
        // lower canvas order, upper canvas order, the upper window is active, who gets the press
        { 0, 10, true, "Below" },
        { 10, 0, true, "Card" },
        { 5, 5, true, "Below" },   // equal orders: the canvas enabled later is on top
        { 0, 10, false, "Card" },  // an inactive window is never hit
    };

    [Theory]
    [MemberData(nameof(Stacking))]
    public void WindowOnTop_BlocksTheWindowBelow(int lowerOrder, int upperOrder, bool upperActive, string expected)
    {
        using var fx = new UiFixture();
        fx.Canvas.SortOrder = lowerOrder;
        fx.Record(fx.Rect("Card", fx.Canvas, 0, 0, 200, 200));
        var popup = fx.AddCanvas("Popup", upperOrder);
        // A full-screen image that is invisible still blocks.
        var below = fx.Rect("Below", popup, 0, 0, 720, 1280);
        below.GetComponent<Image>()!.Color = new Engine.Rendering.Color(1, 1, 1, 0);
        fx.Record(below);
        popup.SceneObject.SetActive(upperActive);
        fx.Frames();

        fx.Press(0, 0);
        fx.Release(0, 0);

        Assert.Equal(new[] { expected + ":down", expected + ":up", expected + ":click" }, fx.PressLog);
    }

    [Fact]
    public void InsideACanvas_LaterSiblingsAndChildrenAreOnTop()
    {
        using var fx = new UiFixture();
        var first = fx.Rect("First", fx.Canvas, 0, 0, 300, 300);
        fx.Record(first);
        fx.Record(fx.Rect("Second", fx.Canvas, 0, 0, 300, 300));
        var events = fx.Events;

        fx.Move(0, 0);
        Assert.Equal("Second", events.CurrentHit?.Name);

        first.Transform.SetAsLastSibling();
        var child = fx.Rect("Child", first.Transform, 0, 0, 50, 50);
        fx.Move(1, 1);
        Assert.Equal("Child", events.CurrentHit?.Name);

        child.GetComponent<Image>()!.RaycastTarget = false;
        fx.Move(2, 2);
        Assert.Equal("First", events.CurrentHit?.Name);

        first.SetActive(false);
        fx.Move(3, 3);
        Assert.Equal("Second", events.CurrentHit?.Name);
    }

    [Fact]
    public void RectMask_StopsHitsOutsideItsRect()
    {
        using var fx = new UiFixture();
        var viewport = fx.Rect("Viewport", fx.Canvas, 0, 0, 200, 200, image: false);
        viewport.AddComponent<RectMask>();
        fx.Record(fx.Rect("Row", viewport.Transform, 0, 150, 200, 200));
        var events = fx.Events;

        fx.Move(0, 80);   // inside the mask and the row
        Assert.Equal("Row", events.CurrentHit?.Name);
        fx.Move(0, 160);  // on the row, but clipped away
        Assert.Null(events.CurrentHit);
    }

    [Fact]
    public void Drag_BeginsOnlyPastTheThreshold_ThenDragsAndEndsAtRelease()
    {
        using var fx = new UiFixture();
        fx.Record(fx.Rect("Area", fx.Canvas, 0, 0, 600, 600));
        float under = EventSystem.DragThreshold - 1;

        fx.Press(0, 0);
        fx.Move(under, 0);
        Assert.DoesNotContain("Area:begindrag", fx.Log);

        fx.Move(EventSystem.DragThreshold + 1, 0);
        fx.Move(EventSystem.DragThreshold + 30, 0);
        fx.Release(EventSystem.DragThreshold + 30, 0);

        // The pressed object also drags, so it may still click: the release is over it.
        Assert.Equal(new[] { "Area:down", "Area:begindrag", "Area:drag", "Area:drag", "Area:up", "Area:click", "Area:enddrag" },
            fx.PressLog);
    }

    [Fact]
    public void DragTakenByAnAncestor_EndsThePressAndCancelsTheClick()
    {
        using var fx = new UiFixture();
        var list = fx.Rect("List", fx.Canvas, 0, 0, 600, 600);
        fx.Record(list);
        var btn = fx.Rect("Btn", list.Transform, 0, 0, 200, 200);
        var button = btn.AddComponent<Button>();
        button.OnClick.AddListener(() => fx.Log.Add("clicked"));

        fx.Press(0, 0);
        fx.Move(0, 40);
        Assert.False(button.IsPressed);
        fx.Release(0, 0);

        Assert.Equal(new[] { "List:begindrag", "List:drag", "List:drag", "List:enddrag" }, fx.PressLog);
    }

    [Fact]
    public void SwitchingOffTheRaycastTargetMidDrag_DoesNotBreakTheDrag()
    {
        using var fx = new UiFixture();
        var handle = fx.Rect("Handle", fx.Canvas, 0, 0, 100, 100);
        fx.Record(handle);

        fx.Press(0, 0);
        fx.Move(20, 0);
        handle.GetComponent<Image>()!.RaycastTarget = false;
        fx.Move(200, 0);
        fx.Release(200, 0);

        Assert.Equal(new[] { "Handle:down", "Handle:begindrag", "Handle:drag", "Handle:drag", "Handle:up", "Handle:enddrag" },
            fx.PressLog);
    }

    [Fact]
    public void Hover_ExitsAndEntersBelowTheSharedAncestorOnly()
    {
        using var fx = new UiFixture();
        var panel = fx.Rect("Panel", fx.Canvas, 0, 0, 600, 300);
        fx.Record(panel);
        fx.Record(fx.Rect("A", panel.Transform, -150, 0, 100, 100));
        fx.Record(fx.Rect("B", panel.Transform, 150, 0, 100, 100));

        fx.Move(-150, 0);
        fx.Move(150, 0);
        fx.Move(0, 500);

        Assert.Equal(new[] { "A:enter", "Panel:enter", "A:exit", "B:enter", "B:exit", "Panel:exit" }, fx.Log);
    }

    [Fact]
    public void Wheel_ScrollsTheHandlerUnderThePointer()
    {
        using var fx = new UiFixture();
        var area = fx.Rect("Area", fx.Canvas, 0, 0, 300, 300, image: false);
        fx.Record(area);
        fx.Rect("Row", area.Transform, 0, 0, 300, 100);

        fx.Move(0, 0);
        fx.Window.Scroll(-2);
        fx.Frames();

        Assert.Equal(new[] { "Area:scroll -2" }, fx.PressLog);
    }

    [Fact]
    public void ForwardingHelper_RunsAnotherObjectsHandlersOnly()
    {
        using var fx = new UiFixture();
        var outer = fx.Rect("Outer", fx.Canvas, 0, 0, 600, 600);
        fx.Record(outer);
        var inner = fx.Rect("Inner", outer.Transform, 0, 0, 100, 100);

        Assert.False(ExecuteEvents.Execute(inner, fx.Events.PointerData, PointerEventKind.Drag));
        Assert.True(ExecuteEvents.Execute(outer, fx.Events.PointerData, PointerEventKind.Drag));
        Assert.Same(outer, ExecuteEvents.ExecuteHierarchy(inner, fx.Events.PointerData, PointerEventKind.BeginDrag));

        Assert.Equal(new[] { "Outer:drag", "Outer:begindrag" }, fx.Log);
    }

    [Fact]
    public void DisabledHandler_DoesNotReceiveAndDoesNotStopBubbling()
    {
        using var fx = new UiFixture();
        var parent = fx.Rect("Parent", fx.Canvas, 0, 0, 400, 400, image: false);
        fx.Record(parent);
        var child = fx.Rect("Child", parent.Transform, 0, 0, 100, 100);
        fx.Record(child).Enabled = false;

        fx.Press(0, 0);
        fx.Release(0, 0);

        Assert.Equal(new[] { "Parent:down", "Parent:up", "Parent:click" }, fx.PressLog);
    }

    [Fact]
    public void EventTrigger_TakesEveryKind_SoNothingBubblesPastIt_AndIsSelectedByThePress()
    {
        using var fx = new UiFixture();
        var parent = fx.Rect("Parent", fx.Canvas, 0, 0, 600, 600);
        fx.Record(parent);
        var area = fx.Rect("Area", parent.Transform, 0, 0, 300, 300);
        area.AddComponent<EventTrigger>();

        fx.Press(0, 0);
        fx.Move(0, 50);
        fx.Release(0, 50);
        fx.Window.Scroll(1);
        fx.Frames();

        Assert.Empty(fx.PressLog);
        Assert.Same(area, fx.Events.CurrentSelected);
        fx.Press(280, 280);
        Assert.Null(fx.Events.CurrentSelected);
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        using var fx = new UiFixture();
        var panel = fx.Rect("Panel", fx.Canvas, 0, 0, 600, 600);
        fx.Record(panel);
        for (int i = 0; i < 5; i++) fx.Rect("Row" + i, panel.Transform, 0, i * 50, 500, 40).AddComponent<Button>();
        panel.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        for (int i = 0; i < 10; i++) fx.Move(i, i);

        long idle = Measure(fx, () => { });
        int step = 0;
        long hovering = Measure(fx, () => fx.Window.MovePointer(fx.WindowPoint(step % 200, step++ % 300)));

        Assert.Equal(0, idle);
        Assert.Equal(0, hovering);
    }

    private static long Measure(UiFixture fx, Action beforeFrame)
    {
        for (int i = 0; i < 20; i++) { beforeFrame(); fx.Frames(); }
        // The fewest bytes of three windows: a steady cost shows in each, a one-off of the runtime in one.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3 && fewest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) { beforeFrame(); fx.Frames(); }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
