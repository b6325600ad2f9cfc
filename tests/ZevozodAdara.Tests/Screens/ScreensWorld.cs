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
using ZevozodAdara.Tests.Game;
using ZevozodAdara.Tests.SdkBridge.Support;

namespace ZevozodAdara.Tests.Screens;

/// <summary>
/// A headless 720 x 1280 host over a private resource folder holding the screen templates, with the
/// root's routine, audio, resource and SDK managers, a "root" holding "GameUICamera" and
/// "GameCanvas", the shipped game configuration in the store, a fake wall clock and a bus recorder.
/// Taps are real pointer presses and releases on the window.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public const string Module = "zevozodadara";

    public static readonly string[] BoxSprites =
        { "img_dailytask_box_close", "img_dailytask_box_prop", "img_dailytask_box_coin", "img_dailytask_box_cash" };

    private readonly bool ownsData;

    /// <param name="dataFolder">Where preferences persist; a fresh folder (deleted at the end) when null.</param>
    /// <param name="footprints">How many footprints the start panel's template holds.</param>
    /// <param name="now">The local wall time at start.</param>
    public ScreensWorld(string? dataFolder = null, int footprints = 3, Action<JObject>? editConfig = null, DateTime? now = null)
    {
        if (now.HasValue) Wall.Now = now.Value;
        Folder = Path.Combine(Path.GetTempPath(), "screens-" + Guid.NewGuid().ToString("N"));
        ownsData = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Folder, "data");
        WriteResources(footprints);
        Backend = new HeadlessBackend(720, 1280);
        Host = new Host(new HostOptions { Backend = Backend, Clock = Time, ResourcesFolder = Path.Combine(Folder, "res"), DataFolder = DataFolder });
        Host.Log.AddSink(Log);
        SdkFacade = FakeSdkFacade.Install(Host);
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
        Frame();
    }

    public string Folder { get; }
    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Host Host { get; }
    public ManualClock Time { get; } = new();
    public FakeGameClock Wall { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public BusRecorder Bus { get; } = new();
    public VelmCoroutineManager Routines { get; }
    public VelmAudioManager Audio { get; }
    public GameSDKManager Sdk { get; }
    public FakeSdkFacade SdkFacade { get; }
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

    public void Frame(double seconds = 1 / 60.0)
    {
        Time.Advance(seconds);
        Host.Tick();
    }

    /// <summary>Advances game time in frames of <paramref name="step"/> seconds.</summary>
    public void Seconds(double seconds, double step = 0.05)
    {
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++) Frame(step);
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="part"/>, as a finger would.</summary>
    public void Tap(Transform? part)
    {
        Assert.NotNull(part);
        Frame();
        var screen = Camera.WorldToScreenPoint(part!.Position);
        var window = Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
        Backend.HeadlessWindow.Press(window);
        Frame();
        Backend.HeadlessWindow.Release(window);
        Frame();
    }

    public IReadOnlyList<string> Tracked => SdkFacade.Tracked;

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            if (ownsData) Directory.Delete(Folder, true);
            else Directory.Delete(Path.Combine(Folder, "res"), true);
        }
        catch (IOException) { }
    }

    private void WriteResources(int footprints)
    {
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

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Folder, "res", Module, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
