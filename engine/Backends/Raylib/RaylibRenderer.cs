using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>
/// Executes draw lists in the window, in their order. Pictures are drawn from atlas pages where they
/// fit (see <see cref="TextureCache"/>), glyphs too, so neighbouring quads of different pictures, text
/// and plain colour share one texture and one GPU draw. The last presented list is kept, so a screenshot
/// draws it again into an off-screen target: no frame has to be read back unless one is asked for.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    // Texture coordinates this far outside 0..1 still read as the edge, not as a repeat.
    private const float UvSlack = 1e-4f;

    private readonly TextureCache _textures = new();
    private readonly ClipStack _clips = new();
    private readonly QuadBatch _batch;
    private readonly GlyphRunDrawer _text;
    private readonly MaterialQuadPainter _materials;
    private DrawList? _last;
    // The texture of the last textured quad and its place: runs of quads of one picture look it up once.
    private Texture? _placed;
    private TexturePlace _place;

    internal RaylibRenderer(FontSet fonts, Action<string> warn)
    {
        _batch = new QuadBatch(_textures.Pages);
        _text = new GlyphRunDrawer(fonts, _batch, _textures);
        _materials = new MaterialQuadPainter(_textures, _batch, warn);
    }

    /// <summary>Texture uploads so far (first uploads and re-uploads after a change).</summary>
    public int TextureUploads => _textures.UploadCount;

    /// <summary>What the last presented frame cost (see <see cref="RaylibFrameStats"/>).</summary>
    public RaylibFrameStats LastFrame { get; private set; }

    /// <summary>
    /// Off, every picture and glyph atlas is drawn from a texture of its own, as before pages existed; the
    /// window benchmark and the tests compare the two pictures.
    /// </summary>
    internal bool Paging
    {
        get => _textures.Paging;
        set => _textures.Paging = value;
    }

    /// <summary>When set, the corners of every quad of each frame are added to it (the window benchmark's bare reference).</summary>
    internal List<(System.Numerics.Vector2 TopLeft, System.Numerics.Vector2 TopRight, System.Numerics.Vector2 BottomRight, System.Numerics.Vector2 BottomLeft)>? QuadCapture
    {
        get => _batch.Capture;
        set => _batch.Capture = value;
    }

    public void Present(DrawList list)
    {
        _last = list;
        RaylibApi.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        Execute(list);
        Rlgl.DrawRenderBatchActive();
        var submission = Stopwatch.GetElapsedTime(start);
        LastFrame = new RaylibFrameStats(_batch.Quads, _batch.TextureChanges, _batch.Draws, _textures.Pages.Count, submission);
        RaylibApi.EndDrawing();
        _textures.EndFrame();
    }

    public bool SaveScreenshot(string path)
    {
        var pixels = ReadLastFrame(out int width, out int height);
        if (pixels == null) return false;
        try
        {
            ImageCodec.WritePng(path, width, height, pixels);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The last presented frame drawn again off-screen, as RGBA rows from the top, fully opaque;
    /// null before the first frame.
    /// </summary>
    public byte[]? ReadLastFrame(out int width, out int height)
    {
        width = RaylibApi.GetScreenWidth();
        height = RaylibApi.GetScreenHeight();
        if (_last == null || width <= 0 || height <= 0) return null;
        var target = RaylibApi.LoadRenderTexture(width, height);
        try
        {
            RaylibApi.BeginTextureMode(target);
            Execute(_last);
            RaylibApi.EndTextureMode();
            var image = RaylibApi.LoadImageFromTexture(target.Texture);
            try
            {
                return CopyFlippedOpaque(image, width, height);
            }
            finally
            {
                RaylibApi.UnloadImage(image);
            }
        }
        finally
        {
            RaylibApi.UnloadRenderTexture(target);
        }
    }

    private static unsafe byte[] CopyFlippedOpaque(Image image, int width, int height)
    {
        // GL targets store the bottom row first.
        int stride = width * 4;
        var result = new byte[stride * height];
        for (int row = 0; row < height; row++)
            Marshal.Copy((IntPtr)((byte*)image.Data + (long)(height - 1 - row) * stride), result, row * stride, stride);
        // Blending writes alpha too; a screenshot is what the screen shows, which is opaque.
        for (int i = 3; i < result.Length; i += 4) result[i] = 255;
        return result;
    }

    private void Execute(DrawList list)
    {
        var clear = list.ClearColor;
        RaylibApi.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        _clips.Clear();
        _batch.BeginFrame();
        _text.BeginFrame();
        _placed = null;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    if (c.Color.A > 0) DrawQuad(in c, c.P0, c.P1, c.P2, c.P3, c.Color);
                    break;
                case DrawKind.QuadSpan:
                    DrawSpan(in c, list.SpanQuads(in c));
                    break;
                case DrawKind.Text:
                    if (c.Text != null) _text.Draw(c.Text, c.P0, c.FontSize, c.Color, c.Bold, c.Rotation);
                    break;
                case DrawKind.PushClip:
                    ApplyClip(_clips.Push(c.Clip.X, c.Clip.Y, c.Clip.Z, c.Clip.W));
                    break;
                case DrawKind.PopClip:
                    ApplyClip(_clips.Pop());
                    break;
            }
        }
        _batch.Flush();
        if (_clips.Depth > 0)
        {
            _clips.Clear();
            ApplyClip(null);
        }
    }

    private void DrawSpan(in DrawCommand span, ReadOnlySpan<SpanQuad> quads)
    {
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            if (q.Color.A > 0) DrawQuad(in span, q.P0, q.P1, q.P2, q.P3, q.Color);
        }
    }

    /// <summary>One quad with the texture, material and coordinates of <paramref name="c"/> (a quad or a span).</summary>
    private void DrawQuad(in DrawCommand c, System.Numerics.Vector2 tl, System.Numerics.Vector2 tr, System.Numerics.Vector2 br, System.Numerics.Vector2 bl, Color color)
    {
        var texture = c.Texture;
        if (c.Material != null)
        {
            // An effect quad goes through its shader on its own, from the picture's own texture.
            uint id = texture != null ? _textures.ResolveStandalone(texture).Id : Rlgl.GetTextureIdDefault();
            if (_materials.Draw(in c, tl, tr, br, bl, color, id)) return;
        }
        if (texture == null)
        {
            _batch.EmitPlain(tl, tr, br, bl, color);
            return;
        }
        float u0 = c.Uv0.X, v0 = c.Uv0.Y, u1 = c.Uv1.X, v1 = c.Uv1.Y;
        if (Repeats(u0, v0, u1, v1))
        {
            // Coordinates past the edge repeat the picture: only a texture of its own wraps.
            _batch.Emit(TexturePlace.Whole(_textures.ResolveStandalone(texture).Id), tl, tr, br, bl, u0, v0, u1, v1, color);
            return;
        }
        if (!ReferenceEquals(texture, _placed))
        {
            _place = _textures.Resolve(texture);
            _placed = texture;
        }
        _batch.Emit(in _place, tl, tr, br, bl, u0, v0, u1, v1, color);
    }

    private static bool Repeats(float u0, float v0, float u1, float v1) =>
        MathF.Min(MathF.Min(u0, u1), MathF.Min(v0, v1)) < -UvSlack || MathF.Max(MathF.Max(u0, u1), MathF.Max(v0, v1)) > 1f + UvSlack;

    private void ApplyClip(ClipRect? clip)
    {
        // Earlier quads keep the clip they were issued under.
        _batch.Flush();
        if (clip is { } r) RaylibApi.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else RaylibApi.EndScissorMode();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _materials.Dispose();
        _textures.Dispose();
    }
}
