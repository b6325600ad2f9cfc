using Engine.Logging;
using VelmHotFixFramework;

namespace Shell;

/// <summary>
/// The second module host. Windows and plain components register their per-frame steps here, but
/// nothing starts this host, so its list does not run and no window gets a per-frame call from it.
/// </summary>
public sealed class HotFixManager : Singleton<HotFixManager>
{
    private readonly ModuleUpdateList _updateAction = new();
    private readonly HotFixStateManager _mStateManager = new();
    private readonly List<Type> _allTypes = new();

    public IReadOnlyList<Action> UpdateSteps => _updateAction.Steps;

    /// <summary>Registers the listed game roots, then starts as the module host does.</summary>
    public void Init(SaveListTypeClass s)
    {
        _allTypes.Clear();
        _allTypes.AddRange(s.allType);
        Log.Info("进入热更代码:");
        HotFixSceneManager.instance.Init();
        HotFixEventManager.instance.Init();
        foreach (var type in _allTypes)
        {
            if (type.BaseType != typeof(GameMono)) continue;
            try { GameMonoManager.Add(type.Name.ToLowerInvariant(), (GameMono)Activator.CreateInstance(type)!); }
            catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
            {
                Log.Exception(ex, "Creating " + type.FullName);
            }
        }
        RegisterUpdateEvent(_mStateManager.Update);
        ModuleStates.AddAll(_mStateManager);
        ModuleScene.instance.Name = HotFixLocalManager.GameSceneName;
        _mStateManager.EnterState(typeof(HotFixLogic_CheckMainResource));
        GameManager.instance?.AddUpdateAction(HotFixUpdate);
    }

    public void RegisterUpdateEvent(Action action) => _updateAction.Register(action);

    /// <summary>Takes the step out; a missing one is not reported.</summary>
    public void UnRegisterUpdateEvent(Action action) => _updateAction.Unregister(action, reportMissing: false);

    public void HotFixUpdate() => _updateAction.RunPass();
}
