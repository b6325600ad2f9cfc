namespace Engine.Content;

/// <summary>Turns one file of the resource folder into a typed resource.</summary>
public interface IResourceLoader
{
    /// <summary>The resource type this loader produces.</summary>
    Type ResourceType { get; }

    /// <summary>File name endings it reads, most specific first (".tpl.json", ".png").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Builds the resource, or returns null (after logging) when the file is unusable.</summary>
    object? Load(ResourceStore store, string resourcePath, string filePath);
}
