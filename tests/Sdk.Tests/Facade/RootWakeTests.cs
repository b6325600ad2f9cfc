/*
 * Wakes the SDK root and checks the order and the effects of its start-up: it moves to the
 * persistent scene, registers controllers, tracks app_open, connects the event forwarder and
 * starts attribution. Fakes and settings have to be in place before AddRoot, because the wake
 * reads them at once. Other tests cover a duplicate root, push messaging on desktop and phone, and
 * a native message routed to the root by its object name.
 */
using System.Numerics;
using Engine.Core;
using PvFrame.Loading;
using PvFrame.Net;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.NotYetBuilt;
using Sdk.Root;
using Sdk.Root.Joins;
using Sdk.Root.Push;
using Sdk.Tracking;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Facade;

/// <summary>What the SDK root does when it wakes, in its order.</summary>
public sealed class RootWakeTests
{
    [Fact]
    public void The_root_keeps_itself_registers_the_built_controllers_in_order_and_joins_the_services()
    {
        using var rig = new FacadeRig();
        var root = rig.AddRoot(new Vector3(-1, 2, 0), new Vector3(1, 3, 0));
        Assert.Same(root, ParvaneSDK.Inst);
        // Being in the persistent scene is what keeps the root alive when the game changes scenes.
        Assert.Same(rig.Host.Scenes.PersistentScene, root.SceneObject.Scene);
        // The registry also holds the windows' controllers that some of these register for themselves.
        Assert.Equal(SdkControllerOrder.Order.Where(SdkControllerOrder.IsBuilt), Global.Inst.controllDic.Keys.Where(SdkControllerOrder.Order.Contains));
        Assert.IsType<PhoneLoginDevice>(LoginBridges.Device);
        Assert.IsType<UserLoginState>(TrackingServices.Login);
        Assert.True(GameExceptionTool.IsInited);

        // The user login, not the A/B one, lets the BI batches go.
        Assert.False(TrackingServices.Login.UserLoginSucceeded);
        // The flag is read from the login state at the time of asking, so setting the state by
        // hand is enough to flip it.
        LoginUserInfo.QRNState = SDKState.Success;
        Assert.True(TrackingServices.Login.UserLoginSucceeded);
    }

    [Fact]
    public void Every_controller_of_the_order_is_built_or_listed_by_exactly_one_feature_set_not_built_yet()
    {
        var later = EngagementNotYetBuilt.Controllers.ToList();
        Assert.Equal(27, SdkControllerOrder.Order.Count);
        Assert.Equal(SdkControllerOrder.Order.Count, SdkControllerOrder.Order.Distinct().Count());
        // The exclusive or fails for a controller that is both built and listed as missing, and
        // for one that is neither. When a controller gets built, its name must leave the missing
        // list in the same change.
        Assert.All(SdkControllerOrder.Order, name => Assert.True(SdkControllerOrder.IsBuilt(name) ^ later.Contains(name), name));
        Assert.Equal(later.Count, later.Distinct().Count());
        // Catches a misspelt or outdated name in the missing list, which the check over the order
        // would not see.
        Assert.Empty(later.Except(SdkControllerOrder.Order));
        Assert.Equal(new[] { "NWDController", "MDGController" }, SdkControllerOrder.Order.TakeLast(2));
    }

    [Fact]
    public void App_open_goes_to_the_bi_queue_at_once_but_not_to_attribution_whose_forwarder_subscribes_after_it()
    {
        using var rig = new FacadeRig();
        var attribution = (LocalAttributionService)TrackingServices.Attribution;
        (int Controllers, bool AttributionStarted)? atOpen = null;
        // Added before the root so that it hears app_open from inside the wake and records how far
        // the wake has got at that moment.
        PvFrame.Events.GameEventManager.AddEvent(PvFrame.Events.eventType.AppsFlyerEvent, args =>
        {
            if ((string)args[0] == "app_open") atOpen = (Global.Inst.controllDic.Count, attribution.Started);
        });
        rig.AddRoot();
        // The controllers come first, then app_open, then the forwarder, then attribution starts.
        Assert.Equal((Global.Inst.controllDic.Count, false), atOpen);
        // Started is false in the record taken at app_open and true once AddRoot returns, which
        // places the attribution start between the two.
        Assert.True(attribution.Started);
        var (name, table) = rig.Tracked.First();
        Assert.Equal("app_open", name);
        Assert.Equal(new[] { "event_id", "request_id", "event_value", "event_status", "event_info" }, table!.Keys);
        Assert.Equal(("4", "4", "1", "null"), (table["event_id"], table["event_value"], table["event_status"], table["event_info"]));
        // The request id differs from run to run, so its format is checked instead of its value.
        Assert.True(Guid.TryParseExact(table["request_id"], "D", out _));
        rig.Frames(2);
        Assert.Contains(new BiRows.Row("app_open", "null", "4", "1", "158"), BiRows.Sent(rig));

        Assert.DoesNotContain(attribution.Events, e => e.Name == "app_open");
        // Shows that the missing app_open is a matter of order: the same route delivers an event
        // tracked after the wake.
        AppsFlyerEventTracker.Track("later_event", "k", "v");
        Assert.Contains(attribution.Events, e => e.Name == "later_event" && e.Values!["k"] == "v");
        // With the network reported as unreachable, an event is left out of attribution.
        NetworkReachability.Override = false;
        AppsFlyerEventTracker.Track("offline_event");
        Assert.DoesNotContain(attribution.Events, e => e.Name == "offline_event");
    }

