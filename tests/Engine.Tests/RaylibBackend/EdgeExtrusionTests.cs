using Engine.Backends.Raylib;

namespace Engine.Tests.RaylibBackend;

public sealed class EdgeExtrusionTests
{
    [Fact]
    public void The_border_repeats_the_nearest_edge_pixel_and_the_inside_is_the_image()
    {
        // 3 x 2 pixels, each with its own value in all four channels.
        byte[] image = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
        const int pad = 2;
        var padded = new byte[EdgeExtrusion.PaddedLength(3, 2, pad)];
        EdgeExtrusion.Write(image, 3, 2, pad, padded);

        int width = 3 + 2 * pad, height = 2 + 2 * pad;
        Assert.Equal(width * height * 4, padded.Length);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Clamp(x - pad, 0, 2), sy = Math.Clamp(y - pad, 0, 1);
                byte expected = image[(sy * 3 + sx) * 4];
                for (int c = 0; c < 4; c++) Assert.Equal(expected, padded[(y * width + x) * 4 + c]);
            }
    }

    [Fact]
    public void Too_small_buffers_are_refused()
    {
        Assert.Throws<ArgumentException>(() => EdgeExtrusion.Write(new byte[15], 2, 2, 1, new byte[64]));
        Assert.Throws<ArgumentException>(() => EdgeExtrusion.Write(new byte[16], 2, 2, 1, new byte[63]));
    }
}
