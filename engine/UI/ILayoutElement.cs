namespace Engine.UI;

/// <summary>Something that knows the size it would like, in canvas pixels; a <see cref="ContentSizeFitter"/> on the same object reads it.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
