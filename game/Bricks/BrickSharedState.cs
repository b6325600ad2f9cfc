using Engine.Rendering;
using Engine.Rendering.Particles;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>What every brick of a run shares: the reused "TotalClear" payload, a scratch list for effect look-ups and the prop flights in the air.</summary>
public sealed class BrickSharedState : Singleton<BrickSharedState>
{
    public readonly HotFixGameEvent totalClear = new(GameEventName.TotalClear);

    /// <summary>Filled and emptied within one call; never kept.</summary>
    public readonly List<ParticleSystem> particles = new();

    /// <summary>The prop icons flying to their counters; a restart takes them back before they land.</summary>
    public readonly List<Poolable> propFlights = new();
}
