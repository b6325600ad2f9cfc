using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_painted_texture_paints_once_on_first_read_and_refuses_a_buffer_of_the_wrong_size()
    {
        int calls = 0;
        var texture = new Texture("lazy", 2, 3, () => { calls++; return new byte[2 * 3 * 4]; });
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(0, calls);
        Assert.False(texture.IsPainted);

        var pixels = texture.Pixels;
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(1, calls);
        Assert.True(texture.IsPainted);

        var wrong = new Texture("wrong", 2, 2, () => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
        Assert.True(new Texture("eager", 1, 1).IsPainted);
    }
}
