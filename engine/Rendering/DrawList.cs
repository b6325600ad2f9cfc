using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The frame's drawing, as a growable array of commands reused from frame to frame, so a steady
/// frame allocates nothing. The quads of quad spans live in a second growable store beside it.
/// </summary>
public sealed class DrawList
{
    private const int NoSpan = -1;

    private DrawCommand[] _items = new DrawCommand[256];
    // Slots that may still hold a texture or text reference: this frame's and a longer earlier frame's.
    private int _filled;
    private SpanQuad[] _spanQuads = new SpanQuad[1024];
    private int _spanQuadCount;
    private int _openSpan = NoSpan;
    private int _openCapacity;

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, Count);

    /// <summary>The quads of a <see cref="DrawKind.QuadSpan"/> command of this list, in paint order.</summary>
    public ReadOnlySpan<SpanQuad> SpanQuads(in DrawCommand span) =>
        span.Kind == DrawKind.QuadSpan ? new(_spanQuads, span.SpanStart, span.SpanCount) : ReadOnlySpan<SpanQuad>.Empty;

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
        _spanQuadCount = 0;
        _openSpan = NoSpan;
        Opacity = 1f;
        Material = null;
    }

    /// <exception cref="InvalidOperationException">A quad span is open.</exception>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (_openSpan != NoSpan) throw new InvalidOperationException("A quad span is open: end it first.");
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

    /// <summary>
    /// Opens a quad span of at most <paramref name="capacity"/> quads sharing <paramref name="texture"/>, the
    /// UV rectangle (<paramref name="uv0"/> top-left, <paramref name="uv1"/> bottom-right) and the current
    /// <see cref="Material"/>. The caller writes its quads into the returned span from its start, then
    /// calls <see cref="EndSpan"/> with the number written; nothing else may be added in between.
    /// </summary>
    /// <exception cref="InvalidOperationException">A span is already open.</exception>
    public Span<SpanQuad> BeginSpan(Texture? texture, Vector2 uv0, Vector2 uv1, int capacity)
    {
        if (_openSpan != NoSpan) throw new InvalidOperationException("A quad span is already open.");
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        if (_spanQuadCount + capacity > _spanQuads.Length)
            Array.Resize(ref _spanQuads, Math.Max(_spanQuads.Length * 2, _spanQuadCount + capacity));
        ref var c = ref Add(DrawKind.QuadSpan);
        c.Texture = texture;
        c.Material = Material;
        c.Uv0 = uv0; c.Uv1 = uv1;
        c.SpanStart = _spanQuadCount;
        c.SpanCount = 0;
        _openSpan = Count - 1;
        _openCapacity = capacity;
        return _spanQuads.AsSpan(_spanQuadCount, capacity);
    }

    /// <summary>Closes the open span with its first <paramref name="written"/> quads; a span of none adds no command.</summary>
    /// <exception cref="InvalidOperationException">No span is open.</exception>
    public void EndSpan(int written)
    {
        if (_openSpan == NoSpan) throw new InvalidOperationException("No quad span is open.");
        ArgumentOutOfRangeException.ThrowIfNegative(written);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(written, _openCapacity);
        int command = _openSpan;
        _openSpan = NoSpan;
        if (written == 0)
        {
            // The slot is the last one: it goes, and lets go of its texture at once.
            Count = command;
            _items[command] = default;
            return;
        }
        if (Opacity < 1f)
            for (int i = _spanQuadCount; i < _spanQuadCount + written; i++)
                _spanQuads[i].Color = _spanQuads[i].Color.WithAlpha(_spanQuads[i].Color.A * Opacity);
        _items[command].SpanCount = written;
        _spanQuadCount += written;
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
