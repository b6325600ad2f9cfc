using Engine.Core;

namespace PvFrame;

/// <summary>
/// Base of the SDK's service objects: one lazily made instance of T per run. Creation happens under a
/// lock on the type's own <see cref="lock_obj"/>, so two threads never make two instances; a
/// constructor that throws leaves no instance and its exception reaches the caller.
/// </summary>
public abstract class Singletion<T> where T : class, new()
{
    /// <summary>The lock of this type's creation, made when the type is first used.</summary>
    protected static readonly object lock_obj = new();

    private static readonly HostSlot<T> s_ins = new();

    /// <summary>The instance, made with T's parameterless constructor on first use in this run.</summary>
    public static T Inst => s_ins.GetOrMakeNew(lock_obj);

    public static T getInstance() => Inst;

    /// <summary>Forgets the instance; the next <see cref="Inst"/> makes a new one.</summary>
    public virtual void Dispose()
    {
        if (this is T self) s_ins.ClearIf(self, lock_obj);
    }

    /// <summary>
    /// Runs <paramref name="act"/> on the main thread once <paramref name="time"/> seconds of real time
    /// (truncated to whole milliseconds) have passed, unless the application stopped playing by then.
    /// A timer of the run, not a routine of an object: nothing but the end of the run cancels it.
    /// </summary>
    protected static void Wait(float time, Action? act)
    {
        var host = SdkScope.RequireHost("Singletion.Wait");
        double seconds = (long)(time * 1000.0) / 1000.0;
        host.Timers.After(seconds, realTime: true, () =>
        {
            if (host.IsPlaying) act?.Invoke();
        });
    }
}
