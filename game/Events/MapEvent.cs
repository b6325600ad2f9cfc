using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>The board's row root.</summary>
public class MapEvent : HotFixGameEvent
{
    public Transform? parent;

    public MapEvent() { }

    public MapEvent(string type) : base(type) { }
}
