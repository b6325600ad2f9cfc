using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The second window: the prize pool, the player's contribution and a claim that leads to the task list.</summary>
public sealed class MDGSecondView : MDGClaimView
{
    public override void Claim() => Global.GetController<MDGSecondController>()?.ClaimBtnOnClick();
}
