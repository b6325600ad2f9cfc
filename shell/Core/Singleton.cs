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
    // Read on hot paths (every frame, every ball hit): the slot is read without a lock.
    private static readonly HostSlot<T> s_slot = new();

    public static T instance => s_slot.GetOrMakeNew(s_mLock);

    /// <summary>The instance if one was made in this run, without creating it.</summary>
    public static T? mInstance => s_slot.Value;
}
