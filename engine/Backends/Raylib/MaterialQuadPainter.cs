using Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Engine.Backends.Raylib;

/// <summary>
/// Draws quads whose material has draw effects (<see cref="MaterialEffects"/>) through one small shader:
/// the strip scroll of "_Number" wraps inside the quad's own texture rectangle, and "_CutOff" discards
/// pixels whose mask alpha is not above it. Each such quad is drawn on its own (the batch is flushed
/// around it), which is cheap for the handful of reels and masks on a screen. Without a usable shader
/// the quad is drawn plainly and one warning says why.
/// </summary>
internal sealed class MaterialQuadPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTex;
        uniform vec4 colDiffuse;
        uniform vec4 uvRect;
        uniform float shift;
        uniform float cutOff;
        uniform int useMask;
        out vec4 finalColor;
        void main()
        {
            vec2 size = uvRect.zw - uvRect.xy;
            if (abs(size.x) < 1e-6) size.x = 1e-6;
            if (abs(size.y) < 1e-6) size.y = 1e-6;
            vec2 local = (fragTexCoord - uvRect.xy) / size;
            vec2 uv = fragTexCoord;
            uv.y = uvRect.y + fract(local.y - shift) * size.y;
            vec4 texel = texture(texture0, uv);
            float mask = useMask == 1 ? texture(maskTex, clamp(local, 0.0, 1.0)).a : texel.a;
            if (mask <= cutOff) discard;
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private readonly TextureCache _textures;
    private readonly QuadBatch _batch;
    private readonly Action<string> _warn;
    private Shader _shader;
    private bool _loaded;
    private bool _usable;
    private int _uvRect, _shift, _cutOff, _useMask, _mask;

    public MaterialQuadPainter(TextureCache textures, QuadBatch batch, Action<string> warn)
    {
        _textures = textures;
        _batch = batch;
        _warn = warn;
    }

    /// <summary>Draws one quad with the material and coordinates of <paramref name="c"/> and its material's
    /// effects, from the texture's own GPU texture (the strip wraps inside the quad's coordinates); false when
    /// it could not (no shader), so the caller draws it plainly.</summary>
    public bool Draw(in DrawCommand c, System.Numerics.Vector2 tl, System.Numerics.Vector2 tr, System.Numerics.Vector2 br,
        System.Numerics.Vector2 bl, Engine.Rendering.Color color, uint textureId)
    {
        if (!EnsureShader()) return false;
        var material = c.Material;
        float shift = MaterialEffects.StripShift(material);
        bool hasCutOff = MaterialEffects.TryGetCutOff(material, out float cutOff, out var mask);

        _batch.Flush();
        RaylibApi.BeginShaderMode(_shader);
        RaylibApi.SetShaderValue(_shader, _uvRect, new System.Numerics.Vector4(c.Uv0.X, c.Uv0.Y, c.Uv1.X, c.Uv1.Y), ShaderUniformDataType.Vec4);
        RaylibApi.SetShaderValue(_shader, _shift, shift, ShaderUniformDataType.Float);
        RaylibApi.SetShaderValue(_shader, _cutOff, hasCutOff ? cutOff : -1f, ShaderUniformDataType.Float);
        RaylibApi.SetShaderValue(_shader, _useMask, mask != null ? 1 : 0, ShaderUniformDataType.Int);
        if (mask != null) RaylibApi.SetShaderValueTexture(_shader, _mask, _textures.ResolveStandalone(mask));
        _batch.EmitThroughEffect(textureId, tl, tr, br, bl, c.Uv0.X, c.Uv0.Y, c.Uv1.X, c.Uv1.Y, color);
        RaylibApi.EndShaderMode();
        return true;
    }

    private bool EnsureShader()
    {
        if (_loaded) return _usable;
        _loaded = true;
        _shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        _usable = RaylibApi.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_usable)
        {
            _warn("The material effect shader could not be built; reels and masks are drawn without their effects.");
            return false;
        }
        _uvRect = RaylibApi.GetShaderLocation(_shader, "uvRect");
        _shift = RaylibApi.GetShaderLocation(_shader, "shift");
        _cutOff = RaylibApi.GetShaderLocation(_shader, "cutOff");
        _useMask = RaylibApi.GetShaderLocation(_shader, "useMask");
        _mask = RaylibApi.GetShaderLocation(_shader, "maskTex");
        return true;
    }

    public void Dispose()
    {
        if (_usable) RaylibApi.UnloadShader(_shader);
        _usable = false;
    }
}
