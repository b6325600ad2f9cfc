using Engine.Rendering;
using Engine.Rendering.Particles;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>What every brick of a run shares: the reused "TotalClear" payload and a scratch list for effect look-ups.</summary>
public sealed class BrickSharedState : Singleton<BrickSharedState>
{
    public readonly HotFixGameEvent totalClear = new(GameEventName.TotalClear);

    /// <summary>Filled and emptied within one call; never kept.</summary>
    public readonly List<ParticleSystem> particles = new();
}
