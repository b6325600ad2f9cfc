namespace RewardServer.Economy;

/// <summary>
/// One possible reward: an asset type (0 coins, 8 cash, 2 a game prop), a fixed <c>amount</c> or a
/// range from <c>min</c> to <c>max</c>, and a relative <c>weight</c>. Coin and prop amounts are
/// whole numbers, cash amounts whole cents.
/// </summary>
public sealed class RewardOption
{
    public string? id { get; set; }
    public int zichanleixing { get; set; }
    public decimal? amount { get; set; }
    public decimal min { get; set; }
    public decimal max { get; set; }
    public int weight { get; set; } = 1;
}
