using System.Numerics;
using App;
using Engine.Core;
using EventDispatcher;
using Game;
using Shell;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Rewards.Support;

/// <summary>
/// The real application booted headless into the game scene over a scripted SDK facade: the start
/// panel up (or pressed), the login answered when a test says so, and taps through the window.
/// </summary>
internal sealed class BridgeGame : IDisposable
{
    public BridgeGame(bool pressStart = true, AppHarnessOptions? options = null)
    {
        App = new AppHarness(options);
        AppBootstrap.CreateFirstScene(App.Host);
        App.Frames(10);
        Bus.Listen(GameEventName.GamePause, GameEventName.ShowSDK, GameEventName.ARArrayEvent, GameEventName.ARCashInconEvent);
        if (pressStart) PressStart();
    }

    public AppHarness App { get; }
    public FakeSdkFacade Sdk => App.SdkFacade;
    public BusRecorder Bus { get; } = new();
    public HotFixDataManager Store => HotFixDataManager.instance;
    public global::Game.ZevozodAdara Root => Assert.IsType<global::Game.ZevozodAdara>(Store.ZevozodAdara);
    public BrickUIManager Hub => Root.brickUIManager!;
    public BrickLogicManager Logic => Root.breakLogicManager!;
    public UISDKUI Entrances => Hub.UISDK!;

    public void PressStart()
    {
        var start = Hub.UIStart!;
        start.BtnStartClick(start.transform.SceneObject);
        App.Frames();
    }

    /// <summary>Answers the SDK's login with <paramref name="identity"/> (1 a reward user) and lets a frame pass.</summary>
    public void LogIn(int identity = 1)
    {
        Sdk.AnswerLogin(identity);
        App.Frames();
        _pausesBeforePlay = Bus.Count(GameEventName.GamePause);
    }

    /// <summary>The pause events of the game bus since the login (the start of the game raises its own), in order.</summary>
    public IEnumerable<bool> Pauses => Bus.Of<BoolValueEvent>(GameEventName.GamePause).Skip(_pausesBeforePlay).Select(e => e.value);

    private int _pausesBeforePlay;

    /// <summary>A press and release of the pointer over a window part.</summary>
    public void Tap(Transform part)
    {
        App.Frames();
        var screen = Root.mainCamera!.WorldToScreenPoint(part.Position);
        var window = App.Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
        App.Headless.HeadlessWindow.Press(window);
        App.Frames();
        App.Headless.HeadlessWindow.Release(window);
        App.Frames();
    }

    public static bool Shows(Transform? part) => part != null && part.SceneObject.ActiveInHierarchy;

    public void Dispose() => App.Dispose();
}
