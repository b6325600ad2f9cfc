using Engine.Core;
using Engine.Logging;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The board panel: the parent of the board's rows, and the two parts of the bomb-aiming mask.
/// While a bomb is aimed the panel draws above every other window of the canvas.
/// </summary>
public class UIMapUI : HotFixUIRoot
{
    public Transform? root;
    public Transform? mask;
    public Transform? masked;

    /// <summary>The panel's sibling index when it started; it returns there when the mask goes.</summary>
    public int index;

    private readonly BoomMaskEvent _maskEvent = new(GameEventName.BoomMaskShow);

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        root = WindowParts.Child(transform, "root");
        mask = WindowParts.Child(transform, "mask");
        masked = WindowParts.Child(transform, "masked");
        index = transform.GetSiblingIndex();
        SetMask(false, false);
    }

    /// <param name="send">Also hand the mask parts to the props logic ("BoomMaskShow").</param>
    public void SetMask(bool value, bool send)
    {
        if (value) transform.SetAsLastSibling();
        else transform.SetSiblingIndex(index);
        if (!send) return;
        _maskEvent.mask = mask;
        _maskEvent.masked = masked;
        _maskEvent.show = value;
        HotFixEventManager.instance.DispatchEvent(_maskEvent);
    }

    /// <summary>Asks the board to lay out its starting rows under <see cref="root"/>.</summary>
    public void CreateWholeMap()
    {
        Log.Info("CreateWholeMap");
        HotFixEventManager.instance.DispatchEvent(new MapEvent(GameEventName.CreateWholeMap) { parent = root });
    }
}
