using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of controls the player can press; not interactable means no reaction and a grey tint.</summary>
public abstract class Selectable : Engine.Core.Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; defaults to the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);
}
