using Engine.Core;

namespace Shell;

/// <summary>
/// A component that is its type's singleton: it stores itself as <see cref="instance"/> when it
/// wakes (the last one to wake wins) and clears it when any component of the type is destroyed.
/// Duplicates are reported, not removed.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    /// <summary>The component of type T that woke last in this run, or null.</summary>
    public static T? instance
    {
        get
        {
            var scope = Host.Current?.Scope;
            return scope != null && scope.TryGet(typeof(SingletonBehaviour<T>), out var v) ? v as T : null;
        }
        private set => Host.Current?.Scope.Set(typeof(SingletonBehaviour<T>), value);
    }

    protected override void Awake()
    {
        MultiObjectsOfSingletonBehaviourCreated<T>.Check();
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        instance = null;
    }
}
