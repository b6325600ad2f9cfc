using System.Numerics;
using Engine.Backends;
using Engine.Core;

namespace Engine.Rendering.Painting;

/// <summary>
/// State of one frame's painting: the draw list, the current camera's world-to-window mapping and
/// the clip stack. Painters map their local geometry with <see cref="Map"/> and add commands.
/// </summary>
internal sealed class PaintContext
{
    private readonly List<Vector4> _clips = new();
    private readonly GrayTextureCache _gray = new();

    public DrawList List { get; private set; } = null!;
    public Host Host { get; private set; } = null!;
    public ITextMeasurer Text { get; private set; } = null!;

    /// <summary>World (x, y) to window pixels for the current camera.</summary>
    public Matrix3x2 WorldToWindow { get; private set; } = Matrix3x2.Identity;

    public Camera? Camera { get; private set; }

    /// <summary>The current clip in window pixels (x, y, w, h); the whole window when none is pushed.</summary>
    public Vector4 Clip => _clips.Count > 0 ? _clips[^1] : new Vector4(0, 0, Host.Display.Width, Host.Display.Height);

    /// <summary>Texture that particles without a sprite use: a soft round dot.</summary>
    public Texture SoftDot => _softDot ??= SoftDotTexture.Create();
    private Texture? _softDot;

    public void Begin(Host host, DrawList list)
    {
        Host = host;
        List = list;
        Text = host.Backend.Text;
        _clips.Clear();
    }

    public void UseCamera(Camera camera)
    {
        Camera = camera;
        var d = Host.Display;
        var o = d.ToWindow(Xy(camera.WorldToScreenPoint(Vector3.Zero)));
        var ex = d.ToWindow(Xy(camera.WorldToScreenPoint(Vector3.UnitX))) - o;
        var ey = d.ToWindow(Xy(camera.WorldToScreenPoint(Vector3.UnitY))) - o;
        WorldToWindow = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
    }

    /// <summary>Local (x, y) of an object with this world matrix to window pixels.</summary>
    public Matrix3x2 Map(in Matrix4x4 localToWorld) =>
        new Matrix3x2(localToWorld.M11, localToWorld.M12, localToWorld.M21, localToWorld.M22, localToWorld.M41, localToWorld.M42) * WorldToWindow;

    /// <summary>Pushes a clip (intersected with the current one) and emits it.</summary>
    public void PushClip(Vector4 rect)
    {
        var c = Clip;
        float x0 = MathF.Max(c.X, rect.X), y0 = MathF.Max(c.Y, rect.Y);
        float x1 = MathF.Min(c.X + c.Z, rect.X + rect.Z), y1 = MathF.Min(c.Y + c.W, rect.Y + rect.W);
        var r = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        _clips.Add(r);
        List.PushClip(r.X, r.Y, r.Z, r.W);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        List.PopClip();
    }

    /// <summary>Whether a window-pixel box touches the current clip; painters skip what cannot show.</summary>
    public bool Touches(float x0, float y0, float x1, float y1)
    {
        var c = Clip;
        return x1 >= c.X && y1 >= c.Y && x0 <= c.X + c.Z && y0 <= c.Y + c.W;
    }

    /// <summary>The texture and colour a material turns a draw into (grey-scale for "ImageGray").</summary>
    public Texture? Effect(Material? material, Texture? texture, ref Color color)
    {
        if (material == null || !material.IsGray) return texture;
        float l = Luminance(color);
        color = new Color(l, l, l, color.A);
        return texture == null ? null : _gray.Get(texture);
    }

    public static float Luminance(Color c) => c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
