namespace Sdk.Ads;

/// <summary>A rewarded video: <c>onReward</c> runs once the reward was earned and the video closed.</summary>
public interface iRewarVideoAd : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward);

    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward);
}
