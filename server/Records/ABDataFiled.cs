namespace RewardServer.Records;

/// <summary>One A/B configuration value.</summary>
public sealed class ABDataFiled
{
    public string? fkey { get; set; }
    public string? fvalue { get; set; }
}
