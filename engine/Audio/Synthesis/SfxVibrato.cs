namespace Engine.Audio.Synthesis;

/// <summary>A periodic pitch wobble: <see cref="Depth"/> semitones either way, <see cref="Rate"/>
/// times a second, starting <see cref="Delay"/> seconds into the note.</summary>
public sealed class SfxVibrato
{
    public float Rate { get; set; } = 5f;
    public float Depth { get; set; } = 0.5f;
    public float Delay { get; set; }

    internal void Validate()
    {
        if (Rate < 0 || Depth < 0 || Delay < 0) throw new FormatException("vibrato values must not be negative");
    }
}
