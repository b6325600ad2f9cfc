using Engine.Core;

namespace Game;

/// <summary>Keeps the effect runner of a pooled effect object, so that each use re-arms it instead of making a new one.</summary>
public sealed class HitWallHandle : Component
{
    [Transient] public HitWall? runner;
}
