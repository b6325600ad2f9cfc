using Engine.Core;

namespace Engine.UI;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,
    /// <summary>The size follows the preferred size of the layout element on the same object.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its rect to the preferred size of the <see cref="ILayoutElement"/> on the same object (a layout
/// group: the rows of a scroll view's content plus spacing and padding). Applied by the
/// <see cref="LayoutSystem"/> before the groups are laid out, and by
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <summary>Sets the size now; true when it changed.</summary>
    public bool Apply()
    {
        if (Transform is not RectTransform rt) return false;
        ILayoutElement? element = null;
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count && element == null; i++)
            if (comps[i] is ILayoutElement e && comps[i].IsActiveAndEnabled) element = e;
        if (element == null) return false;

        bool changed = false;
        if (HorizontalFit == FitMode.PreferredSize && MathF.Abs(rt.Width - element.PreferredWidth) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(true, element.PreferredWidth);
            changed = true;
        }
        if (VerticalFit == FitMode.PreferredSize && MathF.Abs(rt.Height - element.PreferredHeight) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(false, element.PreferredHeight);
            changed = true;
        }
        return changed;
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void OnEnable() => SceneObject.Host?.GetSystem<LayoutSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.Host?.GetSystem<LayoutSystem>().Unregister(this);
}
