using System.Numerics;
using App;
using Engine.Logging;
using EventDispatcher;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Scenario;

/// <summary>
/// The real application booted headless into the game scene, with the start button pressed, and
/// the steps a player takes: aim and release, wait for the cannon, press the panels' buttons.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    public PlayedGame(AppHarnessOptions? options = null, int seed = 20260101, bool pressStart = true)
    {
        App = new AppHarness(options);
        GameRandom.instance.Reseed(seed);
        AppBootstrap.CreateFirstScene(App.Host);
        App.Frames(10);
        if (pressStart && Hub.UIStart is { } start)
        {
            start.BtnStartClick(start.transform.SceneObject);
            App.Frames();
        }
    }

    public AppHarness App { get; }

    public HotFixDataManager Store => HotFixDataManager.instance;

    public global::Game.ZevozodAdara Root => Assert.IsType<global::Game.ZevozodAdara>(Store.ZevozodAdara);

    public ZevozodAdaraConfig Config => Root.config!;

    public BrickUIManager Hub => Root.brickUIManager!;

    public BrickLogicManager Logic => Root.breakLogicManager!;

    public UIPlayerUI Cannon => Hub.UIPlayer!;

    /// <summary>Turns the cannon to <paramref name="degrees"/> and releases a drag: a volley, or the laser when it is armed.</summary>
    public void Release(float degrees = 0f)
    {
        Cannon.gan!.LocalEulerAngles = new Vector3(0, 0, degrees);
        Cannon.GanShoot(Cannon.gan.SceneObject, new Engine.UI.Events.PointerEventData());
    }

    /// <summary>A whole drag: its start, then its release.</summary>
    public void Drag(float degrees = 0f)
    {
        Cannon.GanRotateBegin(Cannon.gan!.SceneObject, new Engine.UI.Events.PointerEventData());
        Release(degrees);
    }

    /// <summary>Runs frames until the shot is over and its new row is made (or the game is over); false when it never is.</summary>
    public bool UntilAiming(double maxSeconds = 60)
    {
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (Store.shootcomplete && !Store.Shooting && !Cannon.ganshooting) return true;
            if (Hub.UISettle!.transform.SceneObject.ActiveSelf) return true;
            App.Frames();
        }
        return false;
    }

    /// <summary>A press and release of the pointer over a world point, one frame each (a tap on the board).</summary>
    public void TapWorld(Vector3 world)
    {
        var screen = Root.mainCamera!.WorldToScreenPoint(world);
        var window = App.Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
        App.Headless.HeadlessWindow.Press(window);
        App.Frames();
        App.Headless.HeadlessWindow.Release(window);
        App.Frames();
    }

    /// <summary>A brick on the board that still shows, lowest row first.</summary>
    public BrickItemInfo ShownBrick()
    {
        var map = Logic.mapManager!;
        var root = map.brickroot!;
        for (int i = root.ChildCount - 1; i >= 0; i--)
            if (map.brickColDic.TryGetValue(root.GetChild(i).SceneObject, out var row) && row.child.Find(b => b.GetActiveState()) is { } brick)
                return brick;
        throw new InvalidOperationException("no brick shows");
    }

    /// <summary>Rows of the board that show at least one brick.</summary>
    public int RowsWithBricks()
    {
        var map = Logic.mapManager!;
        var root = map.brickroot!;
        int rows = 0;
        for (int i = 0; i < root.ChildCount; i++)
            if (map.brickColDic.TryGetValue(root.GetChild(i).SceneObject, out var row) && row.child.Exists(b => b.GetActiveState())) rows++;
        return rows;
    }

    /// <summary>Aim dots that show.</summary>
    public int DotsShown()
    {
        int n = 0;
        foreach (var dot in Cannon.direction!) if (dot.SceneObject.ActiveSelf) n++;
        return n;
    }

    public int DotCount => Cannon.direction!.ChildCount;

    /// <summary>The ball counter's text as a number.</summary>
    public int Counter => int.Parse(Cannon.bulletNum!.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Raises an event with no payload on the game bus.</summary>
    public void Raise(string name) => HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(name));

    /// <summary>Lines logged as exceptions or errors so far.</summary>
    public IReadOnlyList<string> Faults() =>
        App.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Level + ": " + e.Text).ToList();

    public void Dispose() => App.Dispose();
}
