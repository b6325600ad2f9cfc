using PvFrame.Views;

namespace Sdk.CashOut.Withdraw;

/// <summary>The cash-out window's model; it only publishes itself.</summary>
public sealed class PvWithdrawModel : PublishedModel<PvWithdrawModel>;
