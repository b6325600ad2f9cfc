namespace Engine.Rendering;

/// <summary>
/// A named drawing effect, loaded from a ".shader.json" resource ({"name": "Scratch/Mask"}). The
/// renderer has no programmable shaders of its own: a shader only names the effect a
/// <see cref="Material"/> made from it stands for (<see cref="Material.Shader"/>), so code that builds
/// materials at run time can take the effect's name from content instead of a literal.
/// </summary>
public sealed class Shader
{
    public Shader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>A new material of this effect, named <paramref name="materialName"/> (the shader's name when null).</summary>
    public Material CreateMaterial(string? materialName = null) => new(materialName ?? Name, Name);

    public override string ToString() => Name;
}
