using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin lower-left, y up), world space and a rect's local space
/// through an orthographic camera. The renderer and the hit test both use these, so what is drawn
/// under a pixel is what that pixel hits.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point to screen pixels through <paramref name="camera"/>.</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The point of the rect's own plane under a screen point, in the rect's local units (canvas
    /// pixels, relative to its pivot). False when the plane is edge-on to the camera.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(Transform rect, Vector2 screen, Camera camera, out Vector2 local)
    {
        // The camera looks along +z and is orthographic: every screen point is a ray parallel to z.
        var origin = camera.ScreenToWorldPoint(screen, camera.Transform.Position.Z);
        if (!Matrix4x4.Invert(rect.LocalToWorld, out var inv)) { local = default; return false; }
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(Vector3.UnitZ, inv);
        if (MathF.Abs(d.Z) < 1e-9f) { local = default; return false; }
        float t = -o.Z / d.Z;
        local = new Vector2(o.X + d.X * t, o.Y + d.Y * t);
        return true;
    }

    /// <summary>The point of the rect's plane under a screen point, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(Transform rect, Vector2 screen, Camera camera, out Vector3 world)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local)) { world = default; return false; }
        world = rect.TransformPoint(new Vector3(local, 0));
        return true;
    }

    /// <summary>Whether a screen point falls inside the rect (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screen, camera, out var p)) return false;
        var (x, y, w, h) = rect.Rect;
        return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
    }

    /// <summary>A point in a canvas's local pixels (relative to its pivot) to screen pixels.</summary>
    public static Vector2 CanvasPixelToScreen(Canvas canvas, Vector2 pixel)
    {
        var cam = canvas.GetCamera() ?? throw new InvalidOperationException("The canvas has no camera.");
        return WorldToScreenPoint(cam, canvas.Transform.TransformPoint(new Vector3(pixel, 0)));
    }

    /// <summary>A screen point to a canvas's local pixels; false when the canvas has no camera.</summary>
    public static bool ScreenToCanvasPixel(Canvas canvas, Vector2 screen, out Vector2 pixel)
    {
        var cam = canvas.GetCamera();
        if (cam == null) { pixel = default; return false; }
        return ScreenPointToLocalPointInRectangle(canvas.Transform, screen, cam, out pixel);
    }

    /// <summary>The screen-axis-aligned bounds of a rect in screen pixels: x, y (lower-left), width, height.</summary>
    public static (float X, float Y, float W, float H) GetScreenRect(RectTransform rect, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = camera.WorldToScreenPoint(corners[i]);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return (minX, minY, maxX - minX, maxY - minY);
    }
}
