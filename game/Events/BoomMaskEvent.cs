using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>Dim or undim the board for bomb aiming.</summary>
public class BoomMaskEvent : HotFixGameEvent
{
    public Transform? masked;
    public Transform? mask;
    public bool show;

    public BoomMaskEvent() { }

    public BoomMaskEvent(string type) : base(type) { }
}
