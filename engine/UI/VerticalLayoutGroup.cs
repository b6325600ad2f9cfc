using Engine.Core;

namespace Engine.UI;

/// <summary>Stacks the active rect children top-down in sibling order (see <see cref="LayoutGroup"/>).</summary>
public class VerticalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth => LargestSize(horizontal: true) + Padding.Horizontal;

    public override float PreferredHeight => ContentHeight() + Padding.Vertical;

    private float ContentHeight() => StackedSize(horizontal: false);

    protected override void LayoutChildren()
    {
        var (rx, ry, rw, rh) = RectTransform.Rect;
        var pad = Padding;
        float left = rx + pad.Left, width = rw - pad.Horizontal;
        float fx = AlignmentX(ChildAlignment);
        float y = ry + rh - pad.Top - (rh - pad.Vertical - ContentHeight()) * AlignmentY(ChildAlignment);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i))) continue;
            var child = (RectTransform)t.GetChild(i);
            var size = child.Size;
            var pivot = child.Pivot;
            float x = left + (width - size.X) * fx + pivot.X * size.X;
            Place(child, x, y - (1 - pivot.Y) * size.Y);
            y -= size.Y + Spacing;
        }
    }
}
