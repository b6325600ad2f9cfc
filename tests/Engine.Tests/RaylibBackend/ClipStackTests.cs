using Engine.Backends.Raylib;

namespace Engine.Tests.RaylibBackend;

public sealed class ClipStackTests
{
    public static TheoryData<float[][], int[]> Nestings => new()
    {
        // One rectangle: rounded outwards to whole pixels.
        { new[] { new[] { 10.5f, 20.2f, 30f, 40f } }, new[] { 10, 20, 31, 41 } },
        // Inner inside outer: the inner one.
        { new[] { new[] { 0f, 0f, 100f, 100f }, new[] { 10f, 10f, 20f, 20f } }, new[] { 10, 10, 20, 20 } },
        // Overlapping: the intersection.
        { new[] { new[] { 10f, 120f, 200f, 100f }, new[] { 110f, 100f, 200f, 60f } }, new[] { 110, 120, 100, 40 } },
        // Disjoint: empty, and it stays empty however deep it goes.
        { new[] { new[] { 0f, 0f, 10f, 10f }, new[] { 50f, 50f, 10f, 10f }, new[] { 0f, 0f, 100f, 100f } }, new[] { 50, 50, 0, 0 } },
        // A negative size counts as empty.
        { new[] { new[] { 5f, 5f, -3f, 10f } }, new[] { 5, 5, 0, 10 } },
    };

    [Theory]
    [MemberData(nameof(Nestings))]
    public void Push_intersects_with_the_enclosing_clip(float[][] pushes, int[] expected)
    {
        var stack = new ClipStack();
        ClipRect last = default;
        foreach (var p in pushes) last = stack.Push(p[0], p[1], p[2], p[3]);
        Assert.Equal(expected[2], last.Width);
        Assert.Equal(expected[3], last.Height);
        if (last.Width > 0) Assert.Equal((expected[0], expected[1]), (last.X, last.Y));
        Assert.Equal(last, stack.Current);
    }

    [Fact]
    public void Pop_restores_the_outer_clip_and_ignores_extra_pops()
    {
        var stack = new ClipStack();
        var outer = stack.Push(0, 0, 100, 100);
        stack.Push(10, 10, 20, 20);
        Assert.Equal(outer, stack.Pop());
        Assert.Null(stack.Pop());
        Assert.Null(stack.Pop());
        Assert.Equal(0, stack.Depth);
        Assert.Equal(new ClipRect(1, 2, 3, 4), stack.Push(1, 2, 3, 4));
    }
}
