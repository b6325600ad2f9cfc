using Engine.Core;

namespace Shell;

/// <summary>
/// A component that is its type's singleton: it stores itself as <see cref="instance"/> when it
/// wakes (the last one to wake wins) and clears it when any component of the type is destroyed.
/// Duplicates are reported, not removed.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    // Read on hot paths: the run's component sits in a slot read without a lock.
    private static readonly int s_slot = HostScope.NewSlot();

    /// <summary>The component of type T that woke last in this run, or null.</summary>
    public static T? instance
    {
        get => Host.Current?.Scope.Get(s_slot) as T;
        private set => Host.Current?.Scope.Put(s_slot, value);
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
