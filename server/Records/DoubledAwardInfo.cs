namespace RewardServer.Records;

/// <summary>The doubling reply: the added reward rows and the new balances.</summary>
public sealed class DoubledAwardInfo
{
    public List<Balances>? rewards { get; set; }
    public List<Balances>? balances { get; set; }
}
