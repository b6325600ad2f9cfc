namespace Engine.UI;

/// <summary>A pressable control: a click (press and release over it) runs <see cref="OnClick"/>.</summary>
public class Button : Selectable
{
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Scale while pressed, for a tactile feel; 1 turns it off.</summary>
    public float PressedScale { get; set; } = 0.94f;
}
