namespace Engine.Rendering.Painting;

/// <summary>The default particle image: a white disc whose alpha falls off smoothly to the edge.</summary>
internal static class SoftDotTexture
{
    public static Texture Create(int size = 32)
    {
        var t = new Texture("ParticleDot", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                t.Pixels[i] = 255; t.Pixels[i + 1] = 255; t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(a * 255f + 0.5f);
            }
        return t;
    }
}
