namespace RewardServer.Records;

/// <summary>The cash-out history of one asset type and way.</summary>
public sealed class WithdrawRecordData
{
    public decimal total { get; set; }
    public List<WithdrawRecordItemData>? list { get; set; }
    public List<UserAccount>? zhanghuyue { get; set; }
}
