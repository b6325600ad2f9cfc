using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Backends.Headless;

/// <summary>
/// Audio without a device. It knows clip lengths: once the host's audio system gave it the clock,
/// a voice that does not loop stops playing after its clip's length of unpaused real time, so flows
/// that wait for a clip to end still finish. Without a clock a voice plays until it is stopped.
/// It keeps a record of its calls only when a test asks for one (<see cref="RecordCalls"/>): the
/// window uses it for whole sessions on machines without a sound device.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private Func<double>? _clock;
    private int _nextVoice = 1;
    private BoundedRecord<string>? _calls;

    public bool HasDevice => false;

    /// <summary>Lines kept by <see cref="RecordCalls"/> unless told otherwise.</summary>
    public const int DefaultRecordCapacity = 1024;

    /// <summary>
    /// Starts (or restarts, empty) the record of what would have been heard, one line per call:
    /// "play NAME volume=V loop=L", "stop NAME", "pause NAME", "resume NAME", "volume NAME V". Calls on
    /// unknown or finished voices are not recorded. Only the last <paramref name="capacity"/> lines stay.
    /// </summary>
    public BoundedRecord<string> RecordCalls(int capacity = DefaultRecordCapacity) => _calls = new BoundedRecord<string>(capacity);

    /// <summary>The record started by <see cref="RecordCalls"/>.</summary>
    /// <exception cref="InvalidOperationException">No record was asked for.</exception>
    public BoundedRecord<string> Calls =>
        _calls ?? throw new InvalidOperationException("This silent audio keeps no record of its calls; call RecordCalls first.");

    /// <summary>The handle <see cref="CreateClip"/> gives: the clip's name and length.</summary>
    public sealed record Clip(string Name, int Frames, int SampleRate)
    {
        public double Length => (double)Frames / SampleRate;
    }

    /// <summary>Number of voices still sounding (playing or paused).</summary>
    public int VoiceCount
    {
        get { Retire(); return _voices.Count; }
    }

    /// <summary>The current volume of a voice that still sounds, or null.</summary>
    public float? VolumeOf(int voice)
    {
        ref var v = ref Live(voice);
        return Unsafe.IsNullRef(ref v) ? null : v.Volume;
    }

    /// <summary>The clip name of a voice that still sounds, or null.</summary>
    public string? ClipOf(int voice)
    {
        ref var v = ref Live(voice);
        return Unsafe.IsNullRef(ref v) ? null : v.Clip.Name;
    }

    public object CreateClip(string name, float[] samples, int channels, int sampleRate) =>
        new Clip(name, samples.Length / Math.Max(1, channels), sampleRate);

    public void UseClock(Func<double> realSeconds) => _clock = realSeconds;

    public int Play(object clip, float volume, bool loop)
    {
        var c = (Clip)clip;
        int id = _nextVoice++;
        _voices[id] = new Voice { Clip = c, Loop = loop, Volume = volume, RunningSince = Now() };
        _calls?.Add($"play {c.Name} volume={Format(volume)} loop={loop}");
        return id;
    }

    public void Stop(int voice)
    {
        ref var v = ref Live(voice);
        if (Unsafe.IsNullRef(ref v)) return;
        var name = v.Clip.Name;
        _voices.Remove(voice);
        _calls?.Add($"stop {name}");
    }

    public void Pause(int voice)
    {
        ref var v = ref Live(voice);
        if (Unsafe.IsNullRef(ref v) || v.Paused) return;
        v.Played += Now() - v.RunningSince;
        v.Paused = true;
        _calls?.Add($"pause {v.Clip.Name}");
    }

    public void Resume(int voice)
    {
        ref var v = ref Live(voice);
        if (Unsafe.IsNullRef(ref v) || !v.Paused) return;
        v.RunningSince = Now();
        v.Paused = false;
        _calls?.Add($"resume {v.Clip.Name}");
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref Live(voice);
        if (Unsafe.IsNullRef(ref v)) return;
        v.Volume = volume;
        _calls?.Add($"volume {v.Clip.Name} {Format(volume)}");
    }

    public bool IsPlaying(int voice)
    {
        ref var v = ref Live(voice);
        return !Unsafe.IsNullRef(ref v) && !v.Paused;
    }

    public void Update() => Retire();

    public void Dispose() => _voices.Clear();

    /// <summary>The voice if it still sounds, else a null reference (an ended voice is dropped).</summary>
    private ref Voice Live(int voice)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (Unsafe.IsNullRef(ref v) || !Ended(in v)) return ref v;
        _voices.Remove(voice);
        return ref Unsafe.NullRef<Voice>();
    }

    private bool Ended(in Voice v)
    {
        if (v.Loop || _clock == null) return false;
        double played = v.Paused ? v.Played : v.Played + Now() - v.RunningSince;
        return played >= v.Clip.Length;
    }

    private void Retire()
    {
        foreach (var (id, v) in _voices)
            if (Ended(in v)) _ended.Add(id);
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private double Now() => _clock?.Invoke() ?? 0;

    private static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    // A struct kept in the dictionary, so a wall hit's sound allocates nothing.
    private struct Voice
    {
        public Clip Clip;
        public bool Loop;
        public float Volume;
        public bool Paused;
        public double Played;
        public double RunningSince;
    }
}
