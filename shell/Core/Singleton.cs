using Engine.Core;

namespace Shell;

/// <summary>
/// Lazily created plain singleton. The instance belongs to the current run (host); it is created
/// under a per-type lock on first use and never replaced. A failing constructor leaves it unset, so
/// the next use tries again.
/// </summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly object s_mLock = new();
    // Read on hot paths (every frame, every ball hit): the run's instance sits in a slot read without a lock.
    private static readonly int s_slot = HostScope.NewSlot();
    private static T? s_hostless;

    public static T instance
    {
        get
        {
            var scope = Host.Current?.Scope;
            if (scope == null)
            {
                if (s_hostless != null) return s_hostless;
                lock (s_mLock) return s_hostless ??= Create();
            }
            if (scope.Get(s_slot) is T t) return t;
            lock (s_mLock)
            {
                if (scope.Get(s_slot) is T t2) return t2;
                var created = Create();
                scope.Put(s_slot, created);
                return created;
            }
        }
    }

    /// <summary>Runs the constructor; its own exception reaches the caller, not the reflection wrapper.</summary>
    private static T Create()
    {
        try { return new T(); }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            throw;
        }
    }

    /// <summary>The instance if one was made in this run, without creating it.</summary>
    public static T? mInstance
    {
        get
        {
            var scope = Host.Current?.Scope;
            if (scope == null) return s_hostless;
            return scope.Get(s_slot) as T;
        }
    }
}
