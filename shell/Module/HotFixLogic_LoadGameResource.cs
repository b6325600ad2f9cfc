using Engine.Logging;
using VelmHotFixFramework;

namespace Shell;

/// <summary>Loads every bundle of the game scene's group, by the lower-cased name, then enters the game.</summary>
public sealed class HotFixLogic_LoadGameResource : HotFixStateBase
{
    public const string LoadingText = "正在加载场景资源...";

    private ChangeSceneState _changeSceneState;

    public HotFixLogic_LoadGameResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => _changeSceneState;

    public override void OnEnter()
    {
        Log.Info("加载场景资源:");
        LoadingPanel.instance?.SetTextInfo(LoadingText, -1);
        _changeSceneState = ChangeSceneState.inited;
    }

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        var scene = ModuleScene.instance.Name;
        var loader = ABLoadManager.instance!;
        foreach (var name in loader.GetAllNeedLoadFile(scene)) loader.LoadAllAssetBundle(name.ToLowerInvariant());
        HotFixSceneManager.instance.EnterScene(scene);
        mManager.EnterState(typeof(HotFixLogic_EnterGame));
    }
}
