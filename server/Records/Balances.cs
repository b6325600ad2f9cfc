namespace RewardServer.Records;

/// <summary>One balance or reward row of a game reply; <c>total</c> is a decimal number as text.</summary>
public sealed class Balances
{
    public string? id { get; set; }
    public int zichanleixing { get; set; }
    public string? currency { get; set; }
    public string? total { get; set; }
}
