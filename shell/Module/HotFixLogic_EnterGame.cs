using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Loads the module's scene, hands its "root" to the scene's game root and forwards every tick to it.
/// A scene that does not exist would leave the loading panel up for good, so the game then says
/// which scene is missing and quits with exit code 1.
/// </summary>
public sealed class HotFixLogic_EnterGame : HotFixStateBase
{
    public const int MissingSceneExitCode = 1;

    private GameMono? _gameMono;
    private string _requestedScene = string.Empty;
    private long _requestFrame = -1;
    private bool _sceneLoaded;

    public HotFixLogic_EnterGame(HotFixStateManager manager) : base(manager) { }

    public GameMono? GameRoot => _gameMono;

    public override void OnEnter()
    {
        var sceneName = ModuleScene.instance.Name;
        Log.Info("HotFixLogic_EnterGame:" + sceneName);
        HotFixSceneManager.instance.mLoadOverCallBack = LoadSceneOver;
        _requestedScene = sceneName;
        _requestFrame = Time.frameCount;
        _sceneLoaded = false;
        Host.Current?.Scenes.LoadScene(sceneName);
    }

    private void LoadSceneOver()
    {
        _sceneLoaded = true;
        var root = SceneObject.Find("root");
        _gameMono = GameMonoManager.Create(ModuleScene.instance.Name);
        LoadingPanel.instance?.Hide();
        _gameMono?.OnStart(root);
    }

    public override void OnUpdate()
    {
        // A requested scene is loaded at the start of the next frame, before this tick runs.
        if (!_sceneLoaded && _requestFrame >= 0 && Time.frameCount > _requestFrame)
        {
            _requestFrame = -1;
            QuitForMissingScene();
            return;
        }
        _gameMono?.OnUpdate();
    }

    private void QuitForMissingScene()
    {
        string reason = "Scene '" + _requestedScene + "' could not be loaded: the game cannot start without it and quits.";
        Log.Error(reason);
        Application.Quit(MissingSceneExitCode, reason);
    }

    public override void OnExit()
    {
        _requestFrame = -1;
        _gameMono?.OnDestroy();
        mManager.EnterState(typeof(HotFixLogic_ExitGame));
    }
}
