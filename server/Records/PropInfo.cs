namespace RewardServer.Records;

/// <summary>The client version and attribution channel sent with a game request.</summary>
public sealed class PropInfo
{
    public string? productversionname { get; set; }
    public string? productversioncode { get; set; }
    public string? qudao { get; set; }
}
