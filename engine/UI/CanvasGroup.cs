using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings over its object's whole subtree: <see cref="Alpha"/> multiplies the opacity of everything
/// drawn there (nested groups multiply), <see cref="Interactable"/> false makes every control there
/// not interactable (clicks do nothing and the controls take their disabled tint), and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree to what lies below.
/// A group with <see cref="IgnoreParentGroups"/> starts afresh: the groups above it do not count.
/// Only an enabled group on an active object counts. Alpha does not affect hits (as for graphics).
/// </summary>
public class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;

    /// <summary>Opacity 0..1 of the subtree, multiplied into every graphic's colour when drawn.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshControls();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above <paramref name="obj"/> let its controls react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g._interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The group of <paramref name="obj"/> itself that counts (enabled, active), or null.</summary>
    internal static CanvasGroup? On(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g._alive && g.Enabled) return g;
        return null;
    }

    private void RefreshControls()
    {
        if (_owner == null) return;
        foreach (var s in SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true)) s.RefreshTint();
    }

    protected internal override void OnEnable() => RefreshControls();

    protected internal override void OnDisable() => RefreshControls();
}
