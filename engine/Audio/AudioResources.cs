using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Plugs audio clips into the resource store: "NAME.wav" files and "NAME.sfx.json" synthesis
/// definitions load as <see cref="AudioClip"/> "NAME". ".ogg" files are known (so a path written
/// "NAME.ogg" finds NAME in any format) but cannot be decoded: such a file logs an error and gives null.
/// </summary>
public static class AudioResources
{
    /// <summary>Registers the clip loader with <paramref name="store"/> and lets content files name clips by path.</summary>
    public static void Register(ResourceStore store)
    {
        store.Register(new AudioClipLoader());
        ContentValues.RegisterResourceType(typeof(AudioClip));
    }
}
