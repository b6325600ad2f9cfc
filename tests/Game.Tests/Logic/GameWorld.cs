using Engine.Core;
using Engine.Logging;
using EventDispatcher;
using Game;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;
using TestSupport;

namespace Game.Tests.Logic;

/// <summary>A settable local wall clock.</summary>
internal sealed class FakeGameClock : IGameClock
{
    public DateTime Now { get; set; } = new(2025, 3, 14, 10, 0, 0);
}

/// <summary>Hears bus events by name, in order.</summary>
internal sealed class BusRecorder
{
    public readonly List<HotFixGameEvent> Heard = new();

    /// <summary>What each event carried when it was heard (payloads are reused by their senders).</summary>
    public readonly List<string> Said = new();

    public void Listen(params string[] names)
    {
        foreach (var name in names) HotFixEventManager.instance.AddEventListener(name, Record);
    }

    private void Record(HotFixGameEvent e)
    {
        Heard.Add(e);
        Said.Add(e switch
        {
            IntValueEvent i => e.GetType() + " " + i.value,
            FloatValueEvent f => e.GetType() + " " + f.value,
            StringValueEvent s => e.GetType() + " " + s.value,
            BoolValueEvent b => e.GetType() + " " + b.value,
            GameOverEvent g => $"{e.GetType()} revive={g.revive} score={g.score} highest={g.highestscore}",
            _ => e.GetType(),
        });
    }

    public List<string> SaidOf(string name) => Said.Where(s => s == name || s.StartsWith(name + " ", StringComparison.Ordinal)).ToList();

    public List<T> Of<T>(string name) where T : HotFixGameEvent =>
        Heard.Where(e => e.GetType() == name).Cast<T>().ToList();

    public int Count(string name) => Heard.Count(e => e.GetType() == name);
}

/// <summary>Records what the score keeper hands to the UI hub.</summary>
internal sealed class RecordingScoreView : IBrickScoreView
{
    public readonly List<string> Shown = new();

    public void LightNumChange(HotFixGameEvent e) => Shown.Add("light " + ((IntValueEvent)e).value);
    public void BoomNumChange(HotFixGameEvent e) => Shown.Add("boom " + ((IntValueEvent)e).value);
    public void HighestScoreChange(HotFixGameEvent e) => Shown.Add("highest " + ((IntValueEvent)e).value);
    public void ScoreChange(HotFixGameEvent e) => Shown.Add("score " + ((IntValueEvent)e).value);
    public void GameReviveCountDown(HotFixGameEvent e) => Shown.Add("countdown " + ((IntValueEvent)e).value);
    public void UpdateTotalScore(int score) => Shown.Add("total " + score);
    public void UpdateScore2Battle() => Shown.Add("score2battle");
}

/// <summary>
/// The shipped resources on the test harness with the root's resource, routine, audio and SDK
/// managers, a fresh game bus, a fake wall clock and a recorder on the bus. Game time moves only by <see cref="Seconds"/>.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld()
    {
        HotFixEventManager.instance.Init();
        Store.Clock = Wall;
        var root = new SceneObject("GameManager");
        root.AddComponent<ResManager>();
        Routines = root.AddComponent<VelmCoroutineManager>();
        root.AddComponent<VelmAudioManager>();
        Sdk = root.AddComponent<GameSDKManager>();
    }

    public AppHarness App { get; } = new();
    public Host Host => App.Host;
    public FakeGameClock Wall { get; } = new();
    public CapturingLogSink Log => App.Log;
    public BusRecorder Bus { get; } = new();
    public VelmCoroutineManager Routines { get; }
    public GameSDKManager Sdk { get; }
    public FakeSdkFacade SdkFacade => App.SdkFacade;
    public HotFixDataManager Store => HotFixDataManager.instance;

    public static ZevozodAdaraConfig Config(Action<JObject>? edit = null)
    {
        var obj = JObject.Parse(File.ReadAllText(Path.Combine(AppHarness.ShippedResources, "zevozodadara", "config", "config.json")));
        edit?.Invoke(obj);
        var result = ZevozodAdaraConfigLoader.Load(obj.ToString());
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        return result.Config!;
    }

    /// <summary>Advances game time and the wall clock together, in quarter-second frames (the host's longest frame).</summary>
    public void Seconds(int seconds)
    {
        for (int i = 0; i < seconds * 4; i++)
        {
            Wall.Now = Wall.Now.AddSeconds(0.25);
            App.Frames(1, 0.25);
        }
    }

    public void Dispose() => App.Dispose();
}
