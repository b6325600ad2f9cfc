namespace Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). The level rises to 1
/// over the attack, falls to the sustain level over the decay and holds until the note's duration
/// is over, then falls to zero over the release (at least 2 ms, so no voice ends with a click).
/// </summary>
public sealed class SfxEnvelope
{
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; }
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.02f;

    /// <summary>The release actually used: never shorter than 2 ms.</summary>
    public float EffectiveRelease => Math.Max(MinRelease, Release);

    public const float MinRelease = 0.002f;

    internal void Validate()
    {
        if (Attack < 0 || Decay < 0 || Release < 0) throw new FormatException("envelope times must not be negative");
        if (Sustain is < 0 or > 1) throw new FormatException("envelope sustain must be within 0..1");
    }

    /// <summary>Level at <paramref name="t"/> seconds after the note started, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(double t, double held)
    {
        if (t < 0) return 0f;
        if (t < held) return HeldLevel(t);
        double r = t - held;
        double release = EffectiveRelease;
        if (r >= release) return 0f;
        return (float)(HeldLevel(held) * (1.0 - r / release));
    }

    private float HeldLevel(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        t -= Attack;
        if (t < Decay) return (float)(1.0 - (1.0 - Sustain) * (t / Decay));
        return Sustain;
    }
}
