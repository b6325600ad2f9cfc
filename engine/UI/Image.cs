using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite drawn into the rect: simple (stretched), sliced (nine-slice) or filled.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> when set.</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1. Horizontal fills from the left; radial fills clockwise from the top.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    private float _fill = 1f;

    public bool PreserveAspect { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sets the rect's size to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SizeDelta = new System.Numerics.Vector2(s.Width, s.Height);
    }
}
