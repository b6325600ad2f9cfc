using App;
using Game;
using Sdk;
using Sdk.Adapter;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>A run without a reward server (the launcher's offline mode): the real SDK facade, no address, no credentials.</summary>
public sealed class OfflineRunTests
{
    [Fact]
    public void Without_a_reward_server_the_game_plays_outside_the_reward_programme()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        GameSDKManager.UseFacade(app.Host, new PvSdkFacade());
        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(10);
        var store = HotFixDataManager.instance;
        var hub = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara).brickUIManager!;
        hub.UIStart!.BtnStartClick(hub.UIStart.transform.SceneObject);
        app.Frames(30);

        Assert.True(store.sdkInit);
        Assert.False(store.Encourageuser);
        Assert.False(GameSDKManager.instance!.EncourageUser);
        var sdk = hub.UISDK!.transform;
        Assert.False(sdk.Find("PvBalanceView/coin")!.SceneObject.ActiveSelf);
        Assert.False(sdk.Find("PvBalanceView/money")!.SceneObject.ActiveSelf);
        Assert.False(hub.UISDK.btn_7days!.SceneObject.ActiveSelf);
        Assert.False(hub.UIAchievement!.root!.SceneObject.ActiveInHierarchy);
        Assert.False(hub.UITop!.btnDaily!.SceneObject.ActiveSelf);

        // The desktop build has no ad network: a rewarded video counts as watched at once.
        int granted = 0;
        GameSDKManager.instance.ShowVideo("Revive", () => granted++, null);
        app.Frames(5);
        Assert.Equal(1, granted);
        Assert.DoesNotContain(app.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Exception);
    }
}
