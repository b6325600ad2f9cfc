namespace Engine.Audio.Synthesis;

/// <summary>Repeats the whole mix <see cref="Delay"/> seconds later, each repeat
/// <see cref="Feedback"/> times the previous one, added at <see cref="Mix"/>.</summary>
public sealed class SfxEcho
{
    public float Delay { get; set; } = 0.15f;
    public float Feedback { get; set; } = 0.3f;
    public float Mix { get; set; } = 0.3f;

    internal void Validate()
    {
        if (Delay <= 0) throw new FormatException("echo delay must be above 0");
        if (Feedback is < 0 or >= 1) throw new FormatException("echo feedback must be within 0..1 (1 excluded)");
        if (Mix < 0) throw new FormatException("echo mix must not be negative");
    }

    /// <summary>Seconds the echo rings on after the dry sound ended (until it falls below -60 dB, at most 4 s).</summary>
    public double Tail
    {
        get
        {
            int repeats = Feedback <= 0 ? 1 : (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Feedback));
            return Math.Min(4.0, repeats * (double)Delay);
        }
    }
}
