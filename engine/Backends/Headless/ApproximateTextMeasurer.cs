namespace Engine.Backends.Headless;

/// <summary>
/// Text widths without a font: half the size for narrow characters, the full size for wide (CJK)
/// ones. Close enough for layout tests, and the same on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold)
    {
        float w = 0;
        for (int i = start; i < start + length; i++)
            w += text[i] >= 0x2E80 ? fontSize : fontSize * 0.55f;
        return bold ? w * 1.05f : w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
