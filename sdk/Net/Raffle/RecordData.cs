namespace Sdk.Net.Raffle;

/// <summary>One past raffle round.</summary>
public sealed class RecordData
{
    public string? id;
    public string? title;
    public string? icon;
    public string? cost;
    public string? round;
    public string? participated;
    public string? no;
    public string? luckyNo;
}
