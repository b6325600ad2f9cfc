using Engine.Logging;
using VelmHotFixFramework;

namespace Shell;

/// <summary>
/// The module host: runs the module state machine and the game's per-frame steps from one step
/// of the root's per-frame list.
/// </summary>
public sealed class HotFixLocalManager : Singleton<HotFixLocalManager>
{
    public const string GameSceneName = "zevozodadara";

    private readonly ModuleUpdateList _updateAction = new();
    private readonly HotFixStateManager _mStateManager = new();

    public HotFixStateManager StateMachine => _mStateManager;

    /// <summary>The module's per-frame steps, in order; the machine's own step is first.</summary>
    public IReadOnlyList<Action> UpdateSteps => _updateAction.Steps;

    /// <summary>The host's start, run once by the boot machine.</summary>
    public void Init()
    {
        HotFixSceneManager.instance.Init();
        HotFixEventManager.instance.Init();
        var machine = _mStateManager;
        RegisterUpdateEvent(machine.Update);
        ModuleStates.AddAll(machine);
        EnterHotFix();
        var root = GameManager.instance;
        if (root == null) Log.Error("HotFixLocalManager: no GameManager runs, so the module host gets no frames.");
        else root.AddUpdateAction(HotFixUpdate);
    }

    public void EnterHotFix() => EnterScene(GameSceneName);

    public void EnterScene(string sceneName)
    {
        ModuleScene.instance.Name = sceneName;
        _mStateManager.EnterState(typeof(HotFixLogic_CheckMainResource));
    }

    public void RegisterUpdateEvent(Action action) => _updateAction.Register(action);

    public void UnRegisterUpdateEvent(Action action) => _updateAction.Unregister(action, reportMissing: true);

    public void HotFixUpdate() => _updateAction.RunPass();
}
