using System.Numerics;
using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>Start a volley: where balls go, how many, the aim and the cannon mouth.</summary>
public class BallEvent : HotFixGameEvent
{
    public Transform? parent;
    public int num;
    public Vector3 direction;
    public Transform? bornplace;
    public SceneObject? ball;

    public BallEvent() { }

    public BallEvent(string type) : base(type) { }
}
