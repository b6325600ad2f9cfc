using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI.Scratch;

/// <summary>
/// A scratch-off cover over an image: the image's picture is drawn through a CPU alpha mask
/// (<see cref="Mask"/>), and the primary pointer, while held over it, stamps the brush along its way.
/// The surface shows what is left of the cover by handing the image a picture of its own (the image's
/// sprite with the mask in its alpha), rewritten only where a frame's stamps changed it.
/// <para>Set up: <see cref="SurfaceNode"/> (the image's object; this object when unset), <see cref="Camera"/>
/// (the image's canvas camera when unset), <see cref="SurfaceMaterial"/> (the material its owner draws the
/// cover with; the surface itself only keeps it), <see cref="EraserMaterial"/> (its "_MainTex" is the brush picture, drawn at its pixel size
/// in canvas units times <see cref="BrushScale"/>; a soft round brush without one),
/// <see cref="ProgressMaterial"/> (with "_CutOff", only pixels of the picture whose alpha lies above it count
/// towards the erased fraction) and <see cref="Mode"/>.</para>
/// <para>Each frame, in the update stage: a pending <see cref="Clear"/> restores the cover, then, unless
/// <see cref="Paused"/>, a held pointer stamps from where it was last frame to where it is.
/// <see cref="ScratchedThisFrame"/> tells whether that stroke touched the cover; <see cref="ScratchCallback"/>
/// runs after a stroke that stayed on one point when the erased fraction moved since its last run. In the
/// late stage the changed pixels are written into the picture.</para>
/// </summary>
public sealed class ScratchSurface : Component
{
    /// <summary>The brush's diameter in canvas units when no brush picture is given.</summary>
    public const int DefaultBrushSize = 64;

    public Camera? Camera { get; set; }

    public SceneObject? SurfaceNode { get; set; }

    public Material? SurfaceMaterial { get; set; }

    public Material? EraserMaterial { get; set; }

    public Material? ProgressMaterial { get; set; }

    public Vector2 BrushScale { get; set; } = Vector2.One;

    public ScratchMode Mode { get; set; } = ScratchMode.Erase;

    /// <summary>While set, touches are ignored and nothing is erased.</summary>
    public bool Paused { get; set; }

    /// <summary>Runs after a stroke that rested on one point changed the erased fraction.</summary>
    [Transient] public Action? ScratchCallback;

    [Transient] private ScratchMask? _mask;
    [Transient] private byte[]? _source;
    [Transient] private Sprite? _sourceSprite;
    [Transient] private Texture? _picture;
    [Transient] private Sprite? _pictureSprite;
    [Transient] private Image? _image;
    [Transient] private ScratchBrush? _brush;
    [Transient] private Texture? _brushPicture;
    [Transient] private bool _touching;
    [Transient] private Vector2 _lastPoint;
    [Transient] private bool _clearPending;
    [Transient] private double _lastCallbackFraction = double.NaN;

    /// <summary>The cover's mask; none until the surface has been enabled or rebuilt once.</summary>
    public ScratchMask? Mask => _mask;

    /// <summary>Whether this frame's stroke reached the cover.</summary>
    public bool ScratchedThisFrame { get; private set; }

    /// <summary>The erased share of the cover, 0 before the surface was built.</summary>
    public double ErasedFraction => _mask?.ErasedFraction ?? 0;

    /// <summary>Shows the card fully scratched at once.</summary>
    public void RevealAll()
    {
        EnsureBuilt();
        _mask!.Uncover();
        Compose();
    }

    /// <summary>Restores the full cover at the next frame and forgets the touch in progress.</summary>
    public void Clear()
    {
        _clearPending = true;
        _touching = false;
    }

    /// <summary>Reads the image's picture again (it may have changed) and restores the full cover now.</summary>
    public void Rebuild()
    {
        _sourceSprite = null;
        _touching = false;
        _clearPending = false;
        EnsureBuilt();
        Compose();
        if (_image != null && IsActiveAndEnabled) _image.OverrideSprite = _pictureSprite;
    }

