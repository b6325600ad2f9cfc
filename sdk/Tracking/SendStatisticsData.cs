namespace Sdk.Tracking;

/// <summary>The "/game/statistics" request: one ad outcome counted for a game code.</summary>
public sealed class SendStatisticsData
{
    public string game = string.Empty;
    public StatisticsData statistics = new();
}
