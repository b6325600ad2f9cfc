namespace Sdk.Ads;

/// <summary>The mediation service's rewarded ads: full-screen ads that also tell when the reward (a label and an amount) was earned.</summary>
public interface IMediationRewardedAds : IMediationFullScreenAds
{
    event Action<string, string, double>? RewardReceived;
}
