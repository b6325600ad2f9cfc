using Engine.Rendering;

namespace Engine.Net;

/// <summary>The outcome of one picture download or cache read: a sprite over the whole picture, or the reason there is none.</summary>
public sealed class DownloadedImage
{
    private DownloadedImage(Sprite? sprite, byte[]? bytes, string? error)
    {
        Sprite = sprite;
        Bytes = bytes;
        Error = error;
    }

    /// <summary>The picture as a sprite (pivot in the middle, 100 pixels per unit), or null on failure.</summary>
    public Sprite? Sprite { get; }

    /// <summary>The file's bytes as they came (for a cache to store), or null on failure.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why there is no sprite (a log-ready sentence), or null.</summary>
    public string? Error { get; }

    public bool Succeeded => Sprite != null;

    internal static DownloadedImage Of(Sprite sprite, byte[] bytes) => new(sprite, bytes, null);

    internal static DownloadedImage Failed(string error) => new(null, null, error);
}
