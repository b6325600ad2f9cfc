using System.Runtime.InteropServices;
using Engine.Audio.Wav;
using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// A clip on the device: one base sound and its aliases (voices that share the sample data, so
/// plays of one clip overlap), plus, made on the first looped play, the clip as WAV file data in
/// native memory for music streams (which read it for as long as they live).
/// </summary>
internal sealed unsafe class RaylibAudioClip
{
    private readonly float[] _samples;
    private byte* _wavData;
    private int _wavSize;

    public RaylibAudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Slot 0 is the base sound; later slots are aliases of it. Empty until the first play that is not looped.</summary>
    public List<Slot> Slots { get; } = new();

    /// <summary>Adds a sound slot (the base sound first, then aliases of it) and returns its index.
    /// The base is made on the first play that needs it, so a clip only ever looped holds no sound.</summary>
    public int AddSlot()
    {
        Slots.Add(new Slot(Slots.Count == 0 ? LoadBase() : Raylib_cs.Raylib.LoadSoundAlias(Slots[0].Sound)));
        return Slots.Count - 1;
    }

    private Sound LoadBase()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < _samples.Length; i++) pcm[i] = WavWriter.ToPcm16(_samples[i]);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(_samples.Length / Channels), // frames, despite the name
                SampleRate = (uint)SampleRate,
                SampleSize = 16,
                Channels = (uint)Channels,
                Data = data,
            };
            // The sound keeps its own copy, converted to the device's format.
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A new music stream over the clip's WAV data, looping.</summary>
    public Music OpenLoopingMusic()
    {
        if (_wavData == null)
        {
            _wavSize = WavWriter.SizeFor(_samples.Length);
            _wavData = (byte*)NativeMemory.Alloc((nuint)_wavSize);
            WavWriter.Write(_samples, Channels, SampleRate, new Span<byte>(_wavData, _wavSize));
        }
        Music music;
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wavData, _wavSize);
        music.Looping = true;
        return music;
    }

    /// <summary>Frees the sounds and the stream data. Voices of the clip must be stopped first.</summary>
    public void Unload()
    {
        for (int i = Slots.Count - 1; i >= 1; i--) Raylib_cs.Raylib.UnloadSoundAlias(Slots[i].Sound);
        if (Slots.Count > 0) Raylib_cs.Raylib.UnloadSound(Slots[0].Sound);
        Slots.Clear();
        if (_wavData != null) NativeMemory.Free(_wavData);
        _wavData = null;
    }

    /// <summary>A sound of the clip and the voice that owns it (0 when free).</summary>
    internal sealed class Slot(Sound sound)
    {
        public Sound Sound { get; } = sound;
        public int Owner { get; set; }
    }
}
