namespace Shell;

/// <summary>The game's event bus facade.</summary>
public sealed class HotFixEventManager : Singleton<HotFixEventManager>
{
    /// <summary>Starts the bus.</summary>
    public void Init() { }
}
