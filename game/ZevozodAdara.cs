using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The running game's root, created by the module host for the scene "zevozodadara". Its start
/// hook fills the progress store, loads sounds and configuration, creates the UI hub and the logic
/// hub and sets up round 1. A configuration that fails to load stops the start before any board
/// exists: the errors name the keys, and the program quits with them.
/// </summary>
public sealed class ZevozodAdara : GameMono
{
    public const string ModuleName = "zevozodadara";
    public const string ConfigName = "config";

    public ZevozodAdaraConfig? config { get; private set; }
    public SceneObject? root { get; private set; }
    public Camera? mainCamera { get; private set; }
    public Transform? gamecanvas { get; private set; }
    public Transform? poolroot { get; private set; }
    public BrickUIManager? brickUIManager { get; private set; }
    public BrickLogicManager? breakLogicManager { get; private set; }

    /// <summary>The problems of the configuration load, empty when it loaded.</summary>
    public IReadOnlyList<string> ConfigErrors { get; private set; } = Array.Empty<string>();

    public override void OnStart(SceneObject? root)
    {
        var store = HotFixDataManager.instance;
        store.ZevozodAdara = this;
        store.Init();

        this.root = root;
        LoadingPanel.instance?.Hide();

        FindSceneParts(root);
        BrickAudioManager.instance.Init();
        InitUI();
        if (config == null) return;
        Log.Info("初始化完成");

        brickUIManager = new BrickUIManager();
        breakLogicManager = new BrickLogicManager();
        brickUIManager.Init(gamecanvas, this);
        breakLogicManager.Init(config, this);

        store.Config = config;
        store.Battle = 1;
        store.Revive = true;
        store.BulletNum = store.ballAdd + config.BulletCount(1);

        if (store.AudioOn)
        {
            VelmAudioManager.instance?.UnMute();
            GameSDKManager.instance?.AudioState(false);
        }
        else
        {
            VelmAudioManager.instance?.Mute();
            GameSDKManager.instance?.AudioState(true);
        }
        BrickAudioManager.instance.PlayPlayingBG();
    }

    /// <summary>Loads and checks the game configuration; on failure <see cref="config"/> stays null and each problem is logged.</summary>
    public void InitUI()
    {
        var token = ResManager.instance?.LoadConfig<JToken>(ModuleName, ConfigName);
        var result = ZevozodAdaraConfigLoader.Load(token?.ToString(Formatting.None));
        ConfigErrors = result.Errors;
        if (result.Ok)
        {
            config = result.Config;
            return;
        }
        config = null;
        foreach (var error in result.Errors)
            Log.Error("游戏配置错误 " + ModuleName + "/config/" + ConfigName + ": " + error);
        UnplayableGame.Stop("The game configuration " + ModuleName + "/config/" + ConfigName + " is unusable (" + result.Errors[0] + "); no board is started.");
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    private void FindSceneParts(SceneObject? sceneRoot)
    {
        if (sceneRoot == null)
        {
            Log.Error("ZevozodAdara: the scene has no \"root\" object.");
            return;
        }
        gamecanvas = FindPart(sceneRoot, "GameCanvas");
        mainCamera = FindPart(sceneRoot, "GameUICamera")?.SceneObject.GetComponent<Camera>();
        poolroot = FindPart(sceneRoot, "GameObjectPoolRoot");
        if (poolroot != null) GameObjectPoolManager.instance.SetParent(poolroot.SceneObject);
    }

    private static Transform? FindPart(SceneObject sceneRoot, string name)
    {
        var part = sceneRoot.Transform.Find(name);
        if (part == null) Log.Error("ZevozodAdara: \"root\" has no child \"" + name + "\".");
        return part;
    }
}
