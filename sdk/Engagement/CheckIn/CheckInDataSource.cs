using Sdk.Ads;

namespace Sdk.Engagement.CheckIn;

/// <summary>The check-in's placements and game code.</summary>
public static class CheckInDataSource
{
    public const string GameCode = "checkin";

    public static BIDataSource Make() => new(GameCode, "checkin_video", "checkin_double", "checkin_ins", "checkin_banner");
}
