namespace Engine.Audio.Synthesis;

/// <summary>The sound of a tone or of every note of a sequence.</summary>
public abstract class SfxVoice
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Peak level of the voice, 0..1 (voices add up; the clip is limited to -1..1 at the end).</summary>
    public float Volume { get; set; } = 0.5f;

    /// <summary>High fraction of a square wave's cycle, 0.05..0.95.</summary>
    public float Duty { get; set; } = 0.5f;

    public SfxEnvelope Envelope { get; set; } = new();

    public SfxVibrato? Vibrato { get; set; }

    public SfxArpeggio? Arpeggio { get; set; }

    /// <summary>Low-pass cutoff in hertz (12 dB per octave); none when absent.</summary>
    public float? LowPass { get; set; }

    /// <summary>Cutoff at the end of the voice: the cutoff glides from <see cref="LowPass"/> to this.</summary>
    public float? LowPassEnd { get; set; }

    /// <summary>High-pass cutoff in hertz (6 dB per octave); none when absent.</summary>
    public float? HighPass { get; set; }

    /// <summary>Seed of the noise generator, so a clip renders the same every time.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Free text for the author; ignored.</summary>
    public string? Comment { get; set; }

    internal void ValidateVoice()
    {
        if (Volume < 0) throw new FormatException("volume must not be negative");
        if (Duty is < 0.05f or > 0.95f) throw new FormatException("duty must be within 0.05..0.95");
        if (LowPass is <= 0 || LowPassEnd is <= 0 || HighPass is <= 0) throw new FormatException("filter cutoffs must be above 0");
        if (LowPassEnd != null && LowPass == null) throw new FormatException("lowPassEnd needs lowPass");
        Envelope.Validate();
        Vibrato?.Validate();
        Arpeggio?.Validate();
    }
}