    protected internal override void OnEnable()
    {
        EnsureBuilt();
        Compose();
        if (_image != null) _image.OverrideSprite = _pictureSprite;
    }

    protected internal override void OnDisable()
    {
        _touching = false;
        ScratchedThisFrame = false;
        if (_image != null && ReferenceEquals(_image.OverrideSprite, _pictureSprite)) _image.OverrideSprite = null;
    }

    protected internal override void Update()
    {
        ScratchedThisFrame = false;
        EnsureBuilt();
        if (_clearPending)
        {
            _clearPending = false;
            _mask!.Cover();
        }
        if (_image != null && !ReferenceEquals(_image.OverrideSprite, _pictureSprite)) _image.OverrideSprite = _pictureSprite;
        if (Paused || !Input.GetMouseButton(0) || !TryPointOnMask(Input.mousePosition, out var point))
        {
            _touching = false;
            return;
        }
        var brush = BrushForNow();
        bool resting = !_touching || point == _lastPoint;
        ScratchedThisFrame = _touching
            ? _mask!.StampLine(brush, _lastPoint, point, Mode) | Touches(brush, point)
            : _mask!.Stamp(brush, point.X, point.Y, Mode) | Touches(brush, point);
        _touching = true;
        _lastPoint = point;
        if (resting && ScratchCallback != null && _mask.ErasedFraction != _lastCallbackFraction)
        {
            _lastCallbackFraction = _mask.ErasedFraction;
            ScratchCallback();
        }
    }

    protected internal override void LateUpdate() => Compose();

    /// <summary>Whether the brush at <paramref name="point"/> overlaps the mask at all (a stroke over an erased part still scratches).</summary>
    private bool Touches(ScratchBrush brush, Vector2 point) =>
        point.X + brush.Width / 2f > 0 && point.X - brush.Width / 2f < _mask!.Width &&
        point.Y + brush.Height / 2f > 0 && point.Y - brush.Height / 2f < _mask.Height;

