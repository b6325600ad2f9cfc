namespace Sdk.Ads;

/// <summary>The mediation service's banners, per ad unit; it refreshes a shown banner itself.</summary>
public interface IMediationBanners
{
    void Create(string unitId, BannerPosition position);

    void Show(string unitId);

    void Hide(string unitId);

    void Destroy(string unitId);

    event Action<string>? Loaded;

    event Action<string, int>? LoadFailed;

    event Action<string>? Clicked;

    event Action<string>? Expanded;

    event Action<string>? Collapsed;
}
