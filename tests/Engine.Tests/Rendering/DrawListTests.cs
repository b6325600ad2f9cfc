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
}
