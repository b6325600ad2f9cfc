using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the subtree of its object to its own rect (a scroll view's viewport). The renderer honours it:
/// the scene painter emits a <c>PushClip</c> with the rect's screen bounds before the object's subtree and
/// the matching <c>PopClip</c> after it; nested masks intersect. The hit test ignores the subtree, and the
/// object's own graphics, for points outside the rect. Only rectangular, axis-aligned clipping exists.
/// </summary>
public class RectMask : Component
{
    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);
}
