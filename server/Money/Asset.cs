namespace RewardServer.Money;

/// <summary>Asset types on the wire (<c>zichanleixing</c>): coins and cash are balances, a prop is handed to the game.</summary>
public static class Asset
{
    public const int Coins = 0;
    public const int Prop = 2;
    public const int Cash = 8;

    /// <summary>The currency name under which the client keeps the coin balance.</summary>
    public const string CoinCurrency = "GOLD";

    public static bool IsBalance(int asset) => asset is Coins or Cash;
}
