namespace Sdk.Net.Withdraw;

/// <summary>One past cash-out.</summary>
public sealed class WithdrawRecordItemData
{
    public string? id;
    public int zichanleixing;
    public string? zhifufangshi;
    public float total;

    /// <summary>0 or 1 under audit, 3 settled, anything else failed.</summary>
    public int status;

    /// <summary>When it was asked for; its first ten characters are seconds since 1970 (UTC).</summary>
    public string? tixianshijian;
}
