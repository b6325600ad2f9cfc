using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Root;
using Engine.Rendering;
using Sdk.Tests.Ads.Support;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.MiniGames.Support;

/// <summary>
/// A headless run for the reward mini-games: the SDK services' host with a scripted reward server on
/// the in-process wire, the SDK UI root, the ad layer started (the desktop simulation, where every
/// video and interstitial plays out at once, or a phone's scripted mediation), toasts recorded, and the
/// SDK's controllers registered in the root's order. The user is a logged-in reward user.
/// </summary>
internal sealed class MiniGameRig : IDisposable
{
    /// <param name="beforeRegistration">Runs before the controllers are made (settings their constructors read).</param>
    public MiniGameRig(DevicePlatform platform = DevicePlatform.Desktop, Action? beforeRegistration = null)
    {
        Services = new ServicesTestHost(platform);
        if (platform != DevicePlatform.Desktop) Services.UseNativeBridge();
        AddUiRoot();
        Server = new ScriptedRewardServer(Services.Transport, () => Services.App.Clock.Now);
        Server.Answer("POST", "/stat", ServicesTestHost.OkReply);
        Server.Answer("POST", "/game/statistics", ServicesTestHost.OkReply);
        DeviceServices.ToastWindow = Toasts;
        if (platform != DevicePlatform.Desktop)
        {
            Mediation = new FakeMediation(Host);
            AdServices.Mediation = Mediation;
        }
        AdAdapter.Init();
        Mediation?.ReportInitialized();
        LoginUserInfo.SDKState = SDKState.Success;
        LoginUserInfo.Identity = true;
        LoginUserInfo.currency = eCurrency.USD;
        beforeRegistration?.Invoke();
        SdkControllerOrder.RegisterAll();
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, args => PropAwards.Add(((int)args[0], (int)args[1])));
    }

    public ServicesTestHost Services { get; }

    public Host Host => Services.Host;

    public ScriptedRewardServer Server { get; }

    /// <summary>The phone's scripted mediation; none on the desktop.</summary>
    public FakeMediation? Mediation { get; }

    public RecordingToastWindow Toasts { get; } = new();

    /// <summary>Every prop award raised on the SDK bus: (prop id, count).</summary>
    public List<(int Id, int Count)> PropAwards { get; } = new();

    public T Controller<T>() where T : BaseController => Global.GetController<T>()!;

    public void Frames(int count = 1) => Services.Frames(count);

    public void Seconds(double seconds) => Services.Seconds(seconds);

    /// <summary>Runs frames until the in-process replies asked for are in (they arrive through the host's queue).</summary>
    public void Settle() => Frames(3);

    /// <summary>Runs frames until <paramref name="done"/> holds (replies released by a test arrive from another thread).</summary>
    public void Until(Func<bool> done) => Services.Sdk.FramesUntil(done);

    /// <summary>Names of the events tracked so far, in order.</summary>
    public List<string> TrackedNames => Services.Tracked.Select(t => t.Name).ToList();

    /// <summary>The table of the last tracked event of that name.</summary>
    public Dictionary<string, string>? LastTracked(string name) => Services.Tracked.LastOrDefault(t => t.Name == name).Table;

    /// <summary>Requests to a path, in order.</summary>
    public IReadOnlyList<ScriptedRewardServer.Seen> Posts(string path) => Server.Requests("POST", path);

    /// <summary>The begin requests of the game <paramref name="code"/>, in order (every entrance fetches its own at a login).</summary>
    public List<ScriptedRewardServer.Seen> Begins(string code) =>
        Posts("/game/event/begin").Where(p => p.Content.Contains("\"game\":\"" + code + "\"", StringComparison.Ordinal)).ToList();

    public static bool Shows(Component? part) => part != null && Shows(part.SceneObject);

    public static bool Shows(SceneObject? part) => part != null && part.IsAlive() && part.ActiveInHierarchy;

    /// <summary>A press and release of the pointer over the middle of a window part, one frame each.</summary>
    public void Tap(Component part)
    {
        Frames();
        var rect = (RectTransform)part.Transform;
        var camera = rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, camera);
        var window = (HeadlessWindow)Host.Backend.Window;
        var point = Host.Display.ToWindow(new Vector2(x + w / 2, y + h / 2));
        window.Press(point);
        Frames();
        window.Release(point);
        Frames();
    }

    /// <summary>The SDK root object with its UI camera, as the game scene carries it.</summary>
    private static void AddUiRoot()
    {
        var root = new SceneObject("ParvaneSDK");
        var cam = new SceneObject("UICamera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = new Vector3(Sdk.MiniGames.Float.FlightPath.SdkWorldOffsetX, 0, -10);
        cam.AddComponent<Camera>().Depth = 20;
    }

    public void Dispose() => Services.Dispose();
}
