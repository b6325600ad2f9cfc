namespace Sdk.Engagement.Raffle;

/// <summary>
/// The arithmetic of a raffle row's countdown and its simulated crowd. Seconds are whole seconds on
/// the UTC+8 clock, kept in 32 bits; the count grows linearly over a round from about
/// npc × (1 + inteval ÷ 61) to (inteval + 1) × npc, in single precision, halves to even.
/// </summary>
public static class RaffleCountdown
{
    public const string ParticipatedFormat = "{0} Participated";

    /// <summary>Seconds left: the reply's seconds plus the time the row was shown, less now.</summary>
    public static int Left(int ttl, long shownSeconds, long nowSeconds) => unchecked(ttl + (int)shownSeconds - (int)nowSeconds);

    /// <summary>Seconds of the round already gone.</summary>
    public static int Elapsed(float inteval, int left) => (int)MathF.Round(inteval * 3600) - left;

    /// <summary>The simulated number of participants.</summary>
    public static int Participants(float inteval, int npc, int left) => (int)MathF.Round((inteval + 1 + (left / -60) / 61f) * npc);

    /// <summary>The participant text: "0 Participated" in the round's first minute.</summary>
    public static string ParticipantText(float inteval, int npc, int left) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, ParticipatedFormat,
            Elapsed(inteval, left) < 60 ? 0 : Participants(inteval, npc, left));
}
