namespace Engine.Rendering;

/// <summary>A stretch of text in one style on one line, placed in canvas pixels from its line's left edge.</summary>
public readonly struct TextRun
{
    public TextRun(string text, Color? color, float size, bool bold, int line, float x, float width)
    {
        Text = text; Color = color; Size = size; Bold = bold; Line = line; X = x; Width = width;
    }

    public string Text { get; }

    /// <summary>Colour from a colour tag, or null for the element's own colour.</summary>
    public Color? Color { get; }

    public float Size { get; }
    public bool Bold { get; }
    public int Line { get; }
    public float X { get; }
    public float Width { get; }
}
