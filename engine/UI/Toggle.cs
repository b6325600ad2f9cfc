using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// An on/off control. A click (press and release over it) flips <see cref="IsOn"/> when the toggle is
/// interactable; inside a <see cref="Group"/> that keeps one toggle on, a click on the toggle that is
/// on does nothing. <see cref="Graphic"/> (the check mark) is drawn only while on: the toggle switches
/// that graphic's component on and off, and touches nothing else of it.
/// <para>Every real change of the value raises <see cref="OnValueChanged"/> with the new value, after the
/// graphic and the group were updated; setting the value it already has raises nothing.
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. A toggle joins its group when it is enabled
/// and leaves it when disabled.</para>
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>Raised with the new value after each change.</summary>
    public ValueEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while the toggle is on (a check mark), or null.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    /// <summary>The group this toggle belongs to, or null. Changing it moves the toggle at once when it is enabled.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            bool registered = _owner != null && IsActiveAndEnabled;
            if (registered) _group?.Unregister(this);
            _group = value;
            if (registered && value != null) value.Register(this);
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group still turns the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff && _group.IsActiveAndEnabled) return;
        Set(!_isOn, notify: true);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (IsPressed) IsPressed = false;
    }

    /// <summary>Turns off whatever the group rules say; the group uses it to make room for another toggle.</summary>
    internal void ForceOff(bool notify) => Set(false, notify, force: true);

    private void Set(bool value, bool notify, bool force = false)
    {
        if (_isOn == value) return;
        // A group that keeps one on refuses to lose its last one, whoever asks.
        if (!value && !force && _group != null && _owner != null && IsActiveAndEnabled && _group.IsActiveAndEnabled
            && !_group.AllowSwitchOff && !_group.AnyOtherOn(this))
            return;
        _isOn = value;
        ShowGraphic();
        if (value && _group != null && _owner != null && IsActiveAndEnabled) _group.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic != null && _graphic.Enabled != _isOn) _graphic.Enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        _group?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }
}
