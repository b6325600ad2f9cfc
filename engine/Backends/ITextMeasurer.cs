namespace Engine.Backends;

public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of text at the given pixel size.</summary>
    float MeasureWidth(string text, int start, int length, float fontSize, bool bold);

    /// <summary>Line height in pixels for the given pixel size.</summary>
    float LineHeight(float fontSize);
}
