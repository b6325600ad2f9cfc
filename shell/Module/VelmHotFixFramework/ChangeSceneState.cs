namespace VelmHotFixFramework;

/// <summary>Run-once flag of the module states that act on their first tick.</summary>
public enum ChangeSceneState
{
    none = 0,
    /// <summary>Set on entry.</summary>
    inited = 1,
    /// <summary>Set when the tick has started the work.</summary>
    loading = 2,
}
