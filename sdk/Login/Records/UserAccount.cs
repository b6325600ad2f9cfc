namespace Sdk.Login.Records;

/// <summary>A balance of the login and cash-out history replies.</summary>
public sealed class UserAccount
{
    /// <summary>Asset type: 0 coins, 8 cash.</summary>
    public int zichanleixing;
    public string? currency;
    public float total;
}
