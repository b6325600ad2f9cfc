using Engine.Core;
using PvFrame.Events;
using PvFrame.Net.Transport;
using Sdk.Device;
using TestSupport;

namespace Sdk.Tests.Device.Support;

/// <summary>
/// A headless run for the SDK services: the SDK frame's test host (settings with a loopback server,
/// online, the in-process wire answering code 0), a manual wall clock, fixed platform facts, the device
/// kind of the test, and a record of every event the tracker hands to the attribution forwarder.
/// </summary>
internal sealed class ServicesTestHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static readonly PlatformFacts Facts = new()
    {
        ApplicationId = "com.example.bricks",
        ProductName = "Bricks",
        Version = "1.2.3",
        DeviceModel = "Test Model",
        DeviceName = "test-box",
        SystemLanguage = SystemLanguage.English,
    };

    public const string ServerUrl = "http://127.0.0.1:5";

    public const string OkReply = "{\"code\":0,\"msg\":\"ok\"}";

    public ServicesTestHost(DevicePlatform platform = DevicePlatform.Desktop, bool withDataFolder = false, string? dataFolder = null)
    {
        Sdk = new SdkTestHost(ServerUrl, options: new AppHarnessOptions { WithDataFolder = withDataFolder && dataFolder == null, DataFolder = dataFolder });
        Wall = new ManualWallClock(Start);
        HostWallClock.Use(Host, Wall);
        PlatformFacts.Use(Host, Facts);
        DeviceServices.Platform = platform;
        Transport.AnswerEnciphered(OkReply);
        GameEventManager.AddEvent(eventType.AppsFlyerEvent, args => Tracked.Add(((string)args[0], args.Length > 1 ? args[1] as Dictionary<string, string> : null)));
    }

    public SdkTestHost Sdk { get; }

    public AppHarness App => Sdk.App;

    public Host Host => Sdk.Host;

    public InProcessTransport Transport => Sdk.Transport;

    public ManualWallClock Wall { get; }

    /// <summary>Events as the attribution forwarder heard them: name and table (null for none).</summary>
    public List<(string Name, Dictionary<string, string>? Table)> Tracked { get; } = new();

    public void Frames(int count = 1) => App.Frames(count);

    /// <summary>Runs frames over <paramref name="seconds"/> of clock time (timers are real time).</summary>
    public void Seconds(double seconds) => App.Seconds(seconds);

    /// <summary>A scripted native side, made the run's bridge, with the SDK root object that hears its answers.</summary>
    public ScriptedNativeBridge UseNativeBridge()
    {
        var bridge = new ScriptedNativeBridge(Host);
        DeviceServices.NativeBridge = bridge;
        new SceneObject(ScriptedNativeBridge.RootObjectName).AddComponent<SdkRootStandIn>();
        return bridge;
    }

    public void Dispose() => Sdk.Dispose();
}
