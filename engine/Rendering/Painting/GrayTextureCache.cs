using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>Desaturated copies of textures, made once per texture version and kept while the texture lives.</summary>
internal sealed class GrayTextureCache
{
    private readonly ConditionalWeakTable<Texture, Entry> _copies = new();

    private sealed class Entry
    {
        public Texture Copy = null!;
        public int Version;
    }

    public Texture Get(Texture source)
    {
        if (_copies.TryGetValue(source, out var e) && e.Version == source.Version) return e.Copy;
        var copy = new Texture(source.Name + "_gray", source.Width, source.Height) { Smooth = source.Smooth };
        var s = source.Pixels;
        var d = copy.Pixels;
        for (int i = 0; i < s.Length; i += 4)
        {
            byte l = (byte)Math.Clamp((int)(s[i] * 0.299f + s[i + 1] * 0.587f + s[i + 2] * 0.114f + 0.5f), 0, 255);
            d[i] = l; d[i + 1] = l; d[i + 2] = l; d[i + 3] = s[i + 3];
        }
        _copies.AddOrUpdate(source, new Entry { Copy = copy, Version = source.Version });
        return copy;
    }
}
