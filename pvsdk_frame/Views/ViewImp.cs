using PvFrame.Net;

namespace PvFrame.Views;

/// <summary>A callback object that only logs what it hears (and runs its destroy chain).</summary>
public class ViewImp : ViewDelegare
{
    public override void OnFailed(ResultType failureReason) => RvDebug.LogFormat("监听:界面展示失败，reason={0}", GameUtils.s(failureReason));

    public override void OnShow() => RvDebug.Log("监听：界面展示成功");

    public override void OnOpen() => RvDebug.Log("监听：点击打开全屏界面");

    public override void OnDestroy(DismissReason dismissReason)
    {
        base.OnDestroy(dismissReason);
        RvDebug.LogFormat("监听：界面关闭销毁，reason={0}", GameUtils.s(dismissReason));
    }

    public override void OnInsFinish() => RvDebug.Log("监听：插屏关闭");

    public override void OnSettleCompleted(List<Balances>? awards) => RvDebug.LogFormat("监听：结算完成 奖励发送;{0}", Rows(awards));

    public override void OnDoubleCompleted(List<Balances>? awards) => RvDebug.LogFormat("监听：双倍奖励完成 奖励发送;{0}", Rows(awards));

    // The awards are the user's balances: the line counts them.
    private static string Rows(List<Balances>? awards) => (awards?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " rows";
}
