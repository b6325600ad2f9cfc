using Engine.Backends;

namespace Engine.Rendering;

/// <summary>
/// Lines and styled runs of a text, measured in the element's (canvas) pixels. It is rebuilt only
/// when an input changes, so drawing a steady label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<RichTextParser.Piece> _pieces = new();
    private string? _text;
    private float _size;
    private bool _bold, _rich;
    private float _spacing;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>Lays the text out again when any input differs from the last call; true when it did.</summary>
    public bool Update(string text, float fontSize, bool bold, bool richText, float lineSpacing, ITextMeasurer measurer)
    {
        if (_measurer == measurer && _size == fontSize && _bold == bold && _rich == richText && _spacing == lineSpacing &&
            string.Equals(_text, text, StringComparison.Ordinal)) return false;
        _text = text; _size = fontSize; _bold = bold; _rich = richText; _spacing = lineSpacing; _measurer = measurer;
        Build(measurer);
        return true;
    }

    private void Build(ITextMeasurer measurer)
    {
        _runs.Clear();
        _lines.Clear();
        _pieces.Clear();
        RichTextParser.Parse(_text ?? string.Empty, _rich, _size, _bold, _pieces);
        int line = 0, firstRun = 0;
        float x = 0, lineHeight = 0, top = 0, width = 0, lastSize = _size;
        foreach (var p in _pieces)
        {
            if (p.Text.Length > 0)
            {
                float w = measurer.MeasureWidth(p.Text, 0, p.Text.Length, p.Size, p.Bold);
                _runs.Add(new TextRun(p.Text, p.Color, p.Size, p.Bold, line, x, w));
                x += w;
                lineHeight = MathF.Max(lineHeight, measurer.LineHeight(p.Size));
            }
            lastSize = p.Size;
            if (p.BreakAfter) EndLine();
        }
        EndLine();
        Width = width;
        var last = _lines[^1];
        Height = last.Top + last.Height;

        void EndLine()
        {
            // An empty line is as tall as the text around it.
            if (lineHeight <= 0) lineHeight = measurer.LineHeight(lastSize);
            _lines.Add(new TextLine(firstRun, _runs.Count - firstRun, x, lineHeight, top));
            width = MathF.Max(width, x);
            top += lineHeight * _spacing;
            firstRun = _runs.Count;
            line++;
            x = 0;
            lineHeight = 0;
        }
    }
}
