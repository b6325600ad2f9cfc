using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace PvFrame.UI;

/// <summary>Hands only the pointer click of its object to <see cref="onClick"/>; other events pass on to the parents.</summary>
public class PointerClickListener : Component, IPointerClickHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;

    /// <summary>Free values for the owner; nothing here reads them.</summary>
    public object? parameter;
    public object? parameter1;

    public static PointerClickListener Get(SceneObject go) => go.GetOrAddComponent<PointerClickListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);

    protected override void Awake() => UISystems.Ensure(SceneObject.Host);
}
