using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Attaches one plain <see cref="ComponentBase"/> per scene object. Nothing in the game uses it. The
/// per-frame steps of these components are not run (the list they would join is never run).
/// </summary>
public static class ComponentManager
{
    private static Dictionary<SceneObject, ComponentBase> dictComponent => Components.instance.Table;

    private sealed class Components : Singleton<Components>
    {
        public Dictionary<SceneObject, ComponentBase> Table { get; } = new();
    }

    public static T? AddComponent<T>(SceneObject go, params object[] objs) where T : ComponentBase, new()
    {
        if (typeof(T).BaseType != typeof(ComponentBase))
        {
            Log.Warning(typeof(T).FullName + "没有继承ComponentBase类");
            return null;
        }
        var component = new T();
        RemoveComponent(go);
        dictComponent[go] = component;
        component.OnStart(go, objs);
        return component;
    }

    public static void RemoveComponent(SceneObject go)
    {
        if (!dictComponent.Remove(go, out var component)) return;
        component.OnDestroy();
    }

    public static void ClearAllComponent()
    {
        foreach (var component in dictComponent.Values) component.OnDestroy();
        dictComponent.Clear();
    }
}
