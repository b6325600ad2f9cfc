using PvFrame.PvEngine;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Ads.Support;

/// <summary>A run with the ad layer started: on a phone over a <see cref="FakeMediation"/>, on the desktop over its own simulation.</summary>
internal sealed class AdRig : IDisposable
{
    public AdRig(DevicePlatform platform = DevicePlatform.Android)
    {
        Host = new ServicesTestHost(platform);
        if (platform == DevicePlatform.Android) Native = Host.UseNativeBridge();
        BiWire.UseKnownIds();
        Mediation = new FakeMediation(Host.Host);
        AdServices.Mediation = Mediation;
        Toasts = new RecordingToastWindow();
        DeviceServices.ToastWindow = Toasts;
        AdAdapter.Init();
        if (platform != DevicePlatform.Desktop) Mediation.ReportInitialized();
    }

    public ServicesTestHost Host { get; }

    /// <summary>The scripted native side of an Android run (the tracker reads device facts from it).</summary>
    public ScriptedNativeBridge? Native { get; }

    public FakeMediation Mediation { get; }

    public RecordingToastWindow Toasts { get; }

    public BIDataSource Slot { get; } = new("slot", AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER);

    /// <summary>The ad events tracked so far: name and table.</summary>
    public List<(string Name, Dictionary<string, string>? Table)> AdEvents => Host.Tracked.Where(t => t.Name.StartsWith("ad_", StringComparison.Ordinal)).ToList();

    public static string UnitOf(adType type) => type switch
    {
        adType.interstittial => SDKConfigSetting.Instance.insUnitId,
        adType.rewardedVideo => SDKConfigSetting.Instance.videoUnitId,
        _ => SDKConfigSetting.Instance.bannerUnitId,
    };

    public void Dispose() => Host.Dispose();
}
