namespace Engine.Audio.Synthesis;

/// <summary>The oscillator shape of a synthesised voice.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Pulse wave; <see cref="SfxVoice.Duty"/> sets the high fraction of each cycle.</summary>
    Square,
    Triangle,
    /// <summary>Rising ramp.</summary>
    Saw,
    /// <summary>Random values held for one cycle of the frequency: white noise at 44100 Hz and
    /// above, a rougher rumble lower down.</summary>
    Noise,
}
