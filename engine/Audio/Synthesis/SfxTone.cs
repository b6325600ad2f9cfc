namespace Engine.Audio.Synthesis;

/// <summary>
/// One note: starts at <see cref="Start"/>, is held for <see cref="Duration"/> seconds, then
/// releases. Its pitch is <see cref="Freq"/> hertz or <see cref="Note"/> ("A4", "C#5", "Eb3") and
/// glides to <see cref="FreqEnd"/> / <see cref="NoteEnd"/> over the duration when given.
/// <see cref="Repeat"/> plays it several times, <see cref="RepeatEvery"/> seconds apart, each
/// repeat <see cref="RepeatTranspose"/> semitones higher than the one before.
/// </summary>
public sealed class SfxTone : SfxVoice
{
    public float Start { get; set; }
    public float Duration { get; set; }
    public float? Freq { get; set; }
    public string? Note { get; set; }
    public float? FreqEnd { get; set; }
    public string? NoteEnd { get; set; }
    public SweepCurve Sweep { get; set; } = SweepCurve.Linear;
    public int Repeat { get; set; } = 1;

    /// <summary>Seconds from one repeat's start to the next; by default the duration plus the release.</summary>
    public float? RepeatEvery { get; set; }

    public float RepeatTranspose { get; set; }

    /// <summary>The start frequency in hertz; null for noise without a frequency (white noise).</summary>
    internal double? StartFrequency()
    {
        if (Freq != null && Note != null) throw new FormatException("give freq or note, not both");
        if (Note != null) return NoteParser.Frequency(Note);
        if (Freq != null) return Freq > 0 ? Freq : throw new FormatException("freq must be above 0");
        if (Wave == Waveform.Noise) return null;
        throw new FormatException("a tone needs freq or note");
    }

    internal double? EndFrequency()
    {
        if (FreqEnd != null && NoteEnd != null) throw new FormatException("give freqEnd or noteEnd, not both");
        if (NoteEnd != null) return NoteParser.Frequency(NoteEnd);
        if (FreqEnd != null) return FreqEnd > 0 ? FreqEnd : throw new FormatException("freqEnd must be above 0");
        return null;
    }

    internal double Interval => RepeatEvery ?? Duration + Envelope.EffectiveRelease;

    internal void Validate()
    {
        ValidateVoice();
        if (Start < 0) throw new FormatException("start must not be negative");
        if (Duration <= 0) throw new FormatException("a tone needs a duration above 0");
        if (Start + Duration > SfxRenderer.MaxSeconds) throw new FormatException($"a tone must end within {SfxRenderer.MaxSeconds} s");
        if (Repeat is < 1 or > 1000) throw new FormatException("repeat must be within 1..1000");
        if (RepeatEvery is <= 0) throw new FormatException("repeatEvery must be above 0");
    }
}
