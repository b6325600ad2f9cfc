namespace Engine.UI;

/// <summary>A display bar: the fill child's width follows <see cref="Value"/> in 0..1.</summary>
public class Slider : Selectable
{
    public float Value { get => _value; set => _value = Math.Clamp(value, 0f, 1f); }
    private float _value;

    /// <summary>The rect that stretches from the left with the value.</summary>
    public Engine.Core.RectTransform? FillRect { get; set; }
}
