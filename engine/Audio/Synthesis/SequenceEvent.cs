namespace Engine.Audio.Synthesis;

/// <summary>One step of a melody line: where it starts and how long it lasts, in beats, and the
/// frequencies sounding together (none for a rest).</summary>
public readonly record struct SequenceEvent(double StartBeat, double Beats, double[] Frequencies);
