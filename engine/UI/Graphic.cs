using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of drawn UI elements: a colour and whether the element takes pointer hits.
/// Alpha 0 hides the element but it still takes hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn: controls tint their graphic (pressed,
    /// not interactable) here, so the content's own colour stays untouched.</summary>
    [Engine.Core.Transient]
    public Color StateTint = Color.White;

    /// <summary>
    /// Optional effect; null draws plainly. The material is used as assigned (not copied): give an
    /// element its own copy with <c>new Material(shared)</c> before changing its properties.
    /// A material named "ImageGray" draws the element desaturated.
    /// </summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour the element is drawn with: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => Color * StateTint;
}
