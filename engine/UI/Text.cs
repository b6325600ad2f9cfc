namespace Engine.UI;

/// <summary>
/// A text label. Lines break at "\n" only. Rich text: &lt;color=#RRGGBB&gt;…&lt;/color&gt; and
/// &lt;size=N&gt;…&lt;/size&gt;. Latin and CJK glyphs can mix in one string.
/// </summary>
public class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = string.Empty;

    /// <summary>Size in canvas pixels.</summary>
    public int FontSize { get; set; } = 32;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;
}
