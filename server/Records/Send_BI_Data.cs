namespace RewardServer.Records;

/// <summary>A batch of BI rows for "/stat": rows joined by U+0002, fields by U+0001.</summary>
public sealed class Send_BI_Data
{
    public string? db { get; set; }
    public string? tb { get; set; }
    public int version { get; set; }
    public string? logs { get; set; }
}
