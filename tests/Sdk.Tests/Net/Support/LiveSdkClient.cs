using Sdk.Device;
using System.Diagnostics;
using PvFrame.PvEngine;
using Sdk.Login;
using Sdk.Login.Bridges;
using Sdk.Tests.Login.Support;
using TestSupport;

namespace Sdk.Tests.Net.Support;

/// <summary>
/// The real SDK client of one headless run, pointed at a running reward server the way a launched
/// game is: the credentials file the server wrote lies in the run's data folder, and the server's
/// address comes in the launcher's variable. Requests go over the real wire; a new desktop device
/// (its own random advertising id, so its own account) stands behind the device bridge.
/// </summary>
internal sealed class LiveSdkClient : IDisposable
{
    public LiveSdkClient(RewardServerProcess server)
    {
        App = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        App.Host.MakeCurrent();
        File.Copy(server.CredentialsFile, Path.Combine(App.DataFolder!, SdkLocalSettings.CredentialsFileName));
        var setting = SDKConfigSetting.Instance;
        SdkLocalSettings.ApplyTo(setting, App.DataFolder, name => name == SdkLocalSettings.ServerUrlVariable ? server.Url : null);
        Device = new FakeLoginDevice(DevicePlatform.Desktop, gaid: "e2e-" + Guid.NewGuid().ToString("N")[..16]);
        Tracking = new RecordingLoginTracking(() => App.Clock.Now);
        LoginBridges.Device = Device;
        LoginBridges.Tracking = Tracking;
    }

    public AppHarness App { get; }
    public FakeLoginDevice Device { get; }
    public RecordingLoginTracking Tracking { get; }

    /// <summary>Runs the whole login chain and returns its result.</summary>
    public LoginBackData Login()
    {
        var results = new List<LoginBackData>();
        SDKLogin.Inst.DoInit(string.Empty, results.Add);
        FramesUntil(() => results.Count > 0);
        App.Frames(3);
        return Assert.Single(results);
    }

    /// <summary>Starts a call with a callback and runs frames until it answered.</summary>
    public T Call<T>(Action<Action<T>> start)
    {
        var answers = new List<T>();
        start(answers.Add);
        FramesUntil(() => answers.Count > 0);
        App.Frames(1);
        return Assert.Single(answers);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (replies arrive in real time).</summary>
    public void FramesUntil(Func<bool> done, double wallSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) throw new TimeoutException("no answer from the reward server within " + wallSeconds + " s");
            App.Frames(1);
            if (!done()) Thread.Sleep(1);
        }
    }

    public void Dispose() => App.Dispose();
}
