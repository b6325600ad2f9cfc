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
    /// <summary>The value of type T for the current run, made with its parameterless constructor on first use.</summary>
    public static T Get<T>() where T : class, new() => Slot<T>.Value.GetOrMakeNew(Slot<T>.Gate);

    /// <summary>The current host; SDK operations that schedule or draw need one.</summary>
    public static Host RequireHost(string what) =>
        Host.Current ?? throw new InvalidOperationException(what + " needs a running host.");

    private static class Slot<T> where T : class, new()
    {
        public static readonly HostSlot<T> Value = new();
        public static readonly object Gate = new();
    }
}
