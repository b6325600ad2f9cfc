using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named bag of shader-style properties: floats, colours, textures and per-texture scale and
/// offset. The drawing code recognises a few effects by name or property ("ImageGray" draws
/// desaturated; "_MainTex"/"_Noise" scales tile a line renderer's beam; "_Number" and "_CutOff" on an
/// image are the effects of <see cref="MaterialEffects"/>). Materials are identified
/// by <see cref="Name"/>: a copy keeps the name, so a per-renderer instance still reads as the
/// material it came from.
/// </summary>
public sealed class Material
{
    /// <summary>The name that marks the grey-scale effect.</summary>
    public const string GrayName = "ImageGray";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(string name, string shader = "Default")
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with the same name, shader and property values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._scales) _scales[k] = v;
        foreach (var (k, v) in source._offsets) _offsets[k] = v;
    }

    public string Name { get; set; }

    /// <summary>Name of the effect the material was made for; informational except where noted.</summary>
    public string Shader { get; set; }

    /// <summary>Whether this material draws its image desaturated.</summary>
    public bool IsGray => Name == GrayName || Shader == GrayName;

    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || _scales.ContainsKey(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>The float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>The colour, or white when unset.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    /// <summary>The texture's UV scale (tiling), or (1, 1) when unset.</summary>
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var v) ? v : Vector2.One;

    public void SetTextureScale(string name, Vector2 value) => _scales[name] = value;

    /// <summary>The texture's UV offset, or zero when unset.</summary>
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 value) => _offsets[name] = value;

    public override string ToString() => Name;
}
