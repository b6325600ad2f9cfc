using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn through <see cref="Canvas.WorldCamera"/> at the reference resolution, letterboxed.</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world by its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// Root of a UI tree. Canvases draw and take hits in <see cref="SortOrder"/> order (equal orders:
/// the one created later on top); inside a canvas, hierarchy order (later siblings on top).
/// </summary>
public class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceCamera;

    /// <summary>The camera a screen-space canvas is drawn through.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Whether this canvas takes its own sort order even when nested in another canvas.</summary>
    public bool OverrideSorting { get; set; }
}
