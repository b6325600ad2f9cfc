using Newtonsoft.Json;

namespace Engine.Audio.Synthesis;

/// <summary>
/// A sound written as text (".sfx.json"): tones and note sequences mixed into one mono clip at
/// 44100 Hz. The format is described in SOUNDS.md next to this code.
/// </summary>
public sealed class SfxDefinition
{
    /// <summary>Gain of the whole mix.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Clip length in seconds; by default long enough for every voice and the echo to end.</summary>
    public float? Length { get; set; }

    /// <summary>For loops: whatever rings on past the end (releases, echo) is folded back onto the
    /// start, so the clip repeats without a gap. The loop is <see cref="Length"/> long, or ends where
    /// the last note (or sequence step) ends.</summary>
    public bool Seamless { get; set; }

    /// <summary>When given, the mix is scaled so its loudest sample has this level (0..1).</summary>
    public float? Normalize { get; set; }

    public SfxEcho? Echo { get; set; }

    public List<SfxTone> Tones { get; set; } = new();

    public List<SfxSequence> Sequences { get; set; } = new();

    public string? Comment { get; set; }

    private static readonly JsonSerializerSettings s_settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
    };

    /// <exception cref="FormatException">The text is not a valid definition; the message says why.</exception>
    public static SfxDefinition Parse(string json)
    {
        SfxDefinition? def;
        try { def = JsonConvert.DeserializeObject<SfxDefinition>(json, s_settings); }
        catch (JsonException ex) { throw new FormatException(ex.Message, ex); }
        if (def == null) throw new FormatException("empty definition");
        def.Validate();
        return def;
    }

    internal void Validate()
    {
        if (Tones.Count == 0 && Sequences.Count == 0) throw new FormatException("a sound needs tones or sequences");
        if (Volume < 0) throw new FormatException("volume must not be negative");
        if (Length is <= 0) throw new FormatException("length must be above 0");
        if (Normalize is <= 0 or > 1) throw new FormatException("normalize must be within 0..1 (0 excluded)");
        Echo?.Validate();
        for (int i = 0; i < Tones.Count; i++) Wrap($"tone {i + 1}", Tones[i].Validate);
        for (int i = 0; i < Sequences.Count; i++) Wrap($"sequence {i + 1}", Sequences[i].Validate);
    }

    internal static void Wrap(string where, Action check)
    {
        try { check(); }
        catch (FormatException ex) { throw new FormatException($"{where}: {ex.Message}", ex); }
    }
}
