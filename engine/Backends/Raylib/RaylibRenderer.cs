using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>
/// Executes draw lists in the window. The last presented list is kept, so a screenshot draws it
/// again into an off-screen target: no frame has to be read back unless one is asked for.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly ClipStack _clips = new();
    private readonly GlyphRunDrawer _text;
    private readonly MaterialQuadPainter _materials;
    private DrawList? _last;

    internal RaylibRenderer(FontSet fonts, Action<string> warn)
    {
        _text = new GlyphRunDrawer(fonts);
        _materials = new MaterialQuadPainter(_textures, warn);
    }

    /// <summary>Texture uploads so far (first uploads and re-uploads after a change).</summary>
    public int TextureUploads => _textures.UploadCount;

    public void Present(DrawList list)
    {
        _last = list;
        RaylibApi.BeginDrawing();
        Execute(list);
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
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c);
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
        if (_clips.Depth > 0)
        {
            _clips.Clear();
            ApplyClip(null);
        }
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        uint texture = c.Texture != null ? _textures.Resolve(c.Texture) : Rlgl.GetTextureIdDefault();
        if (c.Material != null && _materials.Draw(in c, texture)) return;
        QuadEmitter.Emit(texture, c.P0, c.P1, c.P2, c.P3, c.Uv0.X, c.Uv0.Y, c.Uv1.X, c.Uv1.Y, c.Color);
    }

    private static void ApplyClip(ClipRect? clip)
    {
        // Both calls flush the batch first, so earlier quads keep the clip they were issued under.
        if (clip is { } r) RaylibApi.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else RaylibApi.EndScissorMode();
    }

    public void Dispose()
    {
        _materials.Dispose();
        _textures.Dispose();
    }
}
