namespace Engine.Rendering;

/// <summary>One laid-out line: its runs, its width and its distance below the block's top, in canvas pixels.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Height, float Top);
