namespace Sdk.Net.Withdraw;

/// <summary>Extra conditions of a cash-out option.</summary>
public sealed class WithdrawExtensions
{
    /// <summary>Every condition is met.</summary>
    public bool match;
    public List<WithdrawCondition>? conditions;
}
