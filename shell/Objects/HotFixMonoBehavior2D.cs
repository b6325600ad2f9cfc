using Engine.Core;
using Engine.Physics;

namespace Shell;

/// <summary>
/// Base of the game's 2-D objects: a plain object over a scene object whose per-frame, 2-D trigger,
/// 2-D collision, disable and destroy callbacks reach the virtual hooks below. Creating a wrapper
/// takes those callbacks over from any earlier wrapper of the same object; pointer actions are left alone.
/// <see cref="InitView"/> and <see cref="InitEvent"/> run at the end of construction, after the
/// derived class's field initialisers and before the rest of its constructor.
/// </summary>
public class HotFixMonoBehavior2D
{
    public SceneObject gameObject;
    public Transform transform;

    public HotFixMonoBehavior2D(SceneObject gameObject)
    {
        this.gameObject = gameObject;
        transform = gameObject.Transform;
        var listener = Velm2DUITriggerListener.Get(gameObject);
        listener.onUpdate = OnObjUpdate;
        listener.onTri2dEnter = OnTri2dEnter;
        listener.onTri2dStay = OnTri2dStay;
        listener.onTri2dExit = OnTri2dExit;
        listener.onCol2dEnter = OnCol2dEnter;
        listener.onCol2dStay = OnCol2dStay;
        listener.onCol2dExit = OnCol2dExit;
        listener.onDisable = OnObjDisable;
        listener.onDestroy = OnObjDestroy;
        InitView();
        InitEvent();
    }

    protected virtual void InitView() { }

    protected virtual void InitEvent() { }

    /// <summary>Never called by the base.</summary>
    protected virtual void OnObjStart(SceneObject go) { }

    protected virtual void OnObjUpdate(SceneObject go) { }

    protected virtual void OnTri2dEnter(SceneObject go, Collider2D other) { }

    protected virtual void OnTri2dStay(SceneObject go, Collider2D other) { }

    protected virtual void OnTri2dExit(SceneObject go, Collider2D other) { }

    protected virtual void OnCol2dEnter(SceneObject go, Collision2D collision) { }

    protected virtual void OnCol2dStay(SceneObject go, Collision2D collision) { }

    protected virtual void OnCol2dExit(SceneObject go, Collision2D collision) { }

    protected virtual void OnObjDisable(SceneObject go) { }

    protected virtual void OnObjDestroy(SceneObject go) { }
}
