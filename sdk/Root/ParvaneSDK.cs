using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;
using Sdk.Device;
using Sdk.Login;
using Sdk.MiniGames.Float;
using Sdk.Tracking;

namespace Sdk.Root;

/// <summary>
/// The reward SDK's root, on the scene object "ParvaneSDK" that the game scene brings (with the SDK UI
/// camera "UICamera" under it and the floating gift's default path beside it). When it wakes it joins
/// the SDK's services, becomes the root and keeps its object across scene loads, registers the SDK's
/// window controllers, tracks "app_open", forwards attribution events to the attribution service and
/// starts attribution and, on phones, push messaging. Then it follows the application's pauses, resumes
/// and quit (see <see cref="startOnline"/> and <see cref="startOffline"/>). A copy that a reloaded scene
/// brings removes itself and does nothing.
/// </summary>
public sealed partial class ParvaneSDK : Component
{
    public const string ObjectName = "ParvaneSDK";

    private sealed class State
    {
        public ParvaneSDK? Inst;
    }

    /// <summary>The root of this run; set when it wakes.</summary>
    public static ParvaneSDK? Inst
    {
        get => SdkScope.Get<State>().Inst;
        set => SdkScope.Get<State>().Inst = value;
    }

    protected override void Awake()
    {
        var kept = Inst;
        if (kept != null && kept != this && kept.IsAlive())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        GameExceptionTool.Init();
        SdkServices.Join();
        Inst = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        InitController();
        TrackAppEvent(eventGameTrack.app_open, 4);
        GameEventManager.AddEvent(eventType.AppsFlyerEvent, ForwardAttributionEvent);
        InitAppsFlyer();
        if (DeviceServices.IsPhone) StartPushMessaging();
    }

    /// <summary>Registers the SDK's window controllers in their order, then hands the floating gift its default path.</summary>
    public void InitController()
    {
        SdkControllerOrder.RegisterAll();
        if (FloatGameModel.Inst is { } floatGift) floatGift.movePath = GetComponent<WaypointPath>()?.CopyPoints() ?? new();
    }

    /// <summary>
    /// Starts attribution: the callbacks object "AppsFlyerTrackerCallbacks" (kept across scene loads)
    /// hears the conversion answers for the login, and the attribution service starts with the settings'
    /// key and application id.
    /// </summary>
    public void InitAppsFlyer() =>
        SDKLogin.Inst.InitAppsFlyer((devKey, appId) =>
        {
            RvDebug.Log("AppsFlyer start");
            var holder = new SceneObject(AppsFlyerTrackerCallbacks.ObjectName);
            SceneObject.DontDestroyOnLoad(holder);
            var callbacks = holder.AddComponent<AppsFlyerTrackerCallbacks>();
            callbacks.callBack = SDKLogin.Inst.GetAppsFlyerCallBack();
            var service = TrackingServices.Attribution;
            service.Init(devKey, appId, AppsFlyerTrackerCallbacks.ObjectName);
            service.Start();
        });

    /// <summary>The native answer to the unique-id request, delivered to this object by name.</summary>
    public void UniqueIdBack(string s)
    {
        // The answer is the advertising id, which logs the device in: the line gives its size only.
        RvDebug.Log("UniqueID:" + LogText.Size(s));
        PhoneInfoWrapper.ReadUnique(s);
    }

    /// <summary>Runs <paramref name="routine"/> on the root, for SDK code without an object of its own; none without a root.</summary>
    public static Routine? CreateCoroutine(IEnumerator<object?> routine)
    {
        var root = Inst;
        if (root != null && root.IsAlive()) return root.StartRoutine(routine);
        Log.Error("ParvaneSDK.CreateCoroutine: there is no SDK root in this run; the routine does not run.");
        return null;
    }

    /// <summary>Stops a routine started by <see cref="CreateCoroutine"/>.</summary>
    public static void CloseCoroutine(Routine? handle) => Inst?.StopRoutine(handle);

    /// <summary>Each tracked event also goes to the attribution service, while the network is reachable.</summary>
    private static void ForwardAttributionEvent(object[] args)
    {
        if (args.Length == 0 || !HttpProcess.NetAvailable) return;
        var name = args[0]?.ToString() ?? string.Empty;
        var table = args.Length > 1 ? args[1] as Dictionary<string, string> : null;
        TrackingServices.Attribution.SendEvent(name, table);
    }

    /// <summary>"app_open" and "app_front": their event number as id and value, status 1, no event information.</summary>
    private static void TrackAppEvent(eventGameTrack appEvent, int number) =>
        AppsFlyerEventTracker.TrackEvent(GameUtils.s(appEvent),
            "event_id", number, "request_id", GameUtils.getuuId(), "event_value", number, "event_status", 1, "event_info", null);
}
