using System.Numerics;
using Engine.Core;

namespace PvFrame;

public static partial class GameUtils
{
    /// <summary>A new empty UI object under <paramref name="trans"/>: scale 1, position 0, no rotation.</summary>
    public static RectTransform AddChild(Transform trans)
    {
        var obj = new SceneObject("GameObject", rect: true) { Layer = trans.SceneObject.Layer };
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(trans, false);
        rt.LocalScale = Vector3.One;
        rt.LocalPosition = Vector3.Zero;
        rt.LocalRotation = Quaternion.Identity;
        return rt;
    }

    /// <summary>Destroys every child of <paramref name="trans"/>, the last one first.</summary>
    public static void ClearChildren(Transform trans)
    {
        for (int i = trans.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(trans.GetChild(i).SceneObject);
    }

    /// <summary>Stretches <paramref name="rect"/> over its parent: anchors (0, 0) to (1, 1), no offsets.</summary>
    public static void resetRectTransform(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The component T of the object of <paramref name="tran"/>, added when it has none.</summary>
    public static T AddComponent<T>(Transform tran) where T : Component, new() => tran.SceneObject.GetOrAddComponent<T>();
}
