using Engine.Core;

namespace Engine.Rendering.Particles;

/// <summary>
/// Advances every enabled particle system by the frame's game delta, after the late hooks. Systems
/// join at their enable and leave at their disable in constant time (a pooled effect does both many
/// times a second); they step independently, so their order carries no meaning.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();

    public FramePhase Phase => FramePhase.Late;

    internal void Add(ParticleSystem system)
    {
        if (system._simulationSlot >= 0) return;
        system._simulationSlot = _systems.Count;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int slot = system._simulationSlot;
        if (slot < 0 || slot >= _systems.Count || _systems[slot] != system) return;
        int last = _systems.Count - 1;
        var moved = _systems[last];
        _systems[slot] = moved;
        moved._simulationSlot = slot;
        _systems.RemoveAt(last);
        system._simulationSlot = -1;
    }

    public void Run(Host host)
    {
        float dt = host.Clock.Delta;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            // Systems are listed from their enable to their disable hook; a destroyed one waits for its hooks.
            if (s._alive && s._enabledHeard) s.Step(dt);
        }
    }
}
