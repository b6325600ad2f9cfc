using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Attaches the UI frame systems to a host in their fixed order: canvas placement, then layout, both
/// before physics and again in the layout phase, and the event system in the input phase. Every UI
/// component that needs them calls <see cref="Ensure"/> when it wakes; repeated calls are free.
/// </summary>
public static class UISystems
{
    public static void Ensure(Host? host)
    {
        if (host == null || host.FindSystem<UILayoutPhase>() != null) return;
        host.GetSystem<CanvasSystem>();
        host.GetSystem<LayoutSystem>();
        host.GetSystem<UILayoutPhase>();
        host.GetSystem<EventSystem>();
    }
}
