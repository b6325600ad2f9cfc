namespace PvFrame.Net;

/// <summary>One balance or reward row of a server reply; the view callbacks hand lists of them on.</summary>
public class Balances
{
    public string id = string.Empty;

    /// <summary>Asset type: <see cref="AssetType.Coins"/> or <see cref="AssetType.Cash"/>.</summary>
    public int zichanleixing;

    /// <summary>A currency name such as "GOLD" or "USD".</summary>
    public string currency = string.Empty;

    /// <summary>The amount as decimal text.</summary>
    public string total = string.Empty;
}
