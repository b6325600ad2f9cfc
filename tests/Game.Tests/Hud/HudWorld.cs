using System.Numerics;
using App;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Game;
using Shell;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>
/// The real application booted headless into the game scene over the HUD's own window templates,
/// with a recorder on the bus and pointer helpers in window pixels (540 x 960, so one canvas pixel is
/// three quarters of a window pixel).
/// </summary>
internal sealed class HudWorld : IDisposable
{
    /// <summary>Degrees the cannon turns per window pixel of pointer movement (half a degree per canvas pixel).</summary>
    public const float DegreesPerWindowPixel = 0.5f * 1280f / 960f;

        public HudWorld(Action<string>? edit = null)
    {
        App = new AppHarness(new AppHarnessOptions { EditResources = folder =>
        {
            HudTemplates.WriteTo(folder);
            edit?.Invoke(folder);
        } });
        AppBootstrap.CreateFirstScene(App.Host);
        App.Frames(10);
        Assert.NotNull(Hub);
        // The player has pressed start: the start screen no longer covers the board.
        var start = Hub.UIStart!;
        start.BtnStartClick(start.transform.SceneObject);
        App.Frames();
    }

    public AppHarness App { get; }
    public Host Host => App.Host;
    public CapturingLogSink Log => App.Log;
    public BusRecorder Bus { get; } = new();
    public HotFixDataManager Store => HotFixDataManager.instance;
    public global::Game.ZevozodAdara Root => (global::Game.ZevozodAdara)Store.ZevozodAdara!;
    public BrickUIManager Hub => Root.brickUIManager!;
    public Camera Camera => Root.mainCamera!;
    public HeadlessWindow Window => App.Headless.HeadlessWindow;
    public UIPlayerUI Player => Hub.UIPlayer!;

    public void Frames(int count = 1) => App.Frames(count);

    /// <summary>Game seconds in sixtieth-of-a-second frames.</summary>
    public void Seconds(float seconds) => App.Seconds(seconds);

    public IReadOnlyList<string> Errors() => App.Errors();

    /// <summary>Where a world point is in window pixels (origin top-left, y down).</summary>
    public Vector2 WindowPixel(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, Window.Height - s.Y);
    }

    /// <summary>
    /// Presses in the middle of the drag area, moves 12 pixels (past the drag threshold: the drag
    /// begins there) and then <paramref name="dx"/> more in <paramref name="steps"/> moves, and releases.
    /// </summary>
    public void Drag(float dx, int steps = 4, bool release = true)
    {
        var start = WindowPixel(Vector3.Zero);
        float lead = dx < 0 ? -12f : 12f;
        Window.Press(start);
        Frames();
        Window.MovePointer(start + new Vector2(lead, 0));
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            Window.MovePointer(start + new Vector2(lead + dx * i / steps, 0));
            Frames();
        }
        if (!release) return;
        Window.Release();
        Frames();
    }

    /// <summary>A press and release on a window part (a tap).</summary>
    public void Tap(Transform part)
    {
        var at = WindowPixel(part.Position);
        Window.Press(at);
        Frames();
        Window.Release(at);
        Frames();
    }

    /// <summary>The cannon's angle in degrees, negative to the right.</summary>
    public float CannonAngle
    {
        get
        {
            float z = Player.gan!.LocalEulerAngles.Z;
            return z >= 180f ? z - 360f : z;
        }
    }

    public int DotsShown()
    {
        int n = 0;
        foreach (var dot in Player.direction!) if (dot.SceneObject.ActiveSelf) n++;
        return n;
    }

    public void Dispose() => App.Dispose();
}
