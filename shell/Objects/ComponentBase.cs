using Engine.Core;

namespace Shell;

/// <summary>A plain per-object component attached through <see cref="ComponentManager"/>.</summary>
public abstract class ComponentBase
{
    public abstract void OnStart(SceneObject go, params object[] objs);

    public abstract void OnUpdate();

    public abstract void OnDestroy();
}
