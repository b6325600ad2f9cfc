namespace RewardServer.Money;

/// <summary>Cash-out ways on the wire (<c>tixianleixing</c>).</summary>
public static class WithdrawWays
{
    public const int Normal = 0;
    /// <summary>The small fixed amount of the multi-day gift: one-time.</summary>
    public const int Small = 2;
    /// <summary>The invitation reward: one for every <c>targets</c> friends who completed.</summary>
    public const int Friend = 3;
    /// <summary>The lucky spin's gift card: one for each gift card the spin settled.</summary>
    public const int GiftCard = 4;
    /// <summary>The novice campaign's amount: one-time.</summary>
    public const int Novice = 5;
}
