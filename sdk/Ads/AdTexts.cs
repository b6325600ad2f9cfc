namespace Sdk.Ads;

/// <summary>The texts the ad layer hands to features and shows.</summary>
public static class AdTexts
{
    public const string NoAds = "No ads to show.";
    public const string BannerLoadFailedPrefix = "No ad to show,Error code:";
    public const string InterstitialOpenFailed = "插屏打开失败";
    public const string VideoOpenFailed = "激励视频打开失败";
    public const string VideoLoadingToast = "Loading video failed,please try again later!";
    public const float VideoLoadingToastSeconds = 2;

    internal const string NoNetwork = "没有可用网络";
    internal const string NoInterstitial = "没有插屏广告";
    internal const string NoVideo = "没有激励视频";
}
