namespace Sdk.Ads;

/// <summary>The three kinds of ad; a value's name is the "ad_formats" of the ad events.</summary>
public enum adType
{
    interstittial = 0,
    rewardedVideo = 1,
    banner = 2,
}
