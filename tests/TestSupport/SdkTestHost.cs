using Engine.Core;
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.PvEngine;

namespace TestSupport;

/// <summary>
/// A headless run set up for the SDK frame: the shipped resources (or the options' own), a server
/// address and test credentials in the settings, the device online, and an in-process wire unless the
/// test asks for the real one.
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    public const string TestAppKey = "test-app-key";
    public const string TestAppSecret = "test-app-secret";

    public SdkTestHost(string serverUrl = "http://127.0.0.1:5/", bool realTransport = false, AppHarnessOptions? options = null)
    {
        App = new AppHarness(options);
        Host.MakeCurrent();
        var setting = SDKConfigSetting.Instance;
        setting.serverUrl = serverUrl;
        setting.appKey = TestAppKey;
        setting.appSecret = TestAppSecret;
        NetworkReachability.Override = true;
        if (!realTransport) HttpTransports.Current = Transport;
    }

    public AppHarness App { get; }

    public Host Host => App.Host;

    public InProcessTransport Transport { get; } = new();

    public void Frames(int count = 1) => App.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="wallSeconds"/>
    /// of wall-clock time (replies of a real wire arrive in real time).</summary>
    public void FramesUntil(Func<bool> done, double wallSeconds = 15) => App.FramesUntil(done, wallSeconds: wallSeconds);

    public void Dispose() => App.Dispose();
}
