/*
 * Drives the toast and loading controllers in a headless app and checks what their views show as
 * time passes. Start builds the harness with its UI root, registers both controllers and returns
 * them; the tests then call them directly, through the static GameToastView.Show or through
 * GameEventManager. The toast view is null until a tip is really shown, so tests fetch it after a
 * show. app.Seconds moves the clock, usually to just before or just after the delay in question.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Loading;
using PvFrame.Toast;
using PvFrame.UI;
using PvFrame.Views;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

public sealed class ToastAndLoadingTests
{
    /// <summary>
    /// The harness comes first because the controllers are registered into its run. The caller owns
    /// the returned app and has to dispose it, which the tests do through a using variable.
    /// </summary>
    private static (AppHarness App, GameToastController Toast, GameLoadingController Loading) Start()
    {
        var app = SdkUiHarness.Create();
        Global.RegistController<GameToastController>();
        Global.RegistController<GameLoadingController>();
        return (app, Global.GetController<GameToastController>()!, Global.GetController<GameLoadingController>()!);
    }

    [Fact]
    public void A_middle_tip_hides_after_its_real_seconds_and_an_earlier_hide_is_not_cancelled()
    {
        var (app, toast, _) = Start();
        using var _app = app;
        toast.ShowMidTip("first", 2f);
        var view = toast.View!;
        Assert.Equal((ViewLayer.Toast, 950), (view.viewLayer, view.SortLayer));
        Assert.Equal("UICamera", view.Transform.Parent!.Name);
        Assert.True(view.midTipObj!.ActiveSelf);
        // With the time scale at zero only real time can end the tip. The first tip is due to hide
        // at 2 s and the second, shown at 1 s, at 3 s; at 2.05 s the object is already hidden, so
        // the first tip's timer took the second one down.
        Time.timeScale = 0;
        app.Seconds(1);
        toast.ShowMidTip("second", 2f);
        Assert.Equal("second", view.midTip!.Value);
        app.Seconds(1.05);
        Assert.False(view.midTipObj.ActiveSelf);
        Assert.Same(view, toast.View);
    }

    [Fact]
    public void A_lower_middle_tip_hides_the_middle_tip_too()
    {
        var (app, toast, _) = Start();
        using var _app = app;
        toast.ShowMidTip("middle", 5f);
        toast.ShowMidDownTip("low", 1f);
        // 1.05 s is past the lower tip's second but far short of the middle tip's five, so the
        // middle tip cannot have gone by its own time.
        app.Seconds(1.05);
        Assert.False(toast.View!.midTipObj!.ActiveSelf);
        Assert.False(toast.View.midDownTipObj!.ActiveSelf);
    }

    [Fact]
    public void The_lower_middle_tip_fits_its_text_and_breaks_a_wide_one_before_its_first_comma()
    {
        var (app, toast, _) = Start();
        using var _app = app;
        toast.ShowMidDownTip("Network error,please try again later.", 2f);
        var tip = (RectTransform)toast.View!.midDownTipObj!.Transform;
        // A height of 40 is one line of text; a broken text takes 80.
        Assert.Equal(40f, tip.Height);
        Assert.InRange(tip.Width, 100f, GameToastView.WrapWidth);
        Assert.Equal("Network error,please try again later.", toast.View.midDownTip!.Value);

        var wide = "Your reward is on the way, it arrives in the wallet within a few minutes of this toast being shown";
        toast.ShowMidDownTip(wide, 2f);
        // The line break goes in before the comma, so the second line starts with the comma and no
        // character is lost.
        Assert.Equal(wide.Insert(wide.IndexOf(','), "\n"), toast.View.midDownTip.Value);
        Assert.Equal(80f, tip.Height);

        // Without a comma there is no place to break: the text stays as given on one line of
        // height 40, and the width is allowed past WrapWidth.
        var wideWithoutComma = new string('w', 120);
        toast.ShowMidDownTip(wideWithoutComma, 2f);
        Assert.Equal(wideWithoutComma, toast.View.midDownTip.Value);
        Assert.Equal(40f, tip.Height);
        Assert.True(tip.Width > GameToastView.WrapWidth);
    }

    [Fact]
    public void The_static_show_knows_two_types()
    {
        var (app, toast, _) = Start();
        using var _app = app;
        // Types 0 and 3 are ignored so early that not even the view is created; 1 reaches the
        // middle tip and 2 the lower middle one.
        GameToastView.Show("none", 1f, 0);
        GameToastView.Show("none", 1f, 3);
        Assert.Null(toast.View);
        GameToastView.Show("mid", 1f, 1);
        Assert.True(toast.View!.midTipObj!.ActiveSelf);
        GameToastView.Show("low", 1f, 2);
        Assert.Equal("low", toast.View.midDownTip!.Value);
    }

    [Fact]
    public void A_toast_without_a_text_shows_nothing_and_is_logged_once()
    {
        var (app, toast, _) = Start();
        using var _app = app;
        toast.ShowMidTip(null, 1f);
        toast.ShowMidDownTip(null, 1f);
        GameToastView.Show(null, 1f, 2);
        Assert.Null(toast.View);

        toast.ShowMidTip("shown", 1f);
        // This null goes straight to the view, past the controller. It must leave the visible
        // middle tip alone, and with the three nulls above it makes four calls for a single log
        // entry.
        toast.View!.ShowMidDownTip(null, 1f);
        Assert.True(toast.View.midTipObj!.ActiveSelf);
        Assert.False(toast.View.midDownTipObj!.ActiveSelf);
        Assert.Equal(1, app.Log.Count("a toast without a text"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Toasts_stay_above_the_loading_overlay_whichever_opened_first(bool toastFirst)
    {
        var (app, toast, loading) = Start();
        using var _app = app;
        if (toastFirst) toast.ShowMidTip("first", 5f);
        loading.Show();
        toast.ShowMidDownTip("over the dim", 5f);
        // Hiding and showing the overlay again gives it a chance to climb over the toast. Both
        // views sit in the Toast band, so only their sort orders within the band keep them apart.
        loading.Hide();
        loading.Show();
        app.Seconds(1);

        var toastCanvas = toast.View!.GetComponent<Canvas>()!;
        var overlayCanvas = loading.View!.GetComponent<Canvas>()!;
        Assert.True(toastCanvas.SortOrder > overlayCanvas.SortOrder, $"toast {toastCanvas.SortOrder}, overlay {overlayCanvas.SortOrder}");
        Assert.Equal((ViewLayer.Toast, ViewLayer.Toast), (toast.View.viewLayer, loading.View.viewLayer));
    }

    [Fact]
    public void The_overlay_comes_in_after_half_a_second_and_the_first_release_hides_it()
    {
        var (app, _, loading) = Start();
        using var _app = app;
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        var view = loading.View!;
        Assert.True(view.SceneObject.ActiveSelf);
        // Parked means active but moved aside to ParkedX: the object exists at once, while the
        // user sees it only when Root moves to X = 0. The checks at 0.45 s and 0.55 s lie on
        // either side of the half second.
        Assert.True(view.IsParked);
        Assert.Equal(GameLoadingUI.ParkedX, view.Transform.Find("Root")!.LocalPosition.X);
        Assert.NotNull(view.Transform.Find("Root")!.SceneObject.GetComponent<PvViewEnterScale>());
        app.Seconds(0.45);
        Assert.True(view.IsParked);
        app.Seconds(0.1);
        Assert.False(view.IsParked);
        Assert.Equal(0f, view.Transform.Find("Root")!.LocalPosition.X);

        // Shows are not counted. After three of them, one sent as the text "True", a single false
        // hides the overlay, and the view is kept for the next show.
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { "True" });
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { false });
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Same(view, loading.View);
    }

    [Fact]
    public void A_request_answered_within_half_a_second_never_shows_the_overlay()
    {
        var (app, _, loading) = Start();
        using var _app = app;
        loading.Show();
        app.Seconds(0.3);
        // The hide comes at 0.3 s, before the overlay is due. The following second would expose a
        // delay that was left running and brought it back.
        loading.Hide();
        app.Seconds(1);
        Assert.False(loading.View!.SceneObject.ActiveSelf);
        // A new show parks the overlay again and waits the full half second, whatever the previous
        // show had used up.
        loading.Show();
        Assert.True(loading.View.IsParked);
        app.Seconds(0.55);
        Assert.False(loading.View.IsParked);
    }

    [Fact]
    public void A_show_loading_without_a_truth_value_raises_through_the_bus()
    {
        var (app, _, _) = Start();
        using var _app = app;
        // "maybe" cannot be read as a truth value, and the failure reaches the code that
        // dispatched the event instead of being swallowed by the bus.
        var ex = Assert.Throws<InvalidOperationException>(() => GameEventManager.Dispatch(eventType.ShowLoading, new object[] { "maybe" }));
        Assert.StartsWith("Dispatch Event is error:", ex.Message);
    }

    [Fact]
    public void Without_templates_the_controllers_log_and_show_nothing()
    {
        using var app = new AppHarness(new AppHarnessOptions
        {
            EditResources = dir =>
            {
                Directory.Delete(Path.Combine(dir, "GameToastView"), true);
                Directory.Delete(Path.Combine(dir, "GameLoadingView"), true);
            },
        });
        // A plain AppHarness has no SDK root. Adding it here leaves the deleted templates as the
        // reason why nothing opens.
        SdkUiHarness.AddUiRoot();
        var toast = new GameToastController();
        var loading = new GameLoadingController();
        toast.ShowMidTip("x", 1f);
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        Assert.Null(toast.View);
        Assert.Null(loading.View);
        Assert.True(app.Log.Contains("加载错误GameToastView/Prefab/GameToastView"));
        Assert.True(app.Log.Contains("加载错误GameLoadingView/Prefab/GameLoadingUI"));
        // The models exist even though neither view could be loaded.
        Assert.NotNull(GameToastModel.Inst);
        Assert.NotNull(GameLoadingModel.Inst);
    }

    [Fact]
    public void The_enter_scale_grows_from_its_start_each_time_it_is_enabled()
    {
        using var app = new AppHarness();
        var obj = new SceneObject("part");
        var effect = obj.AddComponent<PvViewEnterScale>();
        // The start scale applies as soon as the component is added, and 0.55 s is enough to reach
        // full size. Switching the object off and on has to return it to m_InitScale instead of
        // leaving it at 1.
        Assert.Equal(0.85f, obj.Transform.LocalScale.X, 3);
        app.Seconds(0.55);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(effect.m_InitScale, obj.Transform.LocalScale.X, 3);
    }
}
