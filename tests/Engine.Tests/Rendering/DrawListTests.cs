using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void A_cleared_list_reuses_its_slots_blank_and_lets_go_of_what_a_longer_frame_left_behind()
    {
        var list = new DrawList();
        var texture = new Texture("t", 4, 4);
        list.AddText("long frame", new Vector2(1, 2), 20, Color.Red, bold: true, rotation: 30);
        Assert.Equal((20f, 30f), (list[0].FontSize, list[0].Rotation));
        for (int i = 0; i < 3; i++) list.AddQuad(texture, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.One, Color.White);
        list.Clear();

        // A slot that held a text holds nothing of it once a quad is written there.
        list.AddQuad(null, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.One, Color.Blue);
        var quad = list.Commands[0];
        Assert.Equal(DrawKind.Quad, quad.Kind);
        Assert.Null(quad.Text);
        Assert.False(quad.Bold);
        Assert.Equal(Vector2.UnitX, quad.P1);
        Assert.Equal(Color.Blue, quad.Color);
        Assert.Single(list.Commands.ToArray());

        // The next clear wipes the slots this shorter frame did not reach: the texture is not held.
        list.Clear();
        for (int i = 0; i < 4; i++)
        {
            Assert.Null(list[i].Texture);
            Assert.Null(list[i].Text);
        }
        Assert.Equal(0, list.Count);
        Assert.Equal(1f, list.Opacity);
        Assert.Null(list.Material);
    }

    [Fact]
    public void A_span_keeps_its_texture_and_coordinates_once_takes_the_opacity_and_an_empty_one_leaves_nothing()
    {
        var list = new DrawList();
        var texture = new Texture("dot", 4, 4);
        var material = new Material("reel");
        list.Opacity = 0.5f;
        list.Material = material;
        var quads = list.BeginSpan(texture, new Vector2(0.25f, 0), new Vector2(0.5f, 1), capacity: 3);
        quads[0] = new SpanQuad { P0 = new Vector2(1, 1), Color = Color.White };
        quads[1] = new SpanQuad { P0 = new Vector2(2, 2), Color = new Color(1, 0, 0, 0.5f) };
        list.EndSpan(2);

        list.BeginSpan(texture, Vector2.Zero, Vector2.One, capacity: 5);
        list.EndSpan(0);
        list.AddQuad(null, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Vector2.Zero, Vector2.One, Color.Blue);

        Assert.Equal(new[] { DrawKind.QuadSpan, DrawKind.Quad }, list.Commands.ToArray().Select(c => c.Kind));
        var span = list.Commands[0];
        Assert.Same(texture, span.Texture);
        Assert.Same(material, span.Material);
        Assert.Equal((new Vector2(0.25f, 0), new Vector2(0.5f, 1)), (span.Uv0, span.Uv1));
        var written = list.SpanQuads(span).ToArray();
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 2) }, written.Select(q => q.P0));
        Assert.Equal(new[] { 0.5f, 0.25f }, written.Select(q => q.Color.A));
        Assert.True(list.SpanQuads(list.Commands[1]).IsEmpty);

        // The next frame's spans start from the beginning of the store again.
        list.Clear();
        list.BeginSpan(texture, Vector2.Zero, Vector2.One, capacity: 1)[0] = new SpanQuad { P0 = new Vector2(9, 9), Color = Color.White };
        list.EndSpan(1);
        Assert.Equal(0, list.Commands[0].SpanStart);
        Assert.Equal(new Vector2(9, 9), list.SpanQuads(list.Commands[0])[0].P0);
    }

    [Fact]
    public void A_span_is_written_alone_and_closed_once_within_its_room()
    {
        var list = new DrawList();
        list.BeginSpan(null, Vector2.Zero, Vector2.One, capacity: 2);
        Assert.Throws<InvalidOperationException>(() => list.AddText("x", Vector2.Zero, 10, Color.White));
        Assert.Throws<InvalidOperationException>(() => list.BeginSpan(null, Vector2.Zero, Vector2.One, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.EndSpan(3));
        list.EndSpan(2);
        Assert.Throws<InvalidOperationException>(() => list.EndSpan(0));
        Assert.Equal(2, list.Commands[0].SpanCount);
    }

    [Fact]
    public void Spans_larger_than_the_store_grow_it_without_losing_earlier_quads()
    {
        var list = new DrawList();
        for (int s = 0; s < 3; s++)
        {
            var quads = list.BeginSpan(null, Vector2.Zero, Vector2.One, capacity: 1000);
            for (int i = 0; i < 1000; i++) quads[i] = new SpanQuad { P0 = new Vector2(s, i) };
            list.EndSpan(1000);
        }
        for (int s = 0; s < 3; s++)
        {
            var quads = list.SpanQuads(list.Commands[s]);
            Assert.Equal(new Vector2(s, 0), quads[0].P0);
            Assert.Equal(new Vector2(s, 999), quads[999].P0);
        }
    }
}
