using Engine.Core;

namespace Engine.UI;

/// <summary>Lines the active rect children up left to right in sibling order (see <see cref="LayoutGroup"/>).</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth => ContentWidth() + Padding.Horizontal;

    public override float PreferredHeight => LargestSize(horizontal: false) + Padding.Vertical;

    private float ContentWidth() => StackedSize(horizontal: true);

    protected override void LayoutChildren()
    {
        var (rx, ry, rw, rh) = RectTransform.Rect;
        var pad = Padding;
        float top = ry + rh - pad.Top, height = rh - pad.Vertical;
        float fy = AlignmentY(ChildAlignment);
        float x = rx + pad.Left + (rw - pad.Horizontal - ContentWidth()) * AlignmentX(ChildAlignment);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i))) continue;
            var child = (RectTransform)t.GetChild(i);
            var size = child.Size;
            var pivot = child.Pivot;
            float y = top - (height - size.Y) * fy - (1 - pivot.Y) * size.Y;
            Place(child, x + pivot.X * size.X, y);
            x += size.X + Spacing;
        }
    }
}
