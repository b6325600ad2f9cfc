using System.Numerics;
using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>A ball or the laser hit a brick at a contact point.</summary>
public class HitBrickEvent : HotFixGameEvent
{
    public SceneObject? brick;
    public Vector3 pos;
    public bool showPop;

    public HitBrickEvent() { }

    public HitBrickEvent(string type) : base(type) { }
}
