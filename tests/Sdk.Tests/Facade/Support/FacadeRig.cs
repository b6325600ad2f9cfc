using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Tweens;
using PvFrame.PvEngine;
using Sdk.Device;
using Sdk.Facade;
using Sdk.Login;
using Sdk.Root;
using Sdk.Tests.Device.Support;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;
using Sdk.Tests.Tracking.Support;

namespace Sdk.Tests.Facade.Support;

/// <summary>
/// A headless run for the facade: the services' test host (manual wall clock, fixed device facts, the
/// in-process wire) with a scripted reward server behind it that takes BI rows and statistics, the SDK
/// logger on, and the device's ids known. <see cref="LogIn"/> runs the real login through the facade's
/// start; <see cref="AddRoot"/> places the SDK root as the scene does.
/// </summary>
internal sealed class FacadeRig : IDisposable
{
    public const string StatPath = "/stat";

    public FacadeRig(DevicePlatform platform = DevicePlatform.Desktop, bool withDataFolder = false, string? dataFolder = null)
    {
        Services = new ServicesTestHost(platform, withDataFolder, dataFolder);
        // A phone's bridge answers from a script; the root itself hears the native answers.
        if (platform != DevicePlatform.Desktop) DeviceServices.NativeBridge = Native = new ScriptedNativeBridge(Services.Host);
        Server = new ScriptedRewardServer(Services.Transport, () => Services.App.Clock.Now);
        Server.Answer("POST", StatPath, ServicesTestHost.OkReply);
        Server.Answer("POST", "/game/statistics", ServicesTestHost.OkReply);
        SDKConfigSetting.Instance.isDebug = true;
        BiWire.UseKnownIds();
    }

    public ServicesTestHost Services { get; }

    /// <summary>The scripted native side of a phone run; none on the desktop.</summary>
    public ScriptedNativeBridge? Native { get; }

    public ScriptedRewardServer Server { get; }

    public Host Host => Services.Host;

    /// <summary>Events the tracker handed on, with their tables, in order.</summary>
    public List<(string Name, Dictionary<string, string>? Table)> Tracked => Services.Tracked;

    public void Frames(int count = 1) => Services.Frames(count);

    /// <summary>
    /// Starts the SDK through the facade against a server that logs the user in and answers the A/B
    /// login with the reward flag and the force lists given (none: the key is left out), and runs frames
    /// until the login answered.
    /// </summary>
    public LoginBackData LogIn(bool rewardUser, string? forceDisplay = null, string? forceHide = null)
    {
        var fields = new List<(string, string)> { ("RewardModel", rewardUser ? "1" : "0") };
        if (forceDisplay != null) fields.Add(("force_display", forceDisplay));
        if (forceHide != null) fields.Add(("force_hide", forceHide));
        Server.Answer("POST", LoginWorld.LoginPath, LoginWorld.UserLogin());
        Server.Answer("POST", LoginWorld.AbPath, LoginWorld.Ab(fields.ToArray()));
        Server.Answer("GET", LoginWorld.LimitsPath, LoginWorld.Limits());
        return StartAndWait();
    }

    /// <summary>Starts the SDK through the facade against the server as scripted, and runs frames until the login answered once.</summary>
    public LoginBackData StartAndWait()
    {
        var results = new List<LoginBackData>();
        PvSDK.Parvane.Init(results.Add);
        Services.Sdk.FramesUntil(() => results.Count > 0);
        Frames(3);
        return Assert.Single(results);
    }

    /// <summary>The SDK root on an object "ParvaneSDK" with a "UICamera" child and the given flight path, woken at once.</summary>
    public ParvaneSDK AddRoot(params Vector3[] path)
    {
        var obj = new SceneObject(ParvaneSDK.ObjectName);
        new SceneObject("UICamera").Transform.SetParent(obj.Transform, false);
        obj.AddComponent<WaypointPath>().Points = path.ToList();
        return obj.AddComponent<ParvaneSDK>();
    }

    /// <summary>Log lines at <paramref name="level"/> or above whose text contains <paramref name="part"/>.</summary>
    public int LogLines(string part, LogLevel level = LogLevel.Info) =>
        Services.App.Log.Entries.Count(e => e.Level >= level && e.Text.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Services.Dispose();
}
