/*
 * Checks that Velm2DUITriggerListener turns engine callbacks into its assignable actions. Most
 * tests call the listener's handlers directly and compare a list of recorded strings, which fixes
 * both the order and the arguments. The long-press and lifecycle tests also run frames, since
 * those actions depend on game time or on the engine's own calls. ScriptedInput places a press or
 * release in the input phase of a chosen frame, so the held frames can be counted exactly.
 */
using Engine.Core;
using Engine.Physics;
using Engine.UI.Events;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class Velm2DUITriggerListenerTests
{
    /// <summary>
    /// Sets the pointer actions to append to one shared list. Some entries carry the object's name,
    /// Position.X or Delta.Y, so a wrong argument fails the comparison as a wrong order does.
    /// </summary>
    private static Velm2DUITriggerListener Wired(SceneObject go, List<string> calls)
    {
        var l = Velm2DUITriggerListener.Get(go);
        l.onClick = g => calls.Add("onClick " + g.Name);
        l.onClickWithoutParam = () => calls.Add("onClickWithoutParam");
        l.onClickNeedPos = (g, e) => calls.Add("onClickNeedPos " + e.Position.X);
        l.onDown = g => calls.Add("onDown " + g.Name);
        l.onDownNeedpos = (g, e) => calls.Add("onDownNeedpos " + e.Position.X);
        l.onUp = g => calls.Add("onUp " + g.Name);
        l.onEnter = g => calls.Add("onEnter");
        l.onExit = g => calls.Add("onExit");
        l.OnBeginDragInvoke = e => calls.Add("OnBeginDragInvoke");
        l.onBeginDrag = (g, e) => calls.Add("onBeginDrag");
        l.onDrag = (g, e) => calls.Add("onDrag " + e.Delta.Y);
        l.OnDragInvoke = e => calls.Add("OnDragInvoke");
        l.OnEndDragInvoke = e => calls.Add("OnEndDragInvoke");
        l.onEndDrag = (g, e) => calls.Add("onEndDrag");
        return l;
    }

    /// <summary>
    /// Expected entries per gesture, in order. Begin and end drag run the Invoke form first, while
    /// a press gives its down, up and click entries in turn. The drag row holds onDrag twice
    /// because the test drags twice; OnDragInvoke is set too but is not expected while onDrag is.
    /// </summary>
    public static TheoryData<string, string[]> Gestures => new()
    {
        { "down", new[] { "onDown btn", "onDownNeedpos 7" } },
        { "up", new[] { "onUp btn" } },
        { "click", new[] { "onClick btn", "onClickWithoutParam", "onClickNeedPos 7" } },
        { "press", new[] { "onDown btn", "onDownNeedpos 7", "onUp btn", "onClick btn", "onClickWithoutParam", "onClickNeedPos 7" } },
        { "drag", new[] { "OnBeginDragInvoke", "onBeginDrag", "onDrag 3", "onDrag 3", "OnEndDragInvoke", "onEndDrag" } },
        { "hover", new[] { "onEnter", "onExit" } },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Each_pointer_event_runs_its_actions_in_order(string gesture, string[] expected)
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var calls = new List<string>();
        var l = Wired(new SceneObject("btn"), calls);
        // The 7 and the 3 reappear in the expected strings, such as "onDownNeedpos 7" and "onDrag
        // 3".
        var e = new PointerEventData { Position = new(7, 0), Delta = new(0, 3) };
        switch (gesture)
        {
            case "down": l.OnPointerDown(e); break;
            case "up": l.OnPointerUp(e); break;
            case "click": l.OnPointerClick(e); break;
            // Down, up, click is the event system's order for a press and release in place.
            case "press": l.OnPointerDown(e); l.OnPointerUp(e); l.OnPointerClick(e); break;
            case "drag": l.OnBeginDrag(e); l.OnDrag(e); l.OnDrag(e); l.OnEndDrag(e); break;
            case "hover": l.OnPointerEnter(e); l.OnPointerExit(e); break;
        }
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Unset_actions_are_skipped()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var l = Velm2DUITriggerListener.Get(new SceneObject("bare"));
        var e = new PointerEventData();
        l.OnPointerDown(e); l.OnPointerUp(e); l.OnPointerClick(e); l.OnBeginDrag(e); l.OnDrag(e); l.OnEndDrag(e);
        // The null arguments are fine here because, with no action set, nothing reads them.
        l.OnScroll(e); l.OnTriggerEnter2D(null!); l.OnCollisionExit2D(null!);
        t.Frames();
        // An empty log also shows that the frame just run reported nothing for a listener without
        // actions.
        Assert.Empty(t.Log.Entries);
    }

    /// <summary>
    /// A second listener on the same object would run its handlers twice, so Get must find the
    /// existing one.
    /// </summary>
    [Fact]
    public void Get_adds_one_listener_and_returns_it_again()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var go = new SceneObject("row");
        var first = Velm2DUITriggerListener.Get(go);
        Assert.Same(first, Velm2DUITriggerListener.Get(go));
        Assert.Single(go.GetComponents<Velm2DUITriggerListener>());
    }

    /// <summary>
    /// Runs one queued action in the input phase of the next frame. Next is cleared before the
    /// call, so an action runs once and may queue another.
    /// </summary>
    private sealed class ScriptedInput : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;
        public Action? Next;
        public void Run(Host host) { var a = Next; Next = null; a?.Invoke(); }
    }

    /// <summary>
    /// A frame lasts 0.0125 s. That is past 0.01, so nine held frames give nine calls. For 0.03,
    /// two frames make 0.025 and three make 0.0375, so every third frame calls and twelve give
    /// four. With a time scale of 0 no game time passes and no call comes.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Holds => new()
    {
        // case, time scale, interval, frames held after the press frame, long-press calls
        { "80 fps, default interval: every later frame", 1f, 0.01f, 9, 9 },
        { "interval of three frames", 1f, 0.03f, 12, 4 },
        { "game time stopped", 0f, 0.01f, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Long_press_counts_frames_after_the_press_in_which_game_time_moved_past_the_interval(
        string name, float timeScale, float interval, int heldFrames, int expected)
    {
        Assert.NotNull(name);
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var input = t.Host.GetSystem<ScriptedInput>();
        var l = Velm2DUITriggerListener.Get(new SceneObject("aim"));
        l.interval = interval;
        int calls = 0;
        l.onLongPress = () => calls++;
        const double frame = 1 / 80.0;
        t.Frames(1, frame);
        Time.timeScale = timeScale;

        // Queued, not called, so the press falls inside the frame that runs next. That frame must
        // give no call; counting starts with the one after it.
        input.Next = () => l.OnPointerDown(new PointerEventData());
        t.Frames(1, frame);
        Assert.Equal(0, calls);
        for (int i = 0; i < heldFrames; i++) t.Frames(1, frame);
        Assert.Equal(expected, calls);

        // The release falls in the input phase, so its own frame adds no call; the second frame
        // shows that the count has stopped for good.
        input.Next = () => l.OnPointerUp(new PointerEventData());
        t.Frames(1, frame);
        t.Frames(1, frame);
        Assert.Equal(expected, calls);
        Assert.False(l.isDown);
    }

    [Fact]
    public void Per_frame_contact_and_lifecycle_actions_get_the_listeners_own_object()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var go = new SceneObject("brick");
        var l = Velm2DUITriggerListener.Get(go);
        var calls = new List<string>();
        l.onUpdate = g => calls.Add("update " + g.Name);
        l.onTri2dEnter = (g, c) => calls.Add("triEnter " + g.Name + " " + c.Name);
        l.onTri2dStay = (g, c) => calls.Add("triStay");
        l.onTri2dExit = (g, c) => calls.Add("triExit");
        l.onCol2dEnter = (g, c) => calls.Add("colEnter " + g.Name);
        l.onCol2dStay = (g, c) => calls.Add("colStay");
        l.onCol2dExit = (g, c) => calls.Add("colExit");
        l.onDisable = g => calls.Add("disable " + g.Name);
        l.onDestroy = g => calls.Add("destroy " + g.Name);
        // A collider on another object: its name in the entry proves that the action gets the
        // listener's object first and the collider second.
        var other = new SceneObject("ball").AddComponent<CircleCollider2D>();

        t.Frames();
        l.OnTriggerEnter2D(other); l.OnTriggerStay2D(other); l.OnTriggerExit2D(other);
        var collision = new Collision2D();
        l.OnCollisionEnter2D(collision); l.OnCollisionStay2D(collision); l.OnCollisionExit2D(collision);
        // onDown is unset, so this adds no entry; it sets isDown, which disabling the object must
        // then clear.
        l.OnPointerDown(new PointerEventData());
        go.SetActive(false);
        t.Frames();
        Assert.False(l.isDown, string.Join("|", calls));
        go.SetActive(true);
        // The object is active again, so destroying it disables it a second time before the
        // destroy action. That is why "disable brick" is expected twice.
        SceneObject.Destroy(go);
        t.Frames();

        Assert.Equal(new[]
        {
            "update brick", "triEnter brick ball", "triStay", "triExit", "colEnter brick", "colStay", "colExit",
            "disable brick", "disable brick", "destroy brick",
        }, calls);
    }

}
