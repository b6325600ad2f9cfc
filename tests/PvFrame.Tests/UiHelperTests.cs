/*
 * Exercises the UI helper components on scene objects built in code: event listeners, button
 * scaling, a sliding panel, currency fillers, the safe area and drag forwarding between scroll
 * areas. Pointer events are sent through ExecuteEvents or by calling a handler directly, and
 * Pointer and Child make the inputs. Some components do their set-up on waking or in the first
 * frame, so the order of building, activating and running a frame matters in these tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using PvFrame.PvEngine;
using PvFrame.UI;
using Qe;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

public sealed class UiHelperTests
{
    /// <summary>
    /// Keeps the calls in the order they arrive, so a test can see a missing, repeated or early
    /// one.
    /// </summary>
    private sealed class PanelOwner : QePannelDelgate
    {
        public readonly List<string> Heard = new();
        public void DidShow() => Heard.Add("show");
        public void DidHide() => Heard.Add("hide");
    }

    private static PointerEventData Pointer(Vector2 delta = default) => new() { Delta = delta };

    [Fact]
    public void Listeners_hand_on_the_events_they_have_callbacks_for()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("button", rect: true);
        var heard = new List<string>();
        var listener = EventTriggerListener.Get(obj);
        // Get hands back the listener already on the object, so callbacks set through separate
        // calls end up on the same component.
        Assert.Same(listener, EventTriggerListener.Get(obj));
        listener.onDown = go => heard.Add("down " + go.Name);
        listener.onDrag = (go, e) => heard.Add("drag " + e.Delta.X);
        ButtonClickHelper.AddClickEvent(obj, _ => heard.Add("click a"));
        ButtonClickHelper.AddClickEvent(obj, _ => heard.Add("click b"));
        // Five kinds are sent and four entries expected: Down gives one, Click gives two because
        // added click callbacks accumulate in order, Drag gives one, and Up and Enter have no
        // callback and pass silently.
        foreach (var kind in new[] { PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click, PointerEventKind.Drag, PointerEventKind.Enter })
            ExecuteEvents.Execute(obj, Pointer(new Vector2(3, 0)), kind);
        Assert.Equal(new[] { "down button", "click a", "click b", "drag 3" }, heard);

        var only = new SceneObject("icon", rect: true);
        only.Transform.SetParent(obj.Transform, false);
        // The click-only variant leaves presses alone, so a Down on the icon still resolves to the
        // button above it, while the click stays with the icon.
        ButtonClickHelper.AddOnlyClickEvent(only, go => heard.Add("only " + go.Name));
        Assert.True(ExecuteEvents.Execute(only, Pointer(), PointerEventKind.Click));
        Assert.Same(obj, ExecuteEvents.GetEventHandler(only, PointerEventKind.Down));
        Assert.Equal("only icon", heard[^1]);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_grows_back()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("button", rect: true);
        obj.AddComponent<ButtonScale>();
        app.Frames(1);
        ExecuteEvents.Execute(obj, Pointer(), PointerEventKind.Down);
        // A quarter of a second is enough for the scale to settle, at 0.8 after the press and at 1
        // after the release.
        app.Seconds(0.25);
        Assert.Equal(0.8f, obj.Transform.LocalScale.X, 3);
        ExecuteEvents.Execute(obj, Pointer(), PointerEventKind.Up);
        app.Seconds(0.25);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_panel_slides_in_tells_its_owner_and_its_back_control_hides_it()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("panel", rect: true);
        var back = new SceneObject("back", rect: true);
        back.Transform.SetParent(obj.Transform, false);
        // The object is switched off before BasePanel is added, so the back control and the owner
        // are in place before the panel is shown.
        obj.SetActive(false);
        var panel = obj.AddComponent<BasePanel>();
        panel.backObj = back;
        var owner = new PanelOwner();
        panel.pannelDelgate = owner;
        panel.Show();
        var rt = (RectTransform)obj.Transform;
        // Show puts the panel 100 units below its place and tells the owner at once, without
        // waiting for the slide, which has ended 0.35 s later at Y = 0.
        Assert.Equal(-100f, rt.AnchoredPosition.Y);
        Assert.Equal(new[] { "show" }, owner.Heard);
        app.Seconds(0.35);
        Assert.Equal(0f, rt.AnchoredPosition.Y, 3);
        ExecuteEvents.Execute(back, Pointer(), PointerEventKind.Click);
        // Hiding takes effect within the click itself: no time passes before the object is off and
        // the owner has been told once.
        Assert.False(obj.ActiveSelf);
        Assert.Equal(new[] { "show", "hide" }, owner.Heard);
    }

    [Fact]
    public void Currency_fillers_show_the_picture_and_the_coin_name()
    {
        using var app = new AppHarness();
        var config = PvCurrencyConfig.Instance!;
        var money = new SceneObject("money", rect: true);
        var image = money.AddComponent<Image>();
        money.AddComponent<CurrencyUtil>().currencyUsage = CurrencyUsage.Money;
        var label = new SceneObject("label", rect: true);
        // The coin name takes the place of {0}. upper changes only the inserted name, so "Coins"
        // becomes "COINS" and "to cash" keeps its case.
        label.AddComponent<Text>().Value = "{0} to cash";
        var util = label.AddComponent<CurrencyUtil>();
        util.currencyUsage = CurrencyUsage.Money;
        util.upper = true;
        var coinLabel = new SceneObject("coin", rect: true);
        coinLabel.AddComponent<Text>().Value = "My {0}";
        // The usage is left at its default here, and the name is filled in all the same, in its
        // own case.
        coinLabel.AddComponent<CurrencyUtil>();
        app.Frames(1);
        // The picture is set as the override sprite, not as the image's own sprite.
        Assert.Same(config.money.sprite, image.OverrideSprite);
        Assert.Equal("COINS to cash", label.GetComponent<Text>()!.Value);
        Assert.Equal("My Coins", coinLabel.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_reward_icon_shows_coin_and_money_and_fits_its_frame()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("icon", rect: true);
        obj.AddComponent<Image>();
        var icon = obj.AddComponent<PvCurrencyIconConfig>();
        icon.SetIcon(8);
        Assert.Same(PvCurrencyConfig.Instance!.money.sprite, icon.icon!.Sprite);
        // A frame of 56 gives 56 by 40 for the money picture: the width takes the limit and the
        // height comes out smaller.
        icon.FitSize(56);
        Assert.Equal(new Vector2(56, 40), ((RectTransform)obj.Transform).SizeDelta);
        icon.SetIcon(0);
        Assert.Same(PvCurrencyConfig.Instance.coin.sprite, icon.icon.Sprite);
        // Neither 1001 nor 42 changes the picture, so the coin set by 0 remains. Only 42 is
        // reported as unknown; 1001 is passed over without a log entry.
        icon.SetIcon(1001);
        icon.SetIcon(42);
        Assert.Same(PvCurrencyConfig.Instance.coin.sprite, icon.icon.Sprite);
        Assert.True(app.Log.Contains("无法找到对应道具信息：42"));
        Assert.False(app.Log.Contains("无法找到对应道具信息：1001"));
    }

    [Fact]
    public void The_safe_area_of_a_desktop_window_is_the_whole_window()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("root", rect: true);
        obj.AddComponent<SafeAreaPanel>();
        var rt = (RectTransform)obj.Transform;
        // Anchors from (0, 0) to (1, 1) cover the whole parent, which means no inset was applied.
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
    }

    [Fact]
    public void Nested_scroll_areas_pass_drags_across_their_direction_to_the_outer_one()
    {
        using var app = SdkUiHarness.Create();
        var canvas = new SceneObject("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        // Set up asleep, as a template is: the areas read their directions when they wake.
        canvas.SetActive(false);
        // The outer area scrolls 2000 units of height in a window of 800, the strip inside it 2000
        // units of width in a window of 600. Switching off the other axis on each is what gives
        // them their directions.
        var outerObj = Child(canvas, "outer", 600, 800);
        var outerContent = Child(outerObj, "content", 600, 2000);
        var outer = outerObj.SceneObject.AddComponent<CustomScrollRect>();
        outer.Horizontal = false;
        outer.Content = outerContent;
        var innerObj = Child(outerContent.SceneObject.RectTransform!, "strip", 600, 200);
        var innerContent = Child(innerObj, "cells", 2000, 200);
        var inner = innerObj.SceneObject.AddComponent<CustomScrollRect>();
        inner.Vertical = false;
        inner.Content = innerContent;
        canvas.SetActive(true);
        app.Frames(1);
        Assert.Same(outer, inner.m_Parent);
        Assert.Equal((CustomScrollRect.Direction.Horizontal, CustomScrollRect.Direction.Vertical), (inner.m_Direction, outer.m_Direction));

        var centre = new Vector2(270, 480);
        // A delta of (1, 9) is mainly vertical and so runs across the horizontal strip, which
        // hands the drag to the outer area and does not start its own.
        inner.OnBeginDrag(new PointerEventData { Position = centre, Delta = new Vector2(1, 9) });
        Assert.True(outer.IsDragging);
        Assert.False(inner.IsDragging);
        // The end arrives at the strip as well and has to be passed on, or the outer area would
        // stay in its drag.
        inner.OnEndDrag(new PointerEventData { Position = centre });
        Assert.False(outer.IsDragging);

        // From the same point, (9, 1) runs along the strip, so the strip keeps the drag. The
        // larger part of the delta decides, not the position.
        inner.OnBeginDrag(new PointerEventData { Position = centre, Delta = new Vector2(9, 1) });
        Assert.True(inner.IsDragging);
        Assert.False(outer.IsDragging);
    }

    [Fact]
    public void A_drag_on_a_list_item_goes_to_the_list()
    {
        using var app = SdkUiHarness.Create();
        var canvas = new SceneObject("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var listObj = Child(canvas, "list", 600, 800);
        var content = Child(listObj, "content", 600, 2000);
        var list = listObj.SceneObject.AddComponent<ScrollRect>();
        list.Content = content;
        var item = Child(content, "item", 600, 100);
        var image = item.SceneObject.AddComponent<Image>();
        var dispatcher = item.SceneObject.AddComponent<GDragEventDispatcher>();
        app.Frames(1);
        // Nothing assigns the list to the dispatcher; it finds the scroll area above its item by
        // itself.
        Assert.Same(list, dispatcher.anotherScrollRect);
        dispatcher.OnBeginDrag(new PointerEventData { Position = new Vector2(270, 480) });
        Assert.True(list.IsDragging);
        // The item stops taking raycasts for the length of the drag. Only the end of the drag
        // turns them on again, so begin and end have to come in pairs.
        Assert.False(image.RaycastTarget);
        dispatcher.OnEndDrag(new PointerEventData { Position = new Vector2(270, 480) });
        Assert.False(list.IsDragging);
        Assert.True(image.RaycastTarget);
    }

    /// <summary>
    /// The parent must have been created with rect: true, since its RectTransform is taken without
    /// a null check.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, float w, float h) => Child(parent.RectTransform!, name, w, h);

    private static RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        var obj = new SceneObject(name, rect: true);
        // Passing false keeps the child's local values instead of its world position, so a
        // parent's scale or offset does not alter the layout set up here.
        obj.Transform.SetParent(parent, false);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }
}
