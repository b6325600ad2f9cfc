namespace Qe;

/// <summary>Which currency a currency filler shows.</summary>
public enum CurrencyUsage
{
    Coin = 0,
    Money = 1,
}
