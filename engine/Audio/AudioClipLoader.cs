using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Audio.Synthesis;
using Engine.Audio.Wav;
using Engine.Content;

namespace Engine.Audio;

/// <summary>Loads <see cref="AudioClip"/>s from ".sfx.json" (preferred when a name has several files),
/// ".wav" and, by name only, ".ogg".</summary>
internal sealed class AudioClipLoader : IResourceLoader
{
    public Type ResourceType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".sfx.json", ".wav", ".ogg" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        string name = NameOf(filePath);
        if (filePath.EndsWith(".sfx.json", StringComparison.OrdinalIgnoreCase))
            return new AudioClip(name, Synthesise(store, File.ReadAllText(filePath)), 1, SfxRenderer.SampleRate);
        if (filePath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return WavReader.Read(name, File.ReadAllBytes(filePath));
        throw new NotSupportedException("OGG Vorbis is not decoded by this build; use .wav or .sfx.json");
    }

    /// <summary>
    /// The samples of a synthesis definition: from the store's cache folder when an earlier run of this
    /// build kept the same definition rendered there (a length prefix guards the file; such a definition
    /// parsed then, so it is not parsed again), otherwise parsed, rendered and kept.
    /// </summary>
    private static float[] Synthesise(ResourceStore store, string text)
    {
        string? key = null;
        if (store.CacheFolder != null)
        {
            key = DerivedCache.Key(CacheKind, text);
            var head = DerivedCache.ReadHeader(store.CacheFolder, CacheKind, key);
            if (head is int count && count <= (int.MaxValue - sizeof(int)) / sizeof(float)
                && DerivedCache.Read(store.CacheFolder, CacheKind, key, sizeof(int) + count * sizeof(float)) is { } kept)
                return MemoryMarshal.Cast<byte, float>(kept.AsSpan(sizeof(int))).ToArray();
        }
        var samples = SfxRenderer.Render(SfxDefinition.Parse(text));
        if (key == null) return samples;
        var data = new byte[sizeof(int) + samples.Length * sizeof(float)];
        BinaryPrimitives.WriteInt32LittleEndian(data, samples.Length);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(data.AsSpan(sizeof(int)));
        DerivedCache.Write(store, CacheKind, key, data);
        return samples;
    }

    private const string CacheKind = "sound";

    /// <summary>The file's name without the ending this loader knows (the path asked for may carry another).</summary>
    private string NameOf(string filePath)
    {
        var file = Path.GetFileName(filePath);
        foreach (var ext in Extensions)
            if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return file[..^ext.Length];
        return file;
    }
}
