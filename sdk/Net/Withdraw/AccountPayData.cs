namespace Sdk.Net.Withdraw;

/// <summary>The balance after a change, as texts.</summary>
public sealed class AccountPayData
{
    public string? currency;

    /// <summary>The new balance.</summary>
    public string? total;
    public string? zichanleixing;
}
