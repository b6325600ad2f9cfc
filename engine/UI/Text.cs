using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text label. Lines break at "\n" only. Rich text: &lt;color=#RRGGBB&gt;…&lt;/color&gt; (or #RRGGBBAA),
/// &lt;size=N&gt;…&lt;/size&gt; and &lt;b&gt;…&lt;/b&gt;; other tags show as written. Latin and CJK glyphs can mix in
/// one string. The block is placed in the rect by <see cref="Alignment"/> and may overflow it.
/// </summary>
public class Text : Graphic
{
    [Transient] private TextLayout? _layout;

    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = string.Empty;

    /// <summary>Size in canvas pixels.</summary>
    public int FontSize { get; set; } = 32;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Width of the widest line in canvas pixels, as it would be drawn now.</summary>
    public float PreferredWidth => GetLayout(Measurer).Width;

    /// <summary>Height of all lines in canvas pixels, as they would be drawn now.</summary>
    public float PreferredHeight => GetLayout(Measurer).Height;

    /// <summary>The current layout, rebuilt only when the text or its style changed.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        _layout ??= new TextLayout();
        _layout.Update(Value ?? string.Empty, FontSize, Bold, RichText, LineSpacing, measurer);
        return _layout;
    }

    private static readonly ITextMeasurer s_fallback = new ApproximateTextMeasurer();

    private ITextMeasurer Measurer =>
        (_owner?.Host ?? Host.Current)?.Backend.Text ?? s_fallback;
}
