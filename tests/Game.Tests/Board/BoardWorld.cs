using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Board;

/// <summary>
/// The test harness over a private resource folder with the fixture's board content (or the shipped
/// resources), the root's routine, audio, SDK and resource managers, a pool root, a fresh bus, the
/// seeded random source, and a board root with a vertical layout. <see cref="Start"/> makes the board.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public BoardWorld(ICollection<string>? leaveOut = null, bool shipped = false, int seed = 7)
    {
        App = shipped
            ? new AppHarness()
            : new AppHarness(new AppHarnessOptions { EmptyResources = true, EditResources = dir => BoardFixtureContent.Write(dir, leaveOut) });
        HotFixEventManager.instance.Init();
        GameRandom.instance.Reseed(seed);

        var root = new SceneObject("GameManager");
        Routines = root.AddComponent<VelmCoroutineManager>();
        root.AddComponent<VelmAudioManager>();
        Sdk = root.AddComponent<GameSDKManager>();
        root.AddComponent<ResManager>();
        PoolRoot = new SceneObject("GameObjectPoolRoot");
        GameObjectPoolManager.instance.SetParent(PoolRoot);

        Store.SceneName = BoardFixtureContent.Module;
        Store.Clock = new FakeGameClock();
        Store.Init();
        Store.Battle = 1;

        var canvas = new SceneObject("GameCanvas", rect: true);
        canvas.RectTransform!.SizeDelta = new Vector2(720, 1280);
        Canvas = canvas;
        var board = new SceneObject("root", rect: true);
        board.Transform.SetParent(canvas.Transform, false);
        var rt = board.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(680, 800);
        rt.AnchoredPosition = new Vector2(0, 430);
        var layout = board.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        BoardRoot = board.Transform;
    }

    public AppHarness App { get; }
    public Host Host => App.Host;
    public CapturingLogSink Log => App.Log;
    public BusRecorder Bus { get; } = new();
    public VelmCoroutineManager Routines { get; }
    public GameSDKManager Sdk { get; }
    public FakeSdkFacade SdkFacade => App.SdkFacade;
    public SceneObject PoolRoot { get; }
    public SceneObject Canvas { get; }
    public Transform BoardRoot { get; }
    public BrickMapManager? Map { get; private set; }
    public HotFixDataManager Store => HotFixDataManager.instance;

    /// <summary>The shipped configuration, optionally edited.</summary>
    public static ZevozodAdaraConfig Config(Action<JObject>? edit = null) => GameWorld.Config(edit);

    /// <summary>Makes the board and its starting rows, as the board panel does when it hears "CreateMapStart".</summary>
    public BrickMapManager Start(ZevozodAdaraConfig? config = null)
    {
        Map = new BrickMapManager(null);
        Map.Init(config ?? Config());
        Map.CreateWholeMap(new MapEvent(GameEventName.CreateWholeMap) { parent = BoardRoot });
        Frames();
        return Map;
    }

    /// <summary>A shot is over: the round advances and a new row comes in (the round then as the hub would leave it).</summary>
    public void NextRow()
    {
        Store.Battle += 1;
        Map!.CreateMapCol(null);
        Frames(20);
    }

    public BrickColInfo Row(int index) => Map!.brickColDic[BoardRoot.GetChild(index).SceneObject];

    public IEnumerable<BrickItemInfo> Bricks() => Map!.brickColDic.Values.SelectMany(c => c.child);

    /// <summary>How many bricks of each row show, top row first.</summary>
    public int[] ShownPerRow() =>
        Enumerable.Range(0, BoardRoot.ChildCount).Select(i => Row(i).GetLifeByChild()).ToArray();

    public void Frames(int count = 1) => App.Frames(count);

    public void Seconds(double seconds) => App.Seconds(seconds);

    public IReadOnlyList<string> Infos() => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text).ToList();

    public IReadOnlyList<string> Warnings() => Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text).ToList();

    public void Dispose() => App.Dispose();
}