    [Fact]
    public void Attribution_starts_with_the_settings_and_answers_the_login_through_its_callbacks_object()
    {
        using var rig = new FacadeRig();
        // Set before AddRoot because the wake hands both values to the attribution service.
        PvFrame.PvEngine.SDKConfigSetting.Instance.afDevKey = "dev-key";
        PvFrame.PvEngine.SDKConfigSetting.Instance.afAppId = "app-id";
        rig.AddRoot();
        var attribution = (LocalAttributionService)TrackingServices.Attribution;
        Assert.Equal(("dev-key", "app-id", AppsFlyerTrackerCallbacks.ObjectName, true),
            (attribution.DevKey, attribution.AppId, attribution.CallbackObjectName, attribution.Started));
        var holder = SceneObject.Find(AppsFlyerTrackerCallbacks.ObjectName)!;
        Assert.Same(rig.Host.Scenes.PersistentScene, holder.Scene);
        // The login state for attribution stays at Initing until the conversion answer arrives,
        // which takes the service's delay; the extra 0.1 seconds below steps past it.
        Assert.Equal(SDKState.Initing, LoginUserInfo.AFState);

        rig.Services.Seconds(attribution.ConversionDelaySeconds + 0.1);
        Assert.Equal(SDKState.Success, LoginUserInfo.AFState);
        Assert.Equal("Organic", PhoneInfoWrapper.afChannel.channel);
    }

    [Fact]
    public void A_second_root_removes_itself_and_does_nothing()
    {
        using var rig = new FacadeRig();
        var first = rig.AddRoot();
        var second = rig.AddRoot();
        // The second root is gone after this frame. The single app_open and the single callbacks
        // object show that it did not repeat the start-up before going.
        rig.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(first, ParvaneSDK.Inst);
        Assert.Single(rig.Tracked, t => t.Name == "app_open");
        Assert.Single(rig.Host.Scenes.PersistentScene.Roots, o => o.Name == AppsFlyerTrackerCallbacks.ObjectName);
    }

    [Fact]
    public void Push_messaging_is_not_started_on_the_desktop()
    {
        using var rig = new FacadeRig();
        var push = new FakePushMessaging();
        // The fake is installed even though it must stay untouched: the zero checks then come from
        // the platform and not from a missing service.
        PushServices.Messaging = push;
        rig.AddRoot();
        rig.Frames(2);
        Assert.Equal(0, push.Checks);
    }

    [Fact]
    public void On_a_phone_push_handlers_are_added_once_available_and_removed_at_quit_and_the_token_is_never_logged()
    {
        using var rig = new FacadeRig(DevicePlatform.Android);
        var push = new FakePushMessaging();
        PushServices.Messaging = push;
        rig.AddRoot();
        // The wake asks for availability once and adds no handlers yet; they wait for the answer.
        Assert.Equal((1, 0), (push.Checks, push.TokenHandlers));
        push.Answer(PushDependencyStatus.Available);
        rig.Services.Sdk.FramesUntil(() => push.TokenHandlers > 0);
        Assert.Equal((1, 1), (push.TokenHandlers, push.MessageHandlers));

        push.SendToken("secret-token-123");
        push.SendMessage(new PushNotification { Title = "Gift", Body = "Come back" });
        // The log line names the notification's type, while its body and the token must stay out
        // of the log.
        Assert.Equal(1, rig.LogLines("Notification:PushNotification"));
        Assert.Equal(0, rig.LogLines("Come back"));
        Assert.Equal(0, rig.LogLines("secret-token-123"));

        // Quitting has to take both handlers off again, otherwise the messaging service would keep
        // calling into a root that has ended.
        rig.Host.RequestQuit();
        rig.Frames(1);
        Assert.Equal((0, 0), (push.TokenHandlers, push.MessageHandlers));
    }

    [Fact]
    public void On_a_phone_an_unavailable_push_service_is_logged_with_its_status_and_the_rest_runs()
    {
        using var rig = new FacadeRig(DevicePlatform.Android);
        var push = new FakePushMessaging();
        PushServices.Messaging = push;
        rig.AddRoot();
        push.Answer(PushDependencyStatus.UnavailableMissing);
        rig.Services.Sdk.FramesUntil(() => rig.LogLines("UnavailableMissing") > 0);
        Assert.Equal(0, push.TokenHandlers);
        // app_front is tracked by the root's first resume, so its presence shows that the failed
        // push check did not stop the start-up.
        Assert.Contains(rig.Tracked, t => t.Name == "app_front");
    }

    [Fact]
    public void On_a_phone_without_a_push_service_a_warning_says_so()
    {
        using var rig = new FacadeRig(DevicePlatform.Android);
        rig.AddRoot();
        // No messaging service is assigned in this test, and the wake reports that as a warning
        // instead of failing.
        Assert.Equal(1, rig.LogLines("Push messaging not started", Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void The_native_unique_id_answer_reaches_the_device_bridge_through_the_root()
    {
        using var rig = new FacadeRig();
        rig.AddRoot();
        // Clears a stored id first, so the value checked below has to come from the message.
        Engine.Storage.Prefs.DeleteKey(UniqueIds.PreferenceKey);
        // The router finds the root by object name and the handler by method name, so renaming
        // either breaks the route. The text before the colon marks the kind of id, and
        // "GAID:from-native" ends up as "from-native".
        NativeMessageRouter.Of(rig.Host).Send(ParvaneSDK.ObjectName, "UniqueIdBack", "GAID:from-native");
        rig.Frames(1);
        Assert.Equal("from-native", PhoneInfoWrapper.gaid);
    }
}
