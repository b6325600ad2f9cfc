/*
 * Checks the objects a view reports its life to. ViewImp keeps a list of destroy callbacks and
 * logs the other events, while View_ViewImp wraps another such object, passes events on to it and
 * keeps a destroy list of its own. Recorder stands in as the wrapped object and writes down what
 * reaches it. The last test pins the numbers of the enums these callbacks and the views use.
 */
using PvFrame.Net;
using PvFrame.Views;
using TestSupport;

namespace PvFrame.Tests;

public sealed class ViewCallbackTests
{
    private sealed class Recorder : ViewDelegare
    {
        public readonly List<string> Heard = new();

        public override void OnFailed(ResultType failureReason) => Heard.Add("failed " + failureReason);

        public override void OnShow() => Heard.Add("show");

        public override void OnOpen() => Heard.Add("open");

        /// <summary>
        /// A null list leaves nothing after the space, so "settle 0" for an empty list differs from
        /// "double " for a null one.
        /// </summary>
        public override void OnSettleCompleted(List<Balances>? awards) => Heard.Add("settle " + awards?.Count);

        public override void OnDoubleCompleted(List<Balances>? awards) => Heard.Add("double " + awards?.Count);

        public override void OnInsFinish() => Heard.Add("ins");
    }

    [Fact]
    public void The_destroy_chain_runs_in_order_once_per_callback_and_is_kept()
    {
        var d = new ViewImp();
        var heard = new List<string>();
        Action<DismissReason> a = r => heard.Add("a " + r);
        Action<DismissReason> b = r => heard.Add("b " + r);
        d.AddDestroyBack(a);
        d.AddDestroyBack(b);
        // Adding a second time has no effect: a runs once, in its first position. The list
        // outlives a destroy, so after a is removed the second destroy still calls b.
        d.AddDestroyBack(a);
        d.OnDestroy(DismissReason.UserClose);
        d.RemoveDestroyBack(a);
        d.OnDestroy(DismissReason.DeveloperClose);
        // Removing from an object that has no callbacks must not throw.
        new ViewImp().RemoveDestroyBack(a);
        Assert.Equal(new[] { "a UserClose", "b UserClose", "b DeveloperClose" }, heard);
    }

    [Fact]
    public void The_logging_callbacks_name_the_reasons()
    {
        using var app = new AppHarness();
        var d = new ViewImp();
        d.OnFailed(ResultType.NotInitialized);
        d.OnShow();
        d.OnDestroy(DismissReason.SettleComplete);
        d.OnSettleCompleted(new List<Balances> { new() { id = "1", zichanleixing = 8, currency = "USD", total = "0.5" } });
        Assert.True(app.Log.Contains("监听:界面展示失败，reason=NotInitialized"));
        Assert.True(app.Log.Contains("监听：界面展示成功"));
        Assert.True(app.Log.Contains("监听：界面关闭销毁，reason=SettleComplete"));
        Assert.True(app.Log.Contains("监听：结算完成 奖励发送;1 rows"));
        // The log gives the number of rows but not the amounts in them.
        Assert.False(app.Log.Contains("0.5"));
    }

    [Fact]
    public void A_wrapper_passes_everything_but_the_destroy_on()
    {
        var inner = new Recorder();
        var outerHeard = new List<DismissReason>();
        var wrapper = new View_ViewImp(inner);
        // The destroy callback is registered on the wrapper, so it is the wrapper's own list that
        // must run.
        wrapper.AddDestroyBack(outerHeard.Add);
        wrapper.OnShow();
        wrapper.OnOpen();
        wrapper.OnFailed(ResultType.ServerNo);
        wrapper.OnSettleCompleted(new List<Balances>());
        wrapper.OnDoubleCompleted(null);
        wrapper.OnInsFinish();
        wrapper.OnDestroy(DismissReason.UserClose);
        Assert.Same(inner, wrapper.ViewImp);
        Assert.Equal(new[] { "show", "open", "failed ServerNo", "settle 0", "double ", "ins" }, inner.Heard);
        Assert.Equal(new[] { DismissReason.UserClose }, outerHeard);

        // With nothing wrapped, show and failure have nowhere to go and must not throw, yet the
        // wrapper's own destroy callbacks still run.
        var empty = new View_ViewImp(null);
        var own = new List<DismissReason>();
        empty.AddDestroyBack(own.Add);
        empty.OnShow();
        empty.OnFailed(ResultType.Unknown);
        empty.OnDestroy(DismissReason.NetErr);
        Assert.Equal(new[] { DismissReason.NetErr }, own);
    }

    [Fact]
    public void Reason_codes_keep_their_numbers()
    {
        // GetValues returns the values in ascending order, so an added, dropped or renumbered
        // member shows up as a different sequence.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<ResultType>().Select(v => (int)v));
        // The spelling is part of what is checked, because ToString and the log use the member's
        // name.
        Assert.Equal("UIAbstacle", ResultType.UIAbstacle.ToString());
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<DismissReason>().Select(v => (int)v));
        Assert.Equal(new[] { 300, 500, 800, 950 }, Enum.GetValues<ViewLayer>().Select(v => (int)v));
    }
}
