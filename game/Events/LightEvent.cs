using System.Numerics;
using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>A laser placement (nothing raises it).</summary>
public class LightEvent : HotFixGameEvent
{
    public Transform? parent;
    public Vector3 pos;

    public LightEvent() { }

    public LightEvent(string type) : base(type) { }
}
