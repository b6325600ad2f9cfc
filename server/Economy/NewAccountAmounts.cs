namespace RewardServer.Economy;

/// <summary>The balances a new account starts with.</summary>
public sealed class NewAccountAmounts
{
    public decimal coins { get; set; }
    public decimal cash { get; set; }
}
