namespace RewardServer.Records;

/// <summary>One A/B record: a business and its configuration fields.</summary>
public sealed class LoginABData
{
    public string? vid { get; set; }
    public string? biz { get; set; }
    public List<ABDataFiled>? fields { get; set; }
}
