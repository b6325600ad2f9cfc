namespace Sdk.Ads;

/// <summary>
/// One full-screen ad kind of the mediation service, per ad unit. Notifications carry the unit id and,
/// for failures, the service's integer code; they arrive on the main thread.
/// </summary>
public interface IMediationFullScreenAds
{
    void Load(string unitId);

    bool IsReady(string unitId);

    void Show(string unitId);

    event Action<string>? Loaded;

    event Action<string, int>? LoadFailed;

    event Action<string>? Displayed;

    event Action<string, int>? DisplayFailed;

    event Action<string>? Clicked;

    event Action<string>? Hidden;
}
