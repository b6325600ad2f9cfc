using System.Numerics;
using Engine.Rendering.Painting;

namespace Engine.Rendering;

/// <summary>
/// A flat strip through its positions (world space by default), <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> wide in the same units. With a material, its "_MainTex" texture runs along
/// the strip: the texture scale's x is how many times the texture repeats over the whole length and
/// the offset's x shifts it (for scrolling). Repeats are drawn as separate quads, so no backend
/// wrap mode is needed. A "_Noise" texture is laid over it the same way at half strength.
/// </summary>
public class LineRenderer : Renderer
{
    private const int MaxPieces = 512;
    private Vector3[] _positions = new Vector3[2];

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width { get => StartWidth; set { StartWidth = value; EndWidth = value; } }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions)
    {
        if (positions.Length != _positions.Length) _positions = new Vector3[positions.Length];
        Array.Copy(positions, _positions, positions.Length);
    }

    /// <summary>Length of the strip in its own units.</summary>
    public float Length
    {
        get
        {
            float len = 0;
            for (int i = 1; i < _positions.Length; i++) len += Vector2.Distance(Xy(_positions[i - 1]), Xy(_positions[i]));
            return len;
        }
    }

    internal override void Paint(PaintContext ctx)
    {
        if (_positions.Length < 2) return;
        float total = Length;
        if (total <= 0f) return;
        var m = UseWorldSpace ? ctx.WorldToWindow : ctx.Map(Transform.LocalToWorld);
        var material = SharedMaterial;
        var main = material?.MainTexture;
        PaintLayer(ctx, m, material, main, "_MainTex", total, 1f);
        var noise = material?.GetTexture("_Noise");
        if (noise != null) PaintLayer(ctx, m, material, noise, "_Noise", total, 0.5f);
    }

    private void PaintLayer(PaintContext ctx, in Matrix3x2 m, Material? material, Texture? texture, string property, float total, float strength)
    {
        float tiles = 1f, offset = 0f;
        if (texture != null && material != null)
        {
            tiles = material.GetTextureScale(property).X;
            offset = material.GetTextureOffset(property).X;
        }
        if (tiles <= 0f) tiles = 1f;
        float uPerUnit = tiles / total;
        float along = 0f;
        int pieces = 0;
        for (int i = 1; i < _positions.Length && pieces < MaxPieces; i++)
        {
            var a = Xy(_positions[i - 1]);
            var b = Xy(_positions[i]);
            float segment = Vector2.Distance(a, b);
            if (segment <= 0f) continue;
            float s = 0f;
            while (s < segment && pieces < MaxPieces)
            {
                // Cut where the texture coordinate crosses a whole number, so each piece shows one repeat or part of it.
                float u = offset + (along + s) * uPerUnit;
                float next = texture == null ? segment : MathF.Min(segment, s + (MathF.Floor(u) + 1f - u) / uPerUnit);
                if (next - s < 1e-6f) next = MathF.Min(segment, s + 1e-3f);
                float uEnd = offset + (along + next) * uPerUnit;
                float whole = MathF.Floor(u);
                Piece(ctx, m, material, texture, a, b, segment, s, next, (along + s) / total, (along + next) / total, u - whole, uEnd - whole, strength);
                s = next;
                pieces++;
            }
            along += segment;
        }
    }

    private void Piece(PaintContext ctx, in Matrix3x2 m, Material? material, Texture? texture, Vector2 a, Vector2 b, float segment,
        float s0, float s1, float t0, float t1, float u0, float u1, float strength)
    {
        var dir = (b - a) / segment;
        var normal = new Vector2(-dir.Y, dir.X);
        var p0 = a + dir * s0;
        var p1 = a + dir * s1;
        float w0 = WidthAt(t0) * 0.5f, w1 = WidthAt(t1) * 0.5f;
        var color = Color.Lerp(StartColor, EndColor, (t0 + t1) * 0.5f);
        color = color with { A = color.A * strength };
        if (color.A <= 0f) return;
        var tex = ctx.Effect(material, texture, ref color);
        var tl = Vector2.Transform(p0 + normal * w0, m);
        var tr = Vector2.Transform(p1 + normal * w1, m);
        var br = Vector2.Transform(p1 - normal * w1, m);
        var bl = Vector2.Transform(p0 - normal * w0, m);
        QuadWriter.Add(ctx, tex, color, tl, tr, br, bl, new Vector2(u0, 0f), new Vector2(u1, 1f));
    }

    private float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * t;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
