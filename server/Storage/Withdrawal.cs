namespace RewardServer.Storage;

/// <summary>One cash-out application; <c>Status</c> 0 is under audit (this server pays nothing out).</summary>
public sealed record Withdrawal(long Id, int Zichanleixing, int Tixianleixing, string Zhifufangshi, long TotalCents, int Status, long AtSeconds);
