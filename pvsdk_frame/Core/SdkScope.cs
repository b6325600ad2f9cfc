using Engine.Core;

namespace PvFrame;

/// <summary>
/// Where the frame's static APIs keep their state: one value per type and per run (host), so every
/// test host has its own logger switch, buses, registries and caches. Without a current host (plain
/// unit tests of pure helpers) one shared value per type is used. Public because the SDK's services keep
/// their per-run state here too.
/// </summary>
public static class SdkScope
{
    private static readonly object s_hostlessGate = new();
    private static readonly Dictionary<Type, object> s_hostless = new();

    /// <summary>The value of type T for the current run, made with its parameterless constructor on first use.</summary>
    public static T Get<T>() where T : class, new()
    {
        var scope = Host.Current?.Scope;
        if (scope == null)
        {
            lock (s_hostlessGate)
            {
                if (s_hostless.TryGetValue(typeof(T), out var shared)) return (T)shared;
                var made = new T();
                s_hostless[typeof(T)] = made;
                return made;
            }
        }
        return scope.GetOrAdd(static () => new T());
    }

    /// <summary>The current host; SDK operations that schedule or draw need one.</summary>
    public static Host RequireHost(string what) =>
        Host.Current ?? throw new InvalidOperationException(what + " needs a running host.");
}
