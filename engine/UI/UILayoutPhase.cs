using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Runs canvas placement and layout again after the per-frame hooks, routines and tweens moved
/// things, so the frame is drawn with settled rects.
/// </summary>
public sealed class UILayoutPhase : IFrameSystem
{
    public FramePhase Phase => FramePhase.Layout;

    public void Run(Host host)
    {
        host.GetSystem<CanvasSystem>().PlaceCanvases(host);
        host.GetSystem<LayoutSystem>().Resolve();
    }
}
