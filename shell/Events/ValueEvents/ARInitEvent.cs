using Engine.Core;
using Engine.UI;
using EventDispatcher;

/// <summary>The achievement bar's parts: its fill image and the transform its reward boxes sit under.</summary>
public class ARInitEvent : HotFixGameEvent
{
    public Image? barFG;
    public Transform? boxRoot;

    public ARInitEvent() { }

    public ARInitEvent(string type) : base(type) { }
}
