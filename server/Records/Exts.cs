namespace RewardServer.Records;

/// <summary>Request extras of a game end: the feature fills the members it needs.</summary>
public sealed class Exts
{
    public string? ticket { get; set; }
    public int level { get; set; }
    public int lasted { get; set; }
    public string? pieceId { get; set; }
    public string? raffleId { get; set; }
}
