namespace RewardServer.Records;

/// <summary>Every reply: <c>code</c> 0 for success, <c>msg</c>, and the endpoint's <c>data</c> (left out when there is none).</summary>
public sealed class ReplyBody
{
    public int code { get; set; }
    public string msg { get; set; } = "";
    public object? data { get; set; }
}
