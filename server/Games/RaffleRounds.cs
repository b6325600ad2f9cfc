using System.Globalization;
using System.Text.Json.Nodes;

namespace RewardServer.Games;

/// <summary>
/// The raffles' rounds: each raffle runs rounds of its <c>inteval</c> hours, one after another from the
/// start of 1970 (UTC), numbered from there. A round's winning number is drawn from the raffle and the
/// round alone, so every reader finds the same one once the round is over.
/// </summary>
public static class RaffleRounds
{
    public static long Length(JsonNode raffle) => Math.Max(60, (long)Math.Round((raffle["inteval"]?.GetValue<double>() ?? 24) * 3600));

    public static long RoundAt(JsonNode raffle, DateTimeOffset now) => now.ToUnixTimeSeconds() / Length(raffle);

    /// <summary>Seconds left in the round that runs at <paramref name="now"/>.</summary>
    public static int SecondsLeft(JsonNode raffle, DateTimeOffset now) => (int)((RoundAt(raffle, now) + 1) * Length(raffle) - now.ToUnixTimeSeconds());

    public static string Label(long round) => round.ToString(CultureInfo.InvariantCulture);

    /// <summary>The six-digit winning number of a round.</summary>
    public static string WinningNumber(int raffleId, long round)
    {
        ulong h = 1469598103934665603UL;
        foreach (var b in BitConverter.GetBytes(raffleId).Concat(BitConverter.GetBytes(round)))
            h = (h ^ b) * 1099511628211UL;
        return (100000 + (long)(h % 900000UL)).ToString(CultureInfo.InvariantCulture);
    }
}
