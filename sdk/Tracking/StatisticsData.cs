namespace Sdk.Tracking;

/// <summary>Which ad an outcome is of (1 in <see cref="video"/> or <see cref="interstitial"/>) and the outcome: 0 failed to display, 1 closed, 2 clicked.</summary>
public sealed class StatisticsData
{
    public int video;
    public int interstitial;
    public int type;
}
