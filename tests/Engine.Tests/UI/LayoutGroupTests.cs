using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void Vertical_StacksTopDownInSiblingOrderWithSpacing()
    {
        using var fx = new UiFixture();
        var board = fx.Rect("Board", fx.Canvas, 0, 0, 600, 1000, image: false);
        var group = board.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        var a = fx.Rect("A", board.Transform, 0, 0, 200, 100);
        var b = fx.Rect("B", board.Transform, 0, 0, 100, 50);
        var c = fx.Rect("C", board.Transform, 0, 0, 600, 100);
        fx.Frames();

        // Top edge at 500, left edge at -300, pivots in the middle.
        Assert.Equal(new Vector2(-200, 450), XY(a));
        Assert.Equal(new Vector2(-250, 365), XY(b));
        Assert.Equal(new Vector2(0, 280), XY(c));
    }

    [Fact]
    public void Vertical_SwitchedOff_KeepsThePositionsItWrote()
    {
        using var fx = new UiFixture();
        var board = fx.Rect("Board", fx.Canvas, 0, 0, 600, 1000, image: false);
        var group = board.AddComponent<VerticalLayoutGroup>();
        var a = fx.Rect("A", board.Transform, 0, 0, 600, 100);
        var b = fx.Rect("B", board.Transform, 0, 0, 600, 100);
        fx.Frames();

        group.Enabled = false;
        b.Transform.SetAsFirstSibling();
        fx.Rect("C", board.Transform, 0, 0, 600, 100);
        fx.Frames();
        Assert.Equal(new Vector2(0, 450), XY(a));
        Assert.Equal(new Vector2(0, 350), XY(b));

        // Rows that were moved by hand while the group was off are placed again when it comes back.
        group.Enabled = true;
        fx.Frames();
        Assert.Equal(new Vector2(0, 450), XY(b));
        Assert.Equal(new Vector2(0, 350), XY(a));
    }

    [Fact]
    public void Horizontal_LaysOutAgainAfterAddAndReorder_WritingXAndYAndKeepingZ()
    {
        using var fx = new UiFixture();
        var row = fx.Rect("Row", fx.Canvas, 0, 0, 800, 100, image: false);
        row.AddComponent<HorizontalLayoutGroup>().Spacing = 5;
        var bricks = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var brick = fx.Rect("Brick" + i, row.Transform, 123, 456, 100, 80);
            brick.Transform.LocalPosition = new Vector3(0, 0, -2);
            bricks.Add(brick);
        }
        fx.Frames();
        Assert.Equal(new Vector3(-350, 10, -2), bricks[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-245, 10, -2), bricks[1].Transform.LocalPosition);

        bricks[2].Transform.SetAsFirstSibling();
        var added = fx.Rect("Added", row.Transform, 0, 0, 100, 80);
        fx.Frames();

        Assert.Equal(-350, bricks[2].Transform.LocalPosition.X);
        Assert.Equal(-245, bricks[0].Transform.LocalPosition.X);
        Assert.Equal(-140, bricks[1].Transform.LocalPosition.X);
        Assert.Equal(new Vector3(-35, 10, 0), added.Transform.LocalPosition);
        Assert.Equal(-2, bricks[2].Transform.LocalPosition.Z);
    }

    [Fact]
    public void Layout_IsResolvedBeforePhysicsReadsPositions()
    {
        using var fx = new UiFixture();
        var row = fx.Rect("Row", fx.Canvas, 0, 0, 800, 100, image: false);
        row.AddComponent<HorizontalLayoutGroup>();
        fx.Rect("First", row.Transform, 0, 0, 100, 100);
        fx.Frames();
        var probe = new PhysicsProbe();
        fx.Host.AddSystem(probe);

        var second = fx.Rect("Second", row.Transform, 0, 0, 100, 100);
        probe.Watched = second.Transform;
        fx.Frames();

        Assert.Equal(-250, probe.SeenX);
    }

    [Fact]
    public void SteadyFrames_DoNotLayOutAgain()
    {
        using var fx = new UiFixture();
        var row = fx.Rect("Row", fx.Canvas, 0, 0, 800, 100, image: false);
        row.AddComponent<HorizontalLayoutGroup>();
        var brick = fx.Rect("Brick", row.Transform, 0, 0, 100, 100);
        fx.Frames();

        // A tween moving a brick owns its position until the row changes.
        brick.Transform.LocalPosition = new Vector3(7, 8, 0);
        fx.Frames();
        Assert.Equal(new Vector2(7, 8), XY(brick));

        brick.RectTransform!.SizeDelta = new Vector2(50, 100);
        fx.Frames();
        Assert.Equal(new Vector2(-375, 0), XY(brick));
    }

    [Fact]
    public void FittedVerticalList_SizesItsContentToTheRows_AndRebuildsImmediately()
    {
        using var fx = new UiFixture();
        var content = fx.Rect("Content", fx.Canvas, 0, 0, 500, 10, image: false);
        content.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4;
        list.Padding = new RectOffset(0, 0, 6, 10);
        content.AddComponent<ContentSizeFitter>();
        var rows = new List<SceneObject>();
        for (int i = 0; i < 3; i++) rows.Add(fx.Rect("Row" + i, content.Transform, 0, 0, 500, 50));
        rows[1].SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content.RectTransform!);

        // Two active rows: 6 + 50 + 4 + 50 + 10; rows hang from the top edge (pivot at the top).
        Assert.Equal(120, content.RectTransform!.Height);
        Assert.Equal(new Vector2(0, -31), XY(rows[0]));
        Assert.Equal(new Vector2(0, -85), XY(rows[2]));

        rows[1].SetActive(true);
        fx.Frames();
        Assert.Equal(174, content.RectTransform!.Height);
        Assert.Equal(new Vector2(0, -139), XY(rows[2]));
    }

    private static Vector2 XY(SceneObject obj) => new(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    private sealed class PhysicsProbe : IFrameSystem
    {
        public Transform? Watched;
        public float SeenX = float.NaN;

        public FramePhase Phase => FramePhase.Physics;

        public void Run(Host host)
        {
            if (Watched != null) SeenX = Watched.LocalPosition.X;
        }
    }
}
