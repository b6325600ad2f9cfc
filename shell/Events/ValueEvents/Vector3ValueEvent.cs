using System.Numerics;
using EventDispatcher;

/// <summary>A bus event carrying one position or direction.</summary>
public class Vector3ValueEvent : HotFixGameEvent
{
    public Vector3 value;

    public Vector3ValueEvent() { }

    public Vector3ValueEvent(string type) : base(type) { }
}
