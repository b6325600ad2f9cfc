namespace Engine.Backends.Raylib;

/// <summary>
/// Nested clip rectangles in whole window pixels. Each push is intersected with the one around it,
/// so an inner clip can only shrink what is visible.
/// </summary>
internal sealed class ClipStack
{
    private readonly List<ClipRect> _stack = new();

    public int Depth => _stack.Count;

    /// <summary>The rectangle in force, or null when nothing clips.</summary>
    public ClipRect? Current => _stack.Count == 0 ? null : _stack[^1];

    /// <summary>Pushes a rectangle and returns the one now in force (possibly empty).</summary>
    public ClipRect Push(float x, float y, float width, float height)
    {
        // Outward rounding keeps edge pixels of a fractional rectangle visible.
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + Math.Max(0, width)), bottom = (int)MathF.Ceiling(y + Math.Max(0, height));
        if (_stack.Count > 0)
        {
            var outer = _stack[^1];
            left = Math.Max(left, outer.X);
            top = Math.Max(top, outer.Y);
            right = Math.Min(right, outer.X + outer.Width);
            bottom = Math.Min(bottom, outer.Y + outer.Height);
        }
        var r = new ClipRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        _stack.Add(r);
        return r;
    }

    /// <summary>Pops one level; an unmatched pop is ignored. Returns the rectangle now in force.</summary>
    public ClipRect? Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
        return Current;
    }

    public void Clear() => _stack.Clear();
}
