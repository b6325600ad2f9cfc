using Engine.Content;
using Engine.Core;
using Engine.Logging;
using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>
/// The start-up root: when it starts it brings the application up, and from then on it runs the
/// application-wide per-frame list.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const int TargetFrameRate = 80;

    /// <summary>
    /// The shell's managers added in <see cref="InitManager"/>, in order; those of other layers follow
    /// them from the run's <see cref="StartUpPlan"/>. The audio manager belongs to another part of the
    /// shell and is found by name, so this file does not depend on it.
    /// </summary>
    private static readonly string[] s_managerTypeNames =
    {
        typeof(FileDownLoaderManager).FullName!,
        typeof(ResManager).FullName!,
        typeof(UIManager).FullName!,
        "Shell.VelmAudioManager",
        typeof(VelmMainLogicManager).FullName!,
        typeof(VelmCoroutineManager).FullName!,
        typeof(ABLoadManager).FullName!,
    };

    private readonly UpdateActionList _updateAction = new();

    /// <summary>The per-frame actions as they are now, in order.</summary>
    public IReadOnlyList<Action> UpdateActions => _updateAction.Snapshot;

    public void AddUpdateAction(Action ac) => _updateAction.Add(ac);

    public void RemoveUpdateAction(Action ac) => _updateAction.Remove(ac);

    protected override void Start()
    {
        Application.targetFrameRate = TargetFrameRate;
        InitManager();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>
    /// Adds the managers, reads the boot configuration, starts the boot machine and then runs the plan's
    /// after-boot work (the composition root reports the app open there).
    /// </summary>
    public void InitManager()
    {
        var plan = StartUpPlan.Current;
        foreach (var typeName in s_managerTypeNames)
        {
            var type = ComponentTypes.Resolve(typeName);
            if (type == null)
            {
                Log.Error("GameManager: manager component " + typeName + " is not part of this build.");
                continue;
            }
            SceneObject.AddComponent(type);
        }
        foreach (var type in plan.Managers) SceneObject.AddComponent(type);

        if (!GameConfig.LoadConfig()) return;

        var logic = VelmMainLogicManager.instance!;
        logic.Init();
        logic.Begin();

        plan.AfterBoot?.Invoke();
    }

    protected override void Update() => _updateAction.RunPass();
}
