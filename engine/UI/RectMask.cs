namespace Engine.UI;

/// <summary>Clips the drawing of this object's children to its rect (axis-aligned on screen).</summary>
public class RectMask : Engine.Core.Component
{
}
