using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>
/// The frame's quads, written straight into a vertex buffer in paint order and drawn at each flush as one
/// GPU draw per run of one texture (<see cref="GpuQuadBuffer"/>); keeps the frame's count of quads, texture
/// changes and draws. Plain quads draw from the white cell of the page last drawn from (or of the first
/// page), so they do not split a run of paged quads. A quad through a material's shader goes through
/// raylib's own batch, between flushes.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    private const float Depth = -0.5f;

    private readonly AtlasPages _pages;
    private readonly GpuQuadBuffer _gpu = new();
    private readonly QuadVertex* _vertices;
    private QuadRun[] _runs = new QuadRun[64];
    private int _runCount;
    private int _quadCount;
    // The texture of the last quad, and whether it went through a material effect.
    private uint _lastTexture;
    private bool _lastEffect;
    private AtlasPage? _lastPage;

    public QuadBatch(AtlasPages pages)
    {
        _pages = pages;
        _vertices = (QuadVertex*)NativeMemory.Alloc((nuint)(GpuQuadBuffer.Capacity * 4), (nuint)sizeof(QuadVertex));
    }

    /// <summary>Quads emitted this frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Quads this frame whose texture or material effect differs from the quad before (the first quad counts).</summary>
    public int TextureChanges { get; private set; }

    /// <summary>GPU draws this frame: one per run of one texture in each flush, and one per effect quad.</summary>
    public int Draws { get; private set; }

    /// <summary>When set, the corners of every quad emitted are added to it (the bare reference of the window benchmark).</summary>
    internal List<(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)>? Capture { get; set; }

    public void BeginFrame()
    {
        _quadCount = 0;
        _runCount = 0;
        _lastTexture = 0;
        _lastEffect = false;
        _lastPage = null;
        Quads = TextureChanges = Draws = 0;
    }

    /// <summary>
    /// One quad of a texture at <paramref name="place"/>; corners top-left, top-right, bottom-right,
    /// bottom-left in window pixels; (u0, v0) is the texture's top-left coordinate and (u1, v1) the
    /// bottom-right, in 0..1 of the texture itself.
    /// </summary>
    public void Emit(in TexturePlace place, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, Color color)
    {
        _lastPage = place.Page;
        Emit(place.Id, tl, tr, br, bl, place.U(u0), place.V(v0), place.U(u1), place.V(v1), color);
    }

    /// <summary>One untextured quad.</summary>
    public void EmitPlain(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        var page = _lastPage ?? _pages.First;
        if (page == null)
        {
            Emit(Rlgl.GetTextureIdDefault(), tl, tr, br, bl, 0f, 0f, 1f, 1f, color);
            return;
        }
        _lastPage = page;
        Emit(page.Id, tl, tr, br, bl, page.WhiteU, page.WhiteV, page.WhiteU, page.WhiteV, color);
    }

    /// <summary>One quad with the GPU's own coordinates of <paramref name="texture"/>.</summary>
    public void Emit(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, Color color)
    {
        if (texture != _lastTexture || _lastEffect) TextureChanges++;
        _lastTexture = texture;
        _lastEffect = false;
        if (_quadCount == GpuQuadBuffer.Capacity) Flush();
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new QuadRun(texture, _quadCount, 0);
        }
        _runs[_runCount - 1].Count++;
        uint rgba = (uint)(color.R8 | color.G8 << 8 | color.B8 << 16 | color.A8 << 24);
        var v = _vertices + _quadCount * 4;
        v[0] = new QuadVertex { X = tl.X, Y = tl.Y, Z = Depth, U = u0, V = v0, Color = rgba };
        v[1] = new QuadVertex { X = bl.X, Y = bl.Y, Z = Depth, U = u0, V = v1, Color = rgba };
        v[2] = new QuadVertex { X = br.X, Y = br.Y, Z = Depth, U = u1, V = v1, Color = rgba };
        v[3] = new QuadVertex { X = tr.X, Y = tr.Y, Z = Depth, U = u1, V = v0, Color = rgba };
        _quadCount++;
        Quads++;
        Capture?.Add((tl, tr, br, bl));
    }

    /// <summary>
    /// One quad through the shader the caller has made current, drawn by raylib's own batch (the caller
    /// flushes before and ends the shader after); it always counts as a texture change and a draw.
    /// </summary>
    public void EmitThroughEffect(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, Color color)
    {
        TextureChanges++;
        Draws++;
        _lastTexture = texture;
        _lastEffect = true;
        _lastPage = null;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
        Capture?.Add((tl, tr, br, bl));
    }

    /// <summary>Draws the quads written since the last flush, in order (before a clip, an effect or the end of a frame).</summary>
    public void Flush()
    {
        if (_quadCount == 0) return;
        _gpu.Draw(_vertices, _quadCount, new ReadOnlySpan<QuadRun>(_runs, 0, _runCount));
        Draws += _runCount;
        _quadCount = 0;
        _runCount = 0;
    }

    public void Dispose()
    {
        _gpu.Dispose();
        NativeMemory.Free(_vertices);
    }
}
