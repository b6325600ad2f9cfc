using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The window in screen coordinates: pixels, origin at the lower-left corner, y up. The viewport
/// is the largest rectangle of the reference aspect centred in the window (letterboxed), so the
/// whole portrait reference area stays visible at any window size.
/// </summary>
public sealed class Display
{
    public int Width { get; private set; } = 720;
    public int Height { get; private set; } = 1280;

    /// <summary>Reference resolution of the UI; its aspect shapes the viewport.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    /// <summary>Viewport in screen pixels: x, y (lower-left), width, height.</summary>
    public (float X, float Y, float W, float H) Viewport { get; private set; } = (0, 0, 720, 1280);

    internal void Update(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float aspect = ReferenceResolution.X / ReferenceResolution.Y;
        float w = Width, h = Width / aspect;
        if (h > Height) { h = Height; w = Height * aspect; }
        Viewport = ((Width - w) * 0.5f, (Height - h) * 0.5f, w, h);
    }

    /// <summary>Screen (y up) to window (y down) pixels.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(screen.X, Height - screen.Y);

    public Vector2 FromWindow(Vector2 window) => new(window.X, Height - window.Y);
}
