using PvFrame.Net;
using PvFrame.Views;

namespace Sdk.Tests.MiniGames.Support;

/// <summary>An opener's view callbacks that keep, in order, everything they hear.</summary>
internal sealed class OpenerCallbacks : ViewDelegare
{
    public List<string> Heard { get; } = new();

    /// <summary>The rewards of each settle callback, in order (null for a failed settle).</summary>
    public List<List<Balances>?> Settled { get; } = new();

    public override void OnFailed(ResultType failureReason) => Heard.Add("failed:" + failureReason);

    public override void OnShow() => Heard.Add("show");

    public override void OnOpen() => Heard.Add("open");

    public override void OnSettleCompleted(List<Balances>? awards)
    {
        Settled.Add(awards);
        Heard.Add(awards == null ? "settle:none" : "settle");
    }

    public override void OnDoubleCompleted(List<Balances>? awards) => Heard.Add("double");

    public override void OnInsFinish() => Heard.Add("ins");

    public override void OnDestroy(DismissReason dismissReason)
    {
        base.OnDestroy(dismissReason);
        Heard.Add("destroy:" + dismissReason);
    }
}
