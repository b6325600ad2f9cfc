using Sdk.Ads;

namespace Sdk.Engagement.Achievements;

/// <summary>The achievement pop-up's game code and placements.</summary>
public static class AchievementDataSource
{
    public const string GameCode = "achievement";
    public const string Video = "achieve_video";
    public const string Double = "achieve_double";
    public const string Interstitial = "achieve_ins";
    public const string Banner = "achieve_banner";

    /// <summary>The view's own context, under the game code "achievement".</summary>
    public static BIDataSource ForView() => new(GameCode, Video, Double, Interstitial, Banner);

    /// <summary>The banner's context, with an empty game code.</summary>
    public static BIDataSource ForBanner() => new(string.Empty, Video, Double, Interstitial, Banner);
}
