using Engine.Core;
using Engine.UI;

namespace Engine.Rendering.Painting;

/// <summary>
/// What a component is to the scene painter, worked out once when it joins its object, so the
/// painter's walks test a flag instead of casting every component of every object every frame.
/// </summary>
[Flags]
internal enum PaintRole : byte
{
    None = 0,
    Canvas = 1,
    Camera = 2,
    Renderer = 4,
    Image = 8,
    Text = 16,
    RectMask = 32,
    CanvasGroup = 64,

    /// <summary>Roles the painter draws inside a canvas.</summary>
    Drawn = Renderer | Image | Text,
}

internal static class PaintRoles
{
    public static PaintRole Of(Component c) => c switch
    {
        Canvas => PaintRole.Canvas,
        Camera => PaintRole.Camera,
        Renderer => PaintRole.Renderer,
        Image => PaintRole.Image,
        Text => PaintRole.Text,
        RectMask => PaintRole.RectMask,
        CanvasGroup => PaintRole.CanvasGroup,
        _ => PaintRole.None,
    };
}
