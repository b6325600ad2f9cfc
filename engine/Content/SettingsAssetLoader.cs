using System.Text;

namespace Engine.Content;

/// <summary>Reads "NAME.asset.json" files as text; <see cref="SettingsAssets"/> turns them into their types.</summary>
internal sealed class SettingsAssetLoader : IResourceLoader
{
    public Type ResourceType => typeof(SettingsAssetText);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".asset.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var text = File.ReadAllText(filePath, Encoding.UTF8);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return new SettingsAssetText(Path.GetFileName(filePath), text);
    }
}
