namespace RewardServer.Records;

/// <summary>The doubling request.</summary>
public sealed class DoubledReq
{
    public string? game { get; set; }
}
