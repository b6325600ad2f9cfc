using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of controls the player can press. Not interactable means no reaction and
/// <see cref="DisabledTint"/> on the target graphic; held down means <see cref="PressedTint"/>.
/// The tint goes through <see cref="Graphic.StateTint"/>, so the graphic's own colour is untouched.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    [Transient] private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; UpdateTint(); }
    }

    /// <summary>The graphic that is tinted; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>Tint while the pointer holds the control down.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>Whether the pointer went down on this control and has not been released.</summary>
    public bool IsPressed
    {
        get => _pressed;
        protected set { _pressed = value; UpdateTint(); }
    }

    /// <summary>Interactable, enabled, on an active object, and not under a <see cref="CanvasGroup"/> that forbids it.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    private Graphic? ResolvedGraphic => TargetGraphic ?? (_owner == null ? null : GetComponent<Graphic>());

    /// <summary>Applies the tint of the current state to the target graphic.</summary>
    protected void UpdateTint()
    {
        var g = ResolvedGraphic;
        if (g == null) return;
        bool allowed = _interactable && (_owner == null || CanvasGroup.AllowsInteraction(_owner));
        g.StateTint = !allowed ? DisabledTint : _pressed ? PressedTint : Color.White;
    }

    /// <summary>Applies the tint again after something above the control changed (a canvas group).</summary>
    internal void RefreshTint()
    {
        if (IsActiveAndEnabled) UpdateTint();
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        var g = ResolvedGraphic;
        if (g != null) g.StateTint = Color.White;
    }
}
