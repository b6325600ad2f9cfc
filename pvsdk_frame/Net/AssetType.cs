namespace PvFrame.Net;

/// <summary>
/// The asset types of the reward and balance rows that the reward server sends (<c>zichanleixing</c>):
/// coins and cash are balances, a prop is handed to the game.
/// </summary>
public static class AssetType
{
    public const int Coins = 0;
    public const int Prop = 2;
    public const int Cash = 8;
}
