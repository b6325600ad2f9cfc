namespace Shell;

/// <summary>
/// The scene the module host has entered, held by the shell that records it. The game's progress store
/// reads and writes it through its SceneName, so the shell never needs to know the store. One per run.
/// </summary>
public sealed class ModuleScene : Singleton<ModuleScene>
{
    /// <summary>The module name of the running game; empty until the module host enters a scene.</summary>
    public string Name { get; set; } = string.Empty;
}
