using Engine.Content;

namespace Engine.Animation;

/// <summary>Loads ".anim.json" files as <see cref="AnimationClip"/>s; the clip is named after the file unless it says otherwise.</summary>
public sealed class AnimationClipLoader : IResourceLoader
{
    public Type ResourceType => typeof(AnimationClip);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".anim.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var name = Path.GetFileName(resourcePath);
        return AnimationClipParser.Parse(File.ReadAllText(filePath), name);
    }
}
