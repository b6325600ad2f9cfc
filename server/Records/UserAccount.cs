namespace RewardServer.Records;

/// <summary>A balance row of the login and cash-out replies.</summary>
public sealed class UserAccount
{
    public int zichanleixing { get; set; }
    public string? currency { get; set; }
    public decimal total { get; set; }
}
