namespace Sdk.Net.Recruit;

/// <summary>A join reported for a promoted game.</summary>
public sealed class RecruitPostReq
{
    public string? game;
    public string? type;
}
