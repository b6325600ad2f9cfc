using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Resolves layout before physics (so colliders under layout are where they are drawn) and again in the
/// layout phase through <see cref="UILayoutPhase"/>: content size fitters first, then every group that
/// needs it (see <see cref="LayoutGroup"/>). A size change can feed a parent group, so the pass repeats
/// while something changed, a few times at most. A steady frame writes nothing and allocates nothing.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private const int MaxPasses = 4;

    private readonly List<LayoutGroup> _groups = new();
    private readonly List<ContentSizeFitter> _fitters = new();

    public FramePhase Phase => FramePhase.PrePhysics;

    public void Run(Host host) => Resolve();

    internal void Register(LayoutGroup group) { if (!_groups.Contains(group)) _groups.Add(group); }

    internal void Unregister(LayoutGroup group) => _groups.Remove(group);

    internal void Register(ContentSizeFitter fitter) { if (!_fitters.Contains(fitter)) _fitters.Add(fitter); }

    internal void Unregister(ContentSizeFitter fitter) => _fitters.Remove(fitter);

    public void Resolve()
    {
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            bool changed = false;
            for (int i = 0; i < _fitters.Count; i++)
                if (_fitters[i].IsAlive()) changed |= _fitters[i].Apply();
            for (int i = 0; i < _groups.Count; i++)
            {
                var g = _groups[i];
                if (!g.IsAlive() || !g.NeedsLayout()) continue;
                g.SetLayout();
                changed = true;
            }
            if (!changed) return;
        }
    }
}
