namespace RewardServer.Records;

/// <summary>One past cash-out; <c>tixianshijian</c> is whole seconds since 1970 as text.</summary>
public sealed class WithdrawRecordItemData
{
    public string? id { get; set; }
    public int zichanleixing { get; set; }
    public string? zhifufangshi { get; set; }
    public decimal total { get; set; }
    public int status { get; set; }
    public string? tixianshijian { get; set; }
}
