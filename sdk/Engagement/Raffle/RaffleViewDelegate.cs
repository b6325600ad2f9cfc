using PvFrame.Net;
using PvFrame.Views;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>Ready-made view callbacks for a host of the raffle page: a failure and a settlement are tracked, a settlement then runs <see cref="success"/>.</summary>
public sealed class RaffleViewDelegate : ViewDelegare
{
    public Action? success;

    public RaffleViewDelegate(Action? act) => success += act;

    public override void OnFailed(ResultType failureReason) => AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_giftcard, "result", "0");

    public override void OnShow() { }

    public override void OnSettleCompleted(List<Balances>? awards)
    {
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_giftcard, "result", "1");
        success?.Invoke();
    }
}
