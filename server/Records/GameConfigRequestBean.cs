namespace RewardServer.Records;

/// <summary>The remote-configuration request.</summary>
public sealed class GameConfigRequestBean
{
    public string? productversionname { get; set; }
    public string? qudao { get; set; }
    public string? biz_codes { get; set; }
}
