using System.Numerics;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>Feeds quads with arbitrary corners into raylib's batch.</summary>
internal static class QuadEmitter
{
    /// <summary>
    /// One quad, corners top-left, top-right, bottom-right, bottom-left in window pixels; (u0, v0) is
    /// the top-left texture coordinate and (u1, v1) the bottom-right.
    /// </summary>
    public static void Emit(uint textureId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.Normal3f(0, 0, 1);
        // raylib's quads wind counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
