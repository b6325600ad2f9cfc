using Engine.Core;
using Engine.Logging;
using Game;

namespace Shell;

/// <summary>
/// Loads the module's scene, hands its "root" to the scene's game root and forwards every tick to it.
/// </summary>
public sealed class HotFixLogic_EnterGame : HotFixStateBase
{
    private GameMono? gameMono;

    public HotFixLogic_EnterGame(HotFixStateManager manager) : base(manager) { }

    public GameMono? GameRoot => gameMono;

    public override void OnEnter()
    {
        var sceneName = HotFixDataManager.instance.SceneName;
        Log.Info("HotFixLogic_EnterGame:" + sceneName);
        HotFixSceneManager.instance.mLoadOverCallBack = LoadSceneOver;
        Host.Current?.Scenes.LoadScene(sceneName);
    }

    private void LoadSceneOver()
    {
        var root = SceneObject.Find("root");
        gameMono = GameMonoManager.Create(HotFixDataManager.instance.SceneName);
        LoadingPanel.instance?.Hide();
        gameMono?.OnStart(root);
    }

    public override void OnUpdate() => gameMono?.OnUpdate();

    public override void OnExit()
    {
        gameMono?.OnDestroy();
        mManager.EnterState(typeof(HotFixLogic_ExitGame));
    }
}
