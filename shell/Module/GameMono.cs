using Engine.Core;

namespace Shell;

/// <summary>The root object of a module's game: a plain object that the module host starts and ticks.</summary>
public abstract class GameMono
{
    /// <summary>Called once the module's scene has loaded, with its object "root" (null when the scene has none).</summary>
    public abstract void OnStart(SceneObject? root);

    public abstract void OnUpdate();

    public abstract void OnDestroy();
}
