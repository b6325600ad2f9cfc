using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>A ball to recycle (nothing raises it).</summary>
public class BallRecycleEvent : HotFixGameEvent
{
    public SceneObject? ball;

    public BallRecycleEvent() { }

    public BallRecycleEvent(string type) : base(type) { }
}
