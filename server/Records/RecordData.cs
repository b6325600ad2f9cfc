namespace RewardServer.Records;

/// <summary>One past raffle round of the player.</summary>
public sealed class RecordData
{
    public string? id { get; set; }
    public string? title { get; set; }
    public string? icon { get; set; }
    public string? cost { get; set; }
    public string? round { get; set; }
    public string? participated { get; set; }
    public string? no { get; set; }
    public string? luckyNo { get; set; }
}
