namespace Engine.Audio.Synthesis;

/// <summary>How a tone's frequency moves from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,
    /// <summary>Equal steps in pitch (musical intervals).</summary>
    Exp,
}
