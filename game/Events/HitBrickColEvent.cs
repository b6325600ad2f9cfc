using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>A row reached the bottom of the board.</summary>
public class HitBrickColEvent : HotFixGameEvent
{
    public SceneObject? brickCol;

    public HitBrickColEvent() { }

    public HitBrickColEvent(string type) : base(type) { }
}
