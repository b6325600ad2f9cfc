using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Game;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Screens;

/// <summary>
/// The test harness at 720 x 1280 over a private resource folder holding the screen templates, with the
/// root's routine, audio, resource and SDK managers, a "root" holding "GameUICamera" and
/// "GameCanvas", the shipped game configuration in the store, a fake wall clock and a bus recorder.
/// Taps are real pointer presses and releases on the window.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public const string Module = "zevozodadara";

    /// <summary>Game seconds of one frame of <see cref="Seconds"/>.</summary>
    public const double SecondsFrameLength = 0.05;

    public static readonly string[] BoxSprites =
        { "img_dailytask_box_close", "img_dailytask_box_prop", "img_dailytask_box_coin", "img_dailytask_box_cash" };

    /// <param name="dataFolder">Where preferences persist; a private folder (deleted at the end) when null.</param>
    /// <param name="footprints">How many footprints the start panel's template holds.</param>
    /// <param name="now">The local wall time at start.</param>
    public ScreensWorld(string? dataFolder = null, int footprints = 3, Action<JObject>? editConfig = null, DateTime? now = null)
    {
        if (now.HasValue) Wall.Now = now.Value;
        App = new AppHarness(new AppHarnessOptions
        {
            EmptyResources = true,
            EditResources = dir => WriteResources(dir, footprints),
            DataFolder = dataFolder,
            WithDataFolder = dataFolder == null,
            Backend = new HeadlessBackend(720, 1280),
        });
        HotFixEventManager.instance.Init();
        Store.Clock = Wall;
        Store.SceneName = Module;

        var manager = new SceneObject("GameManager");
        Routines = manager.AddComponent<VelmCoroutineManager>();
        Audio = manager.AddComponent<VelmAudioManager>();
        manager.AddComponent<ResManager>();
        Sdk = manager.AddComponent<GameSDKManager>();

        Root = new SceneObject("root");
        var camera = new SceneObject("GameUICamera");
        camera.Transform.SetParent(Root.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        var canvasObject = new SceneObject("GameCanvas", rect: true);
        canvasObject.Transform.SetParent(Root.Transform, false);
        canvasObject.RectTransform!.SizeDelta = new Vector2(720, 1280);
        GameCanvas = canvasObject.AddComponent<Canvas>();
        GameCanvas.WorldCamera = Camera;

        Config = GameWorld.Config(editConfig);
        Store.Config = Config;
        Store.Init();
        Frames();
    }

    public AppHarness App { get; }
    public Host Host => App.Host;
    public FakeGameClock Wall { get; } = new();
    public CapturingLogSink Log => App.Log;
    public BusRecorder Bus { get; } = new();
    public VelmCoroutineManager Routines { get; }
    public VelmAudioManager Audio { get; }
    public GameSDKManager Sdk { get; }
    public FakeSdkFacade SdkFacade => App.SdkFacade;
    public SceneObject Root { get; }
    public Camera Camera { get; }
    public Canvas GameCanvas { get; }
    public ZevozodAdaraConfig Config { get; }
    public HotFixDataManager Store => HotFixDataManager.instance;
    public HotFixUIManager Windows => HotFixUIManager.instance;

    /// <summary>Opens a window under the game canvas, without a parent, or (settings) under "root".</summary>
    public T Open<T>(string template, bool underCanvas, bool underRoot = false) where T : HotFixUIRoot, new()
    {
        var parent = underRoot ? Root.Transform : underCanvas ? GameCanvas.Transform : null;
        var window = Windows.OpenUI<T>(Module, template, parent);
        Assert.NotNull(window);
        return window!;
    }

    public void Frames(int count = 1, double seconds = AppHarness.FrameSeconds) => App.Frames(count, seconds);

    /// <summary>Advances game time in frames of <paramref name="frameSeconds"/>.</summary>
    public void Seconds(double seconds, double frameSeconds = SecondsFrameLength) => App.Seconds(seconds, frameSeconds);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="part"/>, as a finger would.</summary>
    public void Tap(Transform? part)
    {
        Assert.NotNull(part);
        Frames();
        var screen = Camera.WorldToScreenPoint(part!.Position);
        var window = Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
        App.Headless.HeadlessWindow.Press(window);
        Frames();
        App.Headless.HeadlessWindow.Release(window);
        Frames();
    }

    public IReadOnlyList<string> Tracked => SdkFacade.Tracked;

    public void Dispose() => App.Dispose();

    private static void WriteResources(string folder, int footprints)
    {
        void Write(string relative, string text) => AppHarness.WriteFile(folder, Path.Combine(Module, relative), text);
        Write("uiprefab/GameStart.tpl.json", ScreenTemplates.GameStart(footprints));
        Write("uiprefab/GameSettle.tpl.json", ScreenTemplates.GameSettle);
        Write("uiprefab/GameSetting.tpl.json", ScreenTemplates.GameSetting);
        Write("uiprefab/UIGuide.tpl.json", ScreenTemplates.UIGuide);
        Write("uiprefab/UIDailyTask.tpl.json", ScreenTemplates.UIDailyTask);
        Write("uiprefab/UIDailyTaskSettle.tpl.json", ScreenTemplates.UIDailyTaskSettle);
        Write("modelprefabs/dailytaskitem.tpl.json", ScreenTemplates.DailyTaskItem);
        int size = 40;
        foreach (var name in BoxSprites.Concat(new[] { "img_sdk_cash", "img_sdk_coin", "btn_bottom_boom", "btn_bottom_light" }))
            Write("texture/" + name + ".sprite.json", ScreenTemplates.Sprite(size, size += 2));
    }
}