    /// <summary>The pointer's screen position as a point of the mask (pixels from its top-left; may lie outside it).</summary>
    private bool TryPointOnMask(Vector2 screen, out Vector2 point)
    {
        point = default;
        var node = Node;
        if (node.Transform is not RectTransform rect || _mask == null) return false;
        var camera = Camera ?? node.GetComponentInParent<Canvas>()?.GetCamera();
        if (camera == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local)) return false;
        var (x, y, w, h) = rect.Rect;
        if (w <= 0 || h <= 0) return false;
        point = new Vector2((local.X - x) / w * _mask.Width, (y + h - local.Y) / h * _mask.Height);
        return true;
    }

    private SceneObject Node => SurfaceNode != null && SurfaceNode.IsAlive() ? SurfaceNode : SceneObject;

    /// <summary>The brush at the size it stamps now: its picture's pixels are canvas units, scaled, then turned into mask pixels.</summary>
    private ScratchBrush BrushForNow()
    {
        var picture = EraserMaterial?.MainTexture;
        float pw = picture?.Width ?? DefaultBrushSize, ph = picture?.Height ?? DefaultBrushSize;
        var rect = Node.Transform as RectTransform;
        float perUnitX = rect != null && rect.Width > 0 ? _mask!.Width / rect.Width : 1f;
        float perUnitY = rect != null && rect.Height > 0 ? _mask!.Height / rect.Height : 1f;
        int w = Math.Max(1, (int)MathF.Round(pw * MathF.Abs(BrushScale.X) * perUnitX));
        int h = Math.Max(1, (int)MathF.Round(ph * MathF.Abs(BrushScale.Y) * perUnitY));
        if (_brush != null && _brush.Width == w && _brush.Height == h && ReferenceEquals(_brushPicture, picture)) return _brush;
        _brushPicture = picture;
        _brush = picture != null ? ScratchBrush.FromTexture(picture, w, h) : ScratchBrush.Round(Math.Max(w, h));
        return _brush;
    }

    /// <summary>Builds the mask and the picture for the image's current sprite, when it is not the one they were built for.</summary>
    private void EnsureBuilt()
    {
        _image = Node.GetComponent<Image>();
        var sprite = _image?.Sprite;
        if (_mask != null && ReferenceEquals(sprite, _sourceSprite) && (sprite != null || _source != null)) return;
        _sourceSprite = sprite;
        int w, h;
        if (sprite != null)
        {
            w = Math.Max(1, (int)MathF.Round(sprite.Width));
            h = Math.Max(1, (int)MathF.Round(sprite.Height));
        }
        else
        {
            var rect = Node.Transform as RectTransform;
            w = Math.Max(1, (int)MathF.Round(rect?.Width ?? DefaultBrushSize));
            h = Math.Max(1, (int)MathF.Round(rect?.Height ?? DefaultBrushSize));
        }
        _source = ReadSource(sprite, w, h);
        if (_mask == null || _mask.Width != w || _mask.Height != h) _mask = new ScratchMask(w, h);
        else _mask.Cover();
        if (MaterialEffects.TryGetCutOff(ProgressMaterial, out float cutOff, out _)) _mask.CountWhereAlphaAbove(_source, cutOff);
        else _mask.CountAll();
        if (_picture == null || _picture.Width != w || _picture.Height != h)
        {
            if (_image != null && _pictureSprite != null && ReferenceEquals(_image.OverrideSprite, _pictureSprite)) _image.OverrideSprite = null;
            _picture = new Texture(Name + " scratch", w, h);
            _pictureSprite = new Sprite(_picture, Name + " scratch")
            {
                PivotX = sprite?.PivotX ?? 0.5f,
                PivotY = sprite?.PivotY ?? 0.5f,
                PixelsPerUnit = sprite?.PixelsPerUnit ?? 100f,
            };
        }
        _lastCallbackFraction = double.NaN;
    }

    /// <summary>The sprite's pixels at the mask's size (opaque white without a sprite).</summary>
    private static byte[] ReadSource(Sprite? sprite, int w, int h)
    {
        var source = new byte[w * h * 4];
        if (sprite == null)
        {
            Array.Fill(source, (byte)255);
            return source;
        }
        var texture = sprite.Texture;
        var pixels = texture.Pixels;
        int sx0 = (int)MathF.Round(sprite.X), sy0 = (int)MathF.Round(sprite.Y);
        bool inside = sx0 >= 0 && sx0 + w <= texture.Width;
        for (int y = 0; y < h; y++)
        {
            int ty = Math.Clamp(sy0 + y, 0, texture.Height - 1);
            if (inside)
            {
                Buffer.BlockCopy(pixels, (ty * texture.Width + sx0) * 4, source, y * w * 4, w * 4);
                continue;
            }
            for (int x = 0; x < w; x++)
            {
                int tx = Math.Clamp(sx0 + x, 0, texture.Width - 1);
                Buffer.BlockCopy(pixels, (ty * texture.Width + tx) * 4, source, (y * w + x) * 4, 4);
            }
        }
        return source;
    }

    /// <summary>Writes the changed pixels into the picture: the sprite's colour, its alpha times the coverage.</summary>
    private void Compose()
    {
        if (_mask == null || _picture == null || _source == null) return;
        var dirty = _mask.TakeDirty();
        if (dirty.IsEmpty) return;
        var coverage = _mask.Coverage;
        var pixels = _picture.Pixels;
        int w = _mask.Width;
        for (int y = dirty.Y0; y < dirty.Y1; y++)
            for (int x = dirty.X0; x < dirty.X1; x++)
            {
                int i = y * w + x, p = i * 4;
                pixels[p] = _source[p];
                pixels[p + 1] = _source[p + 1];
                pixels[p + 2] = _source[p + 2];
                pixels[p + 3] = (byte)(_source[p + 3] * coverage[i] / 255);
            }
        _picture.MarkChanged();
    }
}
