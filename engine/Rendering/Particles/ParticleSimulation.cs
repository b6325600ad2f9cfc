using Engine.Core;

namespace Engine.Rendering.Particles;

/// <summary>Advances every enabled particle system by the frame's game delta, after the late hooks.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();

    public FramePhase Phase => FramePhase.Late;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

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
