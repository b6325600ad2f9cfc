namespace RewardServer.Records;

/// <summary>The balance after a spend, as texts.</summary>
public sealed class AccountPayData
{
    public string? currency { get; set; }
    public string? total { get; set; }
    public string? zichanleixing { get; set; }
}
