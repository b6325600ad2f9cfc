using EventDispatcher;

/// <summary>The achievement bar's threshold values.</summary>
public class ARArrayEvent : HotFixGameEvent
{
    public float[]? array;

    public ARArrayEvent() { }

    public ARArrayEvent(string type) : base(type) { }
}
