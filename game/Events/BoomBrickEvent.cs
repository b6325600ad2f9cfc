using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>A bomb hits this brick.</summary>
public class BoomBrickEvent : HotFixGameEvent
{
    public SceneObject? brick;

    public BoomBrickEvent() { }

    public BoomBrickEvent(string type) : base(type) { }
}
