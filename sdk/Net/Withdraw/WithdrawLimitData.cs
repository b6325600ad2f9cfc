namespace Sdk.Net.Withdraw;

/// <summary>The five cash-out option lists.</summary>
public sealed class WithdrawLimitData
{
    public List<WithdrawLimitInfo>? CASH;
    public List<WithdrawLimitInfo>? COIN;
    public List<WithdrawLimitInfo>? MICRO;
    public List<WithdrawLimitInfo>? INVITE;
    public List<WithdrawLimitInfo>? NEWEST;
}
