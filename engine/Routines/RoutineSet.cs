using Engine.Core;

namespace Engine.Routines;

/// <summary>The routines that belong to one component; they end with it.</summary>
internal sealed class RoutineSet
{
    private readonly List<Routine> _running = new();

    public RoutineSet(Component owner) { Component = owner; }

    public Component Component { get; }

    internal void Add(Routine r) => _running.Add(r);

    internal void Forget(Routine r) => _running.Remove(r);

    public void StopAll(Routine?[]? keep)
    {
        if (_running.Count == 0) return;
        foreach (var r in _running.ToArray())
        {
            if (keep != null && Array.IndexOf(keep, r) >= 0) continue;
            r.Stop();
        }
    }

    public int Count => _running.Count;
}
