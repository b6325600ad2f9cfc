namespace RewardServer.Records;

/// <summary>A fixed-amount cash-out: one option of the small, invitation, novice or gift-card lists.</summary>
public sealed class sendDataWithdrawApply
{
    public string? shoukuanzhanghao { get; set; }
    public int tixianleixing { get; set; }
    public decimal total { get; set; }
    public string? zhifufangshi { get; set; }
}
