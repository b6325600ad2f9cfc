using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>The duplicate check of component singletons. The exception itself is never thrown.</summary>
public sealed class MultiObjectsOfSingletonBehaviourCreated<T> : Exception where T : class
{
    public MultiObjectsOfSingletonBehaviourCreated()
        : base("Multi objects of Singleton Behaviour " + typeof(T).FullName + " has been Created.") { }

    /// <summary>Logs an error when more than one component of type T is loaded.</summary>
    public static void Check()
    {
        if (Application.isEditor) return;
        int count = SceneObject.FindObjectsOfType<T>().Count;
        if (count >= 2)
            Log.Error("Multi objects of singleton behaviour type " + typeof(T).FullName + " has been created.Count:" + count);
    }
}
