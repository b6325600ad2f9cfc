namespace Sdk.Net.Withdraw;

/// <summary>One cash-out option of the server.</summary>
public sealed class WithdrawLimitInfo
{
    /// <summary>Payment method.</summary>
    public string? zhifufangshi;

    /// <summary>The amount paid out.</summary>
    public float total;

    /// <summary>The coins a coin option costs.</summary>
    public long cost;
    public int times;
    public int few_flag;

    /// <summary>Every payment method offered for this amount; filled by the grouping, not by the server.</summary>
    public List<string>? paymentTypes;

    /// <summary>Asset type of the option (0 coins, 8 cash), written by the page that lays it out.</summary>
    public int costType;

    /// <summary>Currency sign shown before amounts.</summary>
    public string? symbol = "$";
    public WithdrawExtensions? extensions;
}
