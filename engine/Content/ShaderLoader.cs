using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>Loads ".shader.json" effect names: {"name": "Scratch/Mask"}; the name defaults to the file's.</summary>
public sealed class ShaderLoader : IResourceLoader
{
    public Type ResourceType => typeof(Shader);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".shader.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var o = JObject.Parse(File.ReadAllText(filePath));
        return new Shader(o.Value<string>("name") ?? ResourceFiles.Name(filePath, ".shader.json"));
    }
}
