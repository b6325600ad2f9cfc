namespace Sdk.Ads;

/// <summary>The banner along the bottom of the screen.</summary>
public interface iBannerAds : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide);

    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide);

    /// <summary>Takes the banner off screen; it is kept for the next show.</summary>
    void Hide();

    /// <summary>Removes the banner; the next show creates it again.</summary>
    void Destroy();
}
