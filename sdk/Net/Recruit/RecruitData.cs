namespace Sdk.Net.Recruit;

/// <summary>One promoted game.</summary>
public sealed class RecruitData
{
    public string? game;

    /// <summary>One or more image addresses separated by ",".</summary>
    public string? icon;
    public RecruitLimitData? condition;
}
