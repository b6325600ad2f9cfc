using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>One play on the device: a sound slot of a clip, or (looped) a music stream of its own.</summary>
internal sealed class RaylibAudioVoice
{
    public RaylibAudioVoice(int id, RaylibAudioClip clip, int slot)
    {
        Id = id;
        Clip = clip;
        Slot = slot;
    }

    public RaylibAudioVoice(int id, RaylibAudioClip clip, Music music)
    {
        Id = id;
        Clip = clip;
        Slot = -1;
        Music = music;
    }

    public int Id { get; }
    public RaylibAudioClip Clip { get; }

    /// <summary>Index into the clip's slots, or -1 for a music voice.</summary>
    public int Slot { get; }

    public Music Music { get; }
    public bool IsMusic => Slot < 0;
    public bool Paused { get; set; }
}
