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
        {
            var def = SfxDefinition.Parse(File.ReadAllText(filePath));
            return new AudioClip(name, SfxRenderer.Render(def), 1, SfxRenderer.SampleRate);
        }
        if (filePath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return WavReader.Read(name, File.ReadAllBytes(filePath));
        throw new NotSupportedException("OGG Vorbis is not decoded by this build; use .wav or .sfx.json");
    }

    /// <summary>The file's name without the ending this loader knows (the path asked for may carry another).</summary>
    private string NameOf(string filePath)
    {
        var file = Path.GetFileName(filePath);
        foreach (var ext in Extensions)
            if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return file[..^ext.Length];
        return file;
    }
}
