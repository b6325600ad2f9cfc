using System.Globalization;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Slot;

/// <summary>
/// Where the reels stop. Entry k of a reel's table is the "_Number" value that shows symbol k + 1 in the
/// reel's window (the three strips order their symbols differently). A won spin stops all three reels on
/// the won symbol; a spin without a win stops the first two on one symbol and the third on another.
/// </summary>
public static class SlotStops
{
    public const int Symbols = 8;

    /// <summary>Whole turns of the strip a reel runs before it stops.</summary>
    public const int Turns = 10;

    public static readonly float[] col1Begin = { -0.348f, -0.472f, -0.594f, -0.723f, -0.842f, -0.968f, -0.097f, -0.22f };
    public static readonly float[] col2Begin = { -0.8455f, -0.717f, -0.2155f, -0.469f, -0.339f, -0.0885f, -0.5936f, -0.966f };
    public static readonly float[] col3Begin = { -0.972f, -0.721f, -0.8425f, -0.222f, -0.09f, -0.465f, -0.3475f, -0.594f };

    /// <summary>
    /// The symbols (1 to 8) of reels 1, 2 and 3 for the end record <paramref name="r"/>. With reward rows the
    /// first row's id is the symbol of all three; an id that is no symbol number stops them on a random one.
    /// Without reward rows (or with an empty list) reels 1 and 2 show a random symbol from 1 to 7 and reel 3
    /// another one.
    /// </summary>
    public static (int Reel1, int Reel2, int Reel3) Pick(Adv r, Random random)
    {
        int s = random.Next(1, Symbols);
        if (IsWin(r))
        {
            if (int.TryParse(r.rewards![0].id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int won) && won is >= 1 and <= Symbols) s = won;
            return (s, s, s);
        }
        int t = random.Next(0, Symbols - 1);
        return (s, s, (s + t) % Symbols + 1);
    }

    /// <summary>Whether the end record won something: it has reward rows.</summary>
    public static bool IsWin(Adv r) => r.rewards is { Count: > 0 };

    /// <summary>The "_Number" a reel runs to for <paramref name="symbol"/>: its table entry plus the whole turns.</summary>
    public static float Target(float[] table, int symbol) => table[symbol - 1] + Turns;

    /// <summary>The "_Number" a reel is left at when it has stopped: one turn less, the same picture.</summary>
    public static float Rest(float target) => target >= 1f ? target - 1f : target;
}
