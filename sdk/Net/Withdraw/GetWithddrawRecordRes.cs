namespace Sdk.Net.Withdraw;

/// <summary>The query of the cash-out history and of the one-kind option list (a request, despite its name).</summary>
public sealed class GetWithddrawRecordRes
{
    /// <summary>Asset type: 0 coins, 8 cash.</summary>
    public int zichanleixing;

    /// <summary>Cash-out way.</summary>
    public int tixianleixing;
}
