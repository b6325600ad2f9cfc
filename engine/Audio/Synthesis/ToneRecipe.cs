namespace Engine.Audio.Synthesis;

/// <summary>One note to render: its sound, when it starts, how long it is held (seconds) and its
/// pitch glide (null frequencies: white noise).</summary>
internal readonly record struct ToneRecipe(SfxVoice Voice, double Start, double Held, double? From, double? To, SweepCurve Curve, int Seed);
