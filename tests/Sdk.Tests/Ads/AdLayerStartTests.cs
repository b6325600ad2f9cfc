/*
 * Checks when ad adapters come into being and what the static AdAdapter facade answers before and
 * after that moment. The phone path installs a scripted mediation service, calls Init, asks for
 * ads too early, and then lets the service report its start, which is when the adapters appear and
 * the full-screen loads go out. The service and the app key have to be set before Init, because
 * Init hands the key over at once. The last two tests cover the statistics sender and the stored
 * rewarded-ad count.
 */
using PvFrame.PvEngine;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Tests.Ads.Support;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Ads;

/// <summary>When the adapters exist: the monetization switch, the phone's mediation start, and what the facade does before.</summary>
public sealed class AdLayerStartTests
{
    [Fact]
    public void The_shipped_settings_choose_the_ad_network_that_starts_ads()
    {
        using var host = new ServicesTestHost();
        Assert.Equal(MonetizationType.Max, SDKConfigSetting.Instance.monetizationType);
    }

    [Fact]
    public void Another_monetization_type_creates_no_adapter()
    {
        using var host = new ServicesTestHost();
        // The type has to change before Init runs, since Init reads it to decide whether to build
        // adapters; with IronSource all three stay null.
        SDKConfigSetting.Instance.monetizationType = MonetizationType.IronSource;
        AdAdapter.Init();
        Assert.Null(AdAdapter.rewardVideo);
        Assert.Null(AdAdapter.interstitial);
        Assert.Null(AdAdapter.banner);
    }

    [Fact]
    public void On_a_phone_the_adapters_appear_once_the_mediation_service_reports_its_start()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        host.UseNativeBridge();
        var mediation = new FakeMediation(host.Host);
        AdServices.Mediation = mediation;
        SDKConfigSetting.Instance.maxAppKey = "max-key";
        var states = new List<bool>();
        AdAdapter.Init();
        // Init only passes the key and asks for the start. The adapters wait for ReportInitialized
        // below.
        Assert.Equal(("max-key", true), (mediation.SdkKey, mediation.InitializeAsked));
        Assert.True(host.App.Log.Contains("Init Max"));

        // Before the adapters exist: failures answered once, queries false, the banner does nothing.
        var heard = new List<string>();
        AdAdapter.ShowVideo(null, () => heard.Add("succeed"), m => heard.Add("video:" + m), null);
        AdAdapter.ShowInterstitial(null, () => heard.Add("closed"), m => heard.Add("ins:" + m));
        AdAdapter.ShowBanner(null, () => heard.Add("banner hidden"), m => heard.Add("banner:" + m));
        AdAdapter.RegistAdsEvent(states.Add);
        Assert.Equal(new[] { "video:No ads to show.", "ins:No ads to show." }, heard);
        Assert.False(AdAdapter.IsRewardedVideoAvailable() || AdAdapter.IsInterstitialReady() || AdAdapter.bannerPlaying()
                     || AdAdapter.GetAdsPlayingState() || AdAdapter.CheckBackFromAndroidActivity());

        mediation.ReportInitialized();
        Assert.IsType<MaxInsAdapter>(AdAdapter.interstitial);
        Assert.IsType<MaxVideoAdapter>(AdAdapter.rewardVideo);
        Assert.IsType<MaxBannerAdapter>(AdAdapter.banner);
        // The interstitial loads before the rewarded video, and the banner causes no call until
        // something shows it.
        Assert.Equal(new[] { "load " + AdRig.UnitOf(adType.interstittial), "load " + AdRig.UnitOf(adType.rewardedVideo) }, mediation.Calls);
        Assert.True(AdAdapter.IsRewardedVideoAvailable());

        // The listener given before the start hears the first ad.
        AdAdapter.ShowVideo(null, null, null, null);
        mediation.RewardedAds.RaiseDisplayed();
        Assert.Equal(new[] { true }, states);
    }

    [Fact]
    public void Statistics_need_a_game_code()
    {
        using var rig = new AdRig();
        Statistics.Inst.SendData("", 1, 1);
        Statistics.Inst.SendData(null, 0, 2);
        Statistics.Inst.SendData("checkin", 2, 2);
        // The sends show up on the wire only after frames have run. Of the three, just the one
        // with a non-empty game code gets there, its last argument 2 becoming the type.
        rig.Host.Frames(2);
        var sent = Assert.Single(AdWire.Statistics(rig.Host));
        Assert.Equal(("checkin", (0, 0, 2)), (sent.game, AdWire.Of(sent)));
        Assert.True(rig.Host.App.Log.Contains("广告统计上传成功"));
    }

    [Fact]
    public void The_rewarded_ad_count_is_kept_in_the_preferences()
    {
        using var host = new ServicesTestHost();
        Assert.Equal(0, PlayerFabsManager.ADrewardCount);
        PlayerFabsManager.ADrewardCount = 4;
        // The property and the "ADreward" preference must agree, so renaming the key would lose
        // counts already stored.
        Assert.Equal((4, 4), (PlayerFabsManager.ADrewardCount, Engine.Storage.Prefs.GetInt("ADreward")));
        Assert.Equal(4, PlayerFabsManager.aDrewardCount);
    }
}
