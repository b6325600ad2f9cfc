namespace Sdk.Net.Recruit;

/// <summary>When a player qualifies for a promoted game.</summary>
public sealed class RecruitLimitData
{
    public string? countries;
    public int active_days;
    public string? coin_balance;
    public string? cash_balance;
}
