using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The frame's drawing, as a growable array of commands reused from frame to frame, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    // Slots that may still hold a texture or text reference: this frame's and a longer earlier frame's.
    private int _filled;

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, Count);

    /// <summary>Background colour the backend clears the window with.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Multiplies the alpha of every quad and text added while it is set (a canvas group's
    /// opacity); 1 after <see cref="Clear"/>.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Stamped on every quad added while it is set: an image's material with draw effects
    /// (<see cref="MaterialEffects"/>); null after <see cref="Clear"/>.</summary>
    public Material? Material { get; set; }

    public void Clear()
    {
        // Every command is written whole when it is added, so only the slots that this frame will not
        // reach are wiped (their textures and texts can then be collected): the rest are overwritten.
        if (_filled > Count) Array.Clear(_items, Count, _filled - Count);
        _filled = Count;
        Count = 0;
        Opacity = 1f;
        Material = null;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1;
        c.Material = Material;
        c.Color = Opacity < 1f ? color.WithAlpha(color.A * Opacity) : color;
    }

    public void AddText(string text, Vector2 topLeft, float size, Color color, bool bold = false, float rotation = 0f)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text; c.P0 = topLeft; c.FontSize = size; c.Bold = bold; c.Rotation = rotation;
        c.Color = Opacity < 1f ? color.WithAlpha(color.A * Opacity) : color;
    }

    public void PushClip(float x, float y, float w, float h)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.Clip = new Vector4(x, y, w, h);
    }

    public void PopClip() => Add(DrawKind.PopClip);
}
