using System.Numerics;
using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class RectTransformSizeTests
{
    [Fact]
    public void A_stretched_rect_follows_every_change_up_its_chain_and_a_move_to_another_parent()
    {
        using var t = new TestHost();
        RectTransform Rect(string name, Transform? parent)
        {
            var o = new SceneObject(name, rect: true);
            if (parent != null) o.Transform.SetParent(parent, false);
            return o.RectTransform!;
        }
        var root = Rect("Root", null);
        root.SizeDelta = new Vector2(400, 300);
        var middle = Rect("Middle", root);
        middle.StretchToParent();
        middle.SizeDelta = new Vector2(-100, -100);
        var leaf = Rect("Leaf", middle);
        leaf.AnchorMin = Vector2.Zero;
        leaf.AnchorMax = new Vector2(0.5f, 1f);
        leaf.SizeDelta = Vector2.Zero;
        Assert.Equal(new Vector2(150, 200), leaf.Size);

        // The size is read again after a change two levels up, after a change of anchors, and after a move.
        root.SizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(250, 400), leaf.Size);
        middle.Pivot = new Vector2(0, 0);
        middle.AnchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(100, 400), leaf.Size);
        Assert.Equal((0f, 0f, 100f, 400f), leaf.Rect with { X = 0, Y = 0 });

        var other = Rect("Other", null);
        other.SizeDelta = new Vector2(80, 60);
        leaf.Transform.SetParent(other, false);
        Assert.Equal(new Vector2(40, 60), leaf.Size);
        leaf.Transform.SetParent(null, false);
        Assert.Equal(Vector2.Zero, leaf.Size);
        leaf.Transform.SetParent(middle, false);
        Assert.Equal(new Vector2(100, 400), leaf.Size);
    }
}
