using Engine.Core;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment;

/// <summary>Base of the prize hall's views: made with the window (<see cref="_Init"/> runs then), filled through <see cref="_RefreshData"/>, shown and closed by activation.</summary>
public abstract class IView : Component
{
    protected override void Awake() => _Init();

    public virtual void _Init() { }

    public virtual void _RefreshData(IData? data) { }

    public virtual void _Show() => SceneObject.SetActive(true);

    public virtual void _Close() => SceneObject.SetActive(false);
}
