/*
 * Builds the begin and end records for the raffle page, with anonymous members serving as JSON
 * keys. Cell feeds Grid, and Grid feeds SpinRecord.
 */
namespace Sdk.Tests.Engagement.Support;

/// <summary>The raffle page's two games as the server sends them: the raffles under "raffle", the spin grid under "spin".</summary>
internal static class RaffleRecords
{
    public static object Raffle(int id, int ttl, string no = "", float cost = 0.5f, float inteval = 24, int npc = 500) =>
        new { id, title = "Prize " + id, icon = "", cost, inteval, round = "7", npc, ttl, no };

    public static object RaffleRecord(params object[] raffles) => new { total = 20, level = 0, extensions = new { raffle = new { raffles } } };

    public static object Cell(string id, string type = "GOLD", int amount = 100) => new { id, type, amount, title = id, icon = "" };

    /// <summary>
    /// Ids count from 1: Grid(3) gives "1", "2" and "3".
    /// </summary>
    public static object[] Grid(int cells = 8) => Enumerable.Range(1, cells).Select(i => Cell(i.ToString())).ToArray();

    /// <summary>
    /// A null spins gives the full grid of 8, whereas a null won stays null, as before a spin.
    /// Plays left are total minus level, so 20 and 20 leave none.
    /// </summary>
    public static object SpinRecord(object[]? spins = null, object? won = null, int total = 20, int level = 0, float doubled = 1, float cost = 0.1f, int interstitial = 0) => new
    {
        total,
        level,
        doubled,
        ads = new { reality = new { video = 0, interstitial, natives = 0 } },
        extensions = new { spin = new { cost, spins = spins ?? Grid(), spin = won } },
        rewards = new[] { new { id = "r", zichanleixing = 0, currency = "GOLD", total = "100" } },
    };
}
