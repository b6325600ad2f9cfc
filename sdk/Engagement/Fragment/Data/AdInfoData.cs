namespace Sdk.Engagement.Fragment.Data;

/// <summary>The rewarded-video figures of a module: its cool-down, the plays used today and allowed per day.</summary>
public sealed class AdInfoData : IData
{
    public int adInterval;
    public int adCurrent;
    public int adLimit;
}
