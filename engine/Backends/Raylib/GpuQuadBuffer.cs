using System.Numerics;
using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// The GPU side of the quad batch: one vertex buffer the frame's quads are written to, a fixed index
/// buffer that makes two triangles of every four vertices, and raylib's default shader. A flush uploads
/// the quads once and draws each run of one texture with a single call, so a frame of thousands of quads
/// on a few atlas pages costs a few calls instead of ten per quad.
/// </summary>
internal sealed unsafe class GpuQuadBuffer : IDisposable
{
    /// <summary>Quads one upload holds: four vertices each, all indexable with 16-bit indices.</summary>
    public const int Capacity = 16384;

    private uint _vao, _vbo, _ebo;
    private bool _made;
    private bool _vaoBound;

    /// <summary>Uploads the first <paramref name="quads"/> quads' vertices and draws the runs, in order.</summary>
    public void Draw(QuadVertex* vertices, int quads, ReadOnlySpan<QuadRun> runs)
    {
        if (quads == 0) return;
        Make();
        // Whatever raylib has batched itself (an effect quad, a clear) goes first.
        Rlgl.DrawRenderBatchActive();
        Bind();
        Rlgl.UpdateVertexBuffer(_vbo, vertices, quads * 4 * sizeof(QuadVertex), 0);
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        // As raylib's own batch does: model-view then projection, a white tint, the picture in slot 0.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in runs)
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First * 6, run.Count * 6, null);
        }
        Rlgl.DisableTexture();
        Unbind();
        Rlgl.DisableShader();
    }

    private void Make()
    {
        if (_made) return;
        _made = true;
        _vao = Rlgl.LoadVertexArray();
        _vaoBound = Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(QuadVertex), true);
        SetAttributes();
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // Corners come top-left, bottom-left, bottom-right, top-right: raylib's own winding of a quad.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Unbind();
    }

    private void Bind()
    {
        if (_vaoBound && Rlgl.EnableVertexArray(_vao)) return;
        // Without vertex arrays the buffers and their layout are bound at every draw.
        Rlgl.EnableVertexBuffer(_vbo);
        SetAttributes();
        Rlgl.EnableVertexBufferElement(_ebo);
    }

    private void Unbind()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private static void SetAttributes()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texCoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        int stride = sizeof(QuadVertex);
        Rlgl.SetVertexAttribute(position, 3, Rlgl.FLOAT, false, stride, QuadVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texCoord, 2, Rlgl.FLOAT, false, stride, QuadVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute(texCoord);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, stride, QuadVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(color);
    }

    public void Dispose()
    {
        if (!_made) return;
        _made = false;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
