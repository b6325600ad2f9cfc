using Shell;

namespace Game;

/// <summary>The game's progress store.</summary>
public sealed class HotFixDataManager : Singleton<HotFixDataManager>
{
    /// <summary>The scene the module host enters; every module state reads it here.</summary>
    public string SceneName { get; set; } = string.Empty;
}
