namespace RewardServer.CashOut;

/// <summary>One cash-out about to be recorded: whose, which asset and way, how it is paid and what it costs (in hundredths).</summary>
public sealed record CashOutApplication(long AccountId, int Asset, int Way, string PaymentType, string Payee, long TotalCents, long CostCents);
