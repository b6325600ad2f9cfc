namespace RewardServer.Records;

/// <summary>An ordinary cash-out: one option of the coin or cash list to a payee account.</summary>
public sealed class WithdrawApplyRequest
{
    public int zichanleixing { get; set; }
    public decimal total { get; set; }
    public string? zhifufangshi { get; set; }
    public string? shoukuanzhanghao { get; set; }
}
