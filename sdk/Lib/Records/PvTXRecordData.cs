namespace Sdk.Lib.Records;

/// <summary>One past cash-out.</summary>
public sealed class PvTXRecordData
{
    public string? id;

    /// <summary>Asset type: 0 coins, 8 cash.</summary>
    public int zichanleixing;

    /// <summary>Payment method.</summary>
    public string? zhifufangshi;

    public float total;
    public int status;

    /// <summary>When it was asked for.</summary>
    public string? tixianshijian;
}
