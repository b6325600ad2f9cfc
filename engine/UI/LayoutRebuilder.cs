using Engine.Core;

namespace Engine.UI;

/// <summary>Immediate layout, for code that reads sizes or positions right after changing the rows.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Lays out <paramref name="rect"/> and its active subtree now, deepest first: fitters size each
    /// object from its already laid-out children, then its group places them.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

    private static void Rebuild(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.IsAlive() || !obj.ActiveSelf) return;
        for (int i = 0; i < t.ChildCount; i++) Rebuild(t.GetChild(i));
        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Apply();
        var group = obj.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.SetLayout();
    }
}
