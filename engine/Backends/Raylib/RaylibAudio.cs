using Engine.Backends.Headless;
using Engine.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Sound through the Raylib audio device. Plays that do not loop use the clip's sound and up to
/// <see cref="MaxVoicesPerClip"/> aliases of it, so several plays of one clip overlap (when all are
/// busy, the oldest is cut). Looped plays use a music stream each, refilled in <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>Voices of one clip that can sound at once.</summary>
    public const int MaxVoicesPerClip = 16;

    private readonly Logger _log;
    private readonly Dictionary<int, RaylibAudioVoice> _voices = new();
    private readonly List<RaylibAudioClip> _clips = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudio(Logger log) => _log = log;

    /// <summary>
    /// Opens the default audio device. When there is none (or the native library cannot load),
    /// logs one warning and returns a <see cref="SilentAudio"/>, so start-up never fails for sound.
    /// </summary>
    public static IAudioBackend Create(Logger log) => Create(log, PlaybackDeviceProbe.ThisMachine());

    /// <summary>As <see cref="Create(Logger)"/>; the device is not opened when <paramref name="probe"/> finds none.</summary>
    public static IAudioBackend Create(Logger log, PlaybackDeviceProbe probe)
    {
        var absence = probe.Absence();
        if (absence != null)
        {
            log.Warning($"No sound playback device ({absence}); sound is off.");
            return new SilentAudio();
        }
        try
        {
            OpenQuietly();
            if (Rl.IsAudioDeviceReady()) return new RaylibAudio(log);
            log.Warning("No audio device; sound is off.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            log.Warning($"Audio is unavailable ({ex.GetType().Name}: {ex.Message}); sound is off.");
        }
        return new SilentAudio();
    }

    /// <summary>Opens the device with raylib's own lines held back: a failed open is reported once, by the caller.</summary>
    private static void OpenQuietly()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try { Rl.InitAudioDevice(); }
        finally { Rl.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    public bool HasDevice => true;

    public object CreateClip(string name, float[] samples, int channels, int sampleRate)
    {
        var clip = new RaylibAudioClip(name, samples, channels, sampleRate);
        _clips.Add(clip);
        return clip;
    }

    public int Play(object clip, float volume, bool loop)
    {
        var c = (RaylibAudioClip)clip;
        int id = _nextVoice++;
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        if (loop)
        {
            var music = c.OpenLoopingMusic();
            Rl.SetMusicVolume(music, volume);
            Rl.PlayMusicStream(music);
            _voices[id] = new RaylibAudioVoice(id, c, music);
            return id;
        }
        int slot = FreeSlot(c);
        var s = c.Slots[slot];
        s.Owner = id;
        Rl.SetSoundVolume(s.Sound, volume);
        Rl.PlaySound(s.Sound);
        _voices[id] = new RaylibAudioVoice(id, c, slot);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) Retire(v, stop: true);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) Rl.PauseMusicStream(v.Music);
        else Rl.PauseSound(v.Clip.Slots[v.Slot].Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) Rl.ResumeMusicStream(v.Music);
        else Rl.ResumeSound(v.Clip.Slots[v.Slot].Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Rl.SetMusicVolume(v.Music, volume);
        else Rl.SetSoundVolume(v.Clip.Slots[v.Slot].Sound, volume);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && Sounding(v);

    /// <summary>The device knows when a voice ends; the clock is not needed.</summary>
    public void UseClock(Func<double> realSeconds) { }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.IsMusic) Rl.UpdateMusicStream(v.Music);
            if (!Sounding(v)) _ended.Add(id);
        }
        foreach (var id in _ended) Retire(_voices[id], stop: false);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v, stop: true);
        _voices.Clear();
        foreach (var c in _clips) c.Unload();
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    private static bool Sounding(RaylibAudioVoice v) =>
        v.IsMusic ? Rl.IsMusicStreamPlaying(v.Music) : Rl.IsSoundPlaying(v.Clip.Slots[v.Slot].Sound);

    /// <summary>A slot with no voice, a new alias, or (all busy) the slot of the oldest voice, cut off.</summary>
    private int FreeSlot(RaylibAudioClip c)
    {
        int oldest = -1;
        for (int i = 0; i < c.Slots.Count; i++)
        {
            int owner = c.Slots[i].Owner;
            if (owner == 0) return i;
            // Finished since the last update: free it now rather than growing the pool.
            var v = _voices[owner];
            if (!v.Paused && !Sounding(v))
            {
                Retire(v, stop: false);
                return i;
            }
            if (oldest < 0 || owner < c.Slots[oldest].Owner) oldest = i;
        }
        if (c.Slots.Count < MaxVoicesPerClip) return c.AddSlot();
        Retire(_voices[c.Slots[oldest].Owner], stop: true);
        return oldest;
    }

    private void Retire(RaylibAudioVoice v, bool stop)
    {
        Release(v, stop);
        _voices.Remove(v.Id);
    }

    private static void Release(RaylibAudioVoice v, bool stop)
    {
        if (v.IsMusic)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
            return;
        }
        var slot = v.Clip.Slots[v.Slot];
        if (stop) Rl.StopSound(slot.Sound);
        if (slot.Owner == v.Id) slot.Owner = 0;
    }
}
