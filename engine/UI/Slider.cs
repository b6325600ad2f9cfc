using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A display bar: <see cref="FillRect"/> stretches from the left, its anchor max x following
/// <see cref="Value"/> in 0..1 (set its anchor min x and offsets once; the slider only writes anchor max x).
/// It takes no pointer input.
/// </summary>
public class Slider : Selectable
{
    private float _value;
    private RectTransform? _fillRect;

    public float Value
    {
        get => _value;
        set { _value = Math.Clamp(value, 0f, 1f); UpdateFill(); }
    }

    /// <summary>The rect that stretches from the left with the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateFill(); }
    }

    private void UpdateFill()
    {
        if (_fillRect == null) return;
        var max = _fillRect.AnchorMax;
        if (max.X != _value) _fillRect.AnchorMax = new Vector2(_value, max.Y);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateFill();
    }
}
