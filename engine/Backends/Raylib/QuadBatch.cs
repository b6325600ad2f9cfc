using System.Numerics;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>
/// Feeds quads into raylib's batch and keeps the frame's count of them and of what splits the batch.
/// The texture is bound only when it differs from the one the batch draws with, so quads of one atlas
/// page, plain quads among them, go to the GPU as one draw. Plain quads draw from the white cell of the
/// page last drawn from (or of the first page), so they do not split a run of paged quads either.
/// </summary>
internal sealed class QuadBatch
{
    private readonly AtlasPages _pages;
    // The texture raylib's current draw uses, 0 once a flush has reset it.
    private uint _bound;
    // The texture of the last quad, and whether it went through a material effect.
    private uint _lastTexture;
    private bool _lastEffect;
    private AtlasPage? _lastPage;

    public QuadBatch(AtlasPages pages) => _pages = pages;

    /// <summary>Quads emitted this frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Quads this frame whose texture or material effect differs from the quad before (the first quad counts).</summary>
    public int TextureChanges { get; private set; }

    /// <summary>Draws this frame: a quad that binds its texture after a change or a flush starts one.</summary>
    public int Draws { get; private set; }

    /// <summary>When set, the corners of every quad emitted are added to it (the bare reference of the window benchmark).</summary>
    internal List<(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)>? Capture { get; set; }

    public void BeginFrame()
    {
        _bound = 0;
        _lastTexture = 0;
        _lastEffect = false;
        _lastPage = null;
        Quads = TextureChanges = Draws = 0;
        Rlgl.Normal3f(0, 0, 1);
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
        Emit(place.Id, false, tl, tr, br, bl, place.U(u0), place.V(v0), place.U(u1), place.V(v1), color);
    }

    /// <summary>One untextured quad.</summary>
    public void EmitPlain(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        var page = _lastPage ?? _pages.First;
        if (page == null)
        {
            Emit(Rlgl.GetTextureIdDefault(), false, tl, tr, br, bl, 0f, 0f, 1f, 1f, color);
            return;
        }
        _lastPage = page;
        Emit(page.Id, false, tl, tr, br, bl, page.WhiteU, page.WhiteV, page.WhiteU, page.WhiteV, color);
    }

    /// <summary>
    /// One quad with the GPU's own coordinates of <paramref name="texture"/>; <paramref name="effect"/> marks
    /// a quad drawn through a material's shader, which always counts as a change.
    /// </summary>
    public void Emit(uint texture, bool effect, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, Color color)
    {
        if (texture != _lastTexture || effect || _lastEffect) TextureChanges++;
        _lastTexture = texture;
        _lastEffect = effect;
        if (effect) _lastPage = null;
        Rlgl.CheckRenderBatchLimit(4);
        if (texture != _bound)
        {
            Rlgl.SetTexture(texture);
            _bound = texture;
            Draws++;
        }
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        // raylib's quads wind counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Quads++;
        Capture?.Add((tl, tr, br, bl));
    }

    /// <summary>Draws what is batched now; the next quad binds its texture again.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _bound = 0;
    }

    /// <summary>After a raylib call that drew the batch itself (scissor, shader mode): the next quad binds its texture again.</summary>
    public void Forget() => _bound = 0;
}
