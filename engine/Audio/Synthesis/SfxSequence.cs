namespace Engine.Audio.Synthesis;

/// <summary>
/// A melody: <see cref="Notes"/> is a line of tokens played one after another at
/// <see cref="Tempo"/> beats per minute. See SOUNDS.md for the token syntax ("C4 E4 G4:2 R - C5+E5").
/// Each note is held for <see cref="Legato"/> of its length, then releases.
/// </summary>
public sealed class SfxSequence : SfxVoice
{
    public float Start { get; set; }
    public float Tempo { get; set; } = 120f;

    /// <summary>Length in beats of a token that gives none.</summary>
    public float Step { get; set; } = 1f;

    public float Legato { get; set; } = 0.9f;
    public string Notes { get; set; } = string.Empty;
    public int Repeat { get; set; } = 1;
    public float Transpose { get; set; }

    internal double SecondsPerBeat => 60.0 / Tempo;

    internal void Validate()
    {
        ValidateVoice();
        if (Start < 0) throw new FormatException("start must not be negative");
        if (Tempo <= 0) throw new FormatException("tempo must be above 0");
        if (Step <= 0) throw new FormatException("step must be above 0");
        if (Legato is <= 0 or > 2) throw new FormatException("legato must be within 0..2 (0 excluded)");
        if (Repeat is < 1 or > 1000) throw new FormatException("repeat must be within 1..1000");
        if (string.IsNullOrWhiteSpace(Notes)) throw new FormatException("a sequence needs notes");
    }
}
