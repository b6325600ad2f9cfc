namespace RewardServer.Records;

/// <summary>The five cash-out option lists.</summary>
public sealed class WithdrawLimitData
{
    public List<WithdrawLimitInfo>? CASH { get; set; }
    public List<WithdrawLimitInfo>? COIN { get; set; }
    public List<WithdrawLimitInfo>? MICRO { get; set; }
    public List<WithdrawLimitInfo>? INVITE { get; set; }
    public List<WithdrawLimitInfo>? NEWEST { get; set; }
}
