namespace RewardServer.Records;

/// <summary>Extra conditions of a cash-out option.</summary>
public sealed class WithdrawExtensions
{
    public bool match { get; set; }
    public List<WithdrawCondition>? conditions { get; set; }
}
