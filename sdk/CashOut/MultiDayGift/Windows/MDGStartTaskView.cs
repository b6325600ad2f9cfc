using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The start window: the prize pool and the claim that starts the 72 hours.</summary>
public sealed class MDGStartTaskView : MDGClaimView
{
    public override void Claim() => Global.GetController<MDGStartTaskController>()?.ClaimBtnOnClick();
}
