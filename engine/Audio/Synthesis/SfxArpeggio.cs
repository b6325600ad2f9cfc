namespace Engine.Audio.Synthesis;

/// <summary>Steps the pitch through <see cref="Notes"/> (semitone offsets from the tone's
/// frequency), one every <see cref="Step"/> seconds, starting over at the end of the list.</summary>
public sealed class SfxArpeggio
{
    public float[] Notes { get; set; } = Array.Empty<float>();
    public float Step { get; set; } = 0.05f;

    internal void Validate()
    {
        if (Notes.Length == 0) throw new FormatException("arpeggio needs notes");
        if (Step <= 0) throw new FormatException("arpeggio step must be above 0");
    }
}
