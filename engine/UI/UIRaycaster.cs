using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Finds the topmost raycast-target graphic under a screen point: sorting canvases from the top one
/// down (see <see cref="CanvasSystem.SortedCanvases"/>), inside a canvas later siblings before earlier
/// ones and children before their parent, which is the reverse of the draw order. Inactive objects,
/// disabled graphics and graphics with <see cref="Graphic.RaycastTarget"/> off are never hit; alpha does
/// not matter; points outside a <see cref="RectMask"/> do not reach its subtree; a <see cref="CanvasGroup"/>
/// that does not block raycasts lets points through its subtree (unless a group below it that ignores its
/// parents blocks again).
/// </summary>
public static class UIRaycaster
{
    /// <summary>The object of the topmost hit graphic, or null.</summary>
    public static SceneObject? Raycast(CanvasSystem canvases, Vector2 screen)
    {
        var sorted = canvases.SortedCanvases;
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            var cam = canvas.GetCamera();
            if (cam == null) continue;
            var hit = HitSubtree(canvas.SceneObject, canvas, screen, cam, blocks: true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? HitSubtree(SceneObject obj, Canvas owner, Vector2 screen, Camera cam, bool blocks)
    {
        if (!obj.IsAlive() || !obj.ActiveSelf) return null;
        if (CanvasGroup.On(obj) is { } group)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        if (obj != owner.SceneObject)
        {
            // A nested canvas with its own order takes its hits in its own turn.
            var nested = obj.GetComponent<Canvas>();
            if (nested != null && nested.Enabled && nested.IsSortingCanvas) return null;
        }
        var rect = obj.Transform as RectTransform;
        var mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && rect != null && !RectTransformUtility.RectangleContainsScreenPoint(rect, screen, cam))
            return null;

        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitSubtree(t.GetChild(i).SceneObject, owner, screen, cam, blocks);
            if (hit != null) return hit;
        }

        if (!blocks || rect == null || !HasRaycastTarget(obj)) return null;
        return RectTransformUtility.RectangleContainsScreenPoint(rect, screen, cam) ? obj : null;
    }

    private static bool HasRaycastTarget(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled) return true;
        return false;
    }
}
