using System.Diagnostics;
using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using Game;
using PvFrame.PvEngine;
using Sdk.Widgets;
using Shell;
using TestSupport;

namespace Game.Tests.Rewards.Support;

/// <summary>
/// The real application with the real SDK facade, pointed at a local reward server the way the
/// launcher points a game at it: the server's credentials file in the run's data folder and its
/// address in place of the launcher's variable. Replies arrive in real time, so waits pump frames
/// until a condition holds.
/// </summary>
internal sealed class LocalServerGame : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zevozodadara-bridge-").FullName;

    public LocalServerGame(RewardServerProcess server, IBackend? backend = null)
    {
        File.Copy(server.CredentialsFile, Path.Combine(_data, SdkLocalSettings.CredentialsFileName));
        Host = new Host(new HostOptions
        {
            Backend = backend ?? new HeadlessBackend(),
            Clock = Clock,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            DataFolder = _data,
            LogSinks = new ILogSink[] { Log },
        });
        SdkLocalSettings.ApplyTo(SDKConfigSetting.Instance, _data, name => name == SdkLocalSettings.ServerUrlVariable ? server.Url : null);
        AppBootstrap.CreateFirstScene(Host);
        // The test's clock steps the game: a real window paced to the rate the game asks at its start
        // would only wait out wall time between the frames it pumps.
        Frames(10);
        Host.SetTargetFrameRate(0);
    }

    /// <summary>
    /// An economy whose A/B answer has no cash campaigns: at a first login both campaigns put up their
    /// start windows over the game, which a test of something else would have to claim first.
    /// </summary>
    public static void WithoutCampaigns(Newtonsoft.Json.Linq.JObject economy) => ((Newtonsoft.Json.Linq.JObject)economy["ab"]!).Remove("cashout");

    /// <summary>
    /// An economy that puts nothing of its own over the game: no cash campaigns, and no promoted games,
    /// whose icons drift over every screen above the game's own panels and would take a tap meant for a
    /// button below them or cover what a screenshot is kept for.
    /// </summary>
    public static void WithNothingOverTheGame(Newtonsoft.Json.Linq.JObject economy)
    {
        WithoutCampaigns(economy);
        economy["recruit"] = new Newtonsoft.Json.Linq.JArray();
    }

    public Host Host { get; }
    public ManualClock Clock { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public HotFixDataManager Store => HotFixDataManager.instance;
    public BrickUIManager Hub => Assert.IsType<global::Game.ZevozodAdara>(Store.ZevozodAdara).brickUIManager!;
    public PvBalanceView Balance => Hub.UISDK!.transform.Find("PvBalanceView")!.SceneObject.GetComponent<PvBalanceView>()!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(1 / 60.0);
            Host.Tick();
        }
    }

    /// <summary>Presses the start panel's button, which starts the SDK's login.</summary>
    public void PressStart()
    {
        var start = Hub.UIStart!;
        start.BtnStartClick(start.transform.SceneObject);
        Frames(1);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the server answers in real time.</summary>
    public void PumpUntil(Func<bool> done, string what, double wallSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException(what + " did not happen within " + wallSeconds + " s; errors: " + string.Join(" | ", Errors())
                    + "; last lines: " + string.Join(" | ", Log.Entries.TakeLast(15).Select(e => e.Level + " " + e.Text)));
            Frames(1);
            if (!done()) Thread.Sleep(1);
        }
    }

    public IReadOnlyList<string> Errors() => Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
