using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the x-y plane. It shows <see cref="OrthographicSize"/>
/// world units above and below its position; the width follows the viewport's aspect.
/// </summary>
public class Camera : Component
{
    public float OrthographicSize { get; set; } = 6.4f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Cameras draw in depth order, lower first.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Bit <c>1 &lt;&lt; layer</c> set for each object layer whose world renderers this camera draws; all
    /// layers by default. Canvases are not filtered: a canvas goes through the camera it names. A camera
    /// that only shows windows clears every bit but the UI layer's, so world objects are not painted a
    /// second time above the windows of the cameras below it.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>True when this camera draws world renderers of <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    private (float X, float Y, float W, float H) Viewport => SceneObject.Host?.Display.Viewport ?? (0, 0, 720, 1280);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Viewport.H;

    /// <summary>A screen point (pixels, origin lower-left) to the world plane z = <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        var (vx, vy, vw, vh) = Viewport;
        var c = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - (vx + vw * 0.5f)) * u, c.Y + (screen.Y - (vy + vh * 0.5f)) * u, z);
    }

    /// <summary>A world point to screen pixels (origin lower-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (vx, vy, vw, vh) = Viewport;
        var c = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(vx + vw * 0.5f + (world.X - c.X) / u, vy + vh * 0.5f + (world.Y - c.Y) / u, world.Z - c.Z);
    }

    /// <summary>The ray through a screen point; orthographic, so its origin tracks the pointer.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(screen, Transform.Position.Z);
        return (p, new Vector3(0, 0, 1));
    }
}
