namespace RewardServer.Records;

/// <summary>One extra condition of a cash-out option.</summary>
public sealed class WithdrawCondition
{
    public int target { get; set; }
    public int status { get; set; }
    public string? msg { get; set; }
}
