namespace Sdk.Ads;

/// <summary>An interstitial: <c>onHide</c> runs when it closes, <c>onFail</c> with a message when none could be shown.</summary>
public interface iInterstitialAd : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide);

    /// <summary>As the short form; with a game code its outcomes are also counted on the server.</summary>
    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide);
}
