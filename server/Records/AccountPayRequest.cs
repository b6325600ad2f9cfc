namespace RewardServer.Records;

/// <summary>A balance change asked for by the game: a spend of <c>total</c> (negative) in <c>currency</c>.</summary>
public sealed class AccountPayRequest
{
    public string? currency { get; set; }
    public string? shijianbianma { get; set; }
    public string? shijian { get; set; }
    public decimal total { get; set; }
    public int extra { get; set; }
}
