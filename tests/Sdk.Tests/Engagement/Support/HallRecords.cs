/*
 * Builds hall activities with one prize, one bubble and an eight-cell spin board by default, so a
 * test names only the values it cares about. Record wraps an Activity as the whole game record.
 * Member names become the JSON keys on serialization, so renaming one changes the reply.
 */
namespace Sdk.Tests.Engagement.Support;

/// <summary>Prize-fragment activities as the server sends them under "pieces".</summary>
internal static class HallRecords
{
    public static object Item(string id, string type, string icon = "") => new { id, type, title = id, icon };

    /// <summary>
    /// Ids count from zero, so Board(8) gives "s0" to "s7".
    /// </summary>
    public static object[] Board(int cells) => Enumerable.Range(0, cells).Select(i => Item("s" + i, "GOLD")).ToArray();

    /// <summary>
    /// Null selects the default, while an empty array is kept and sends no pieces.
    /// </summary>
    public static object Activity(int status = 1, object[]? spins = null, object[]? bubbles = null, object? reward = null, float awardAmount = 0,
        int spinLevel = 0, int spinLevels = 5, int spinInterval = 0, int bubbleLevel = 0, int bubbleLevels = 10, int bubbleInterval = 0,
        object[]? prizes = null) => new
    {
        begin = "2026-01-01 00:00:00",
        finish = "2026-12-31 23:59:59",
        status,
        fernferns = new { interval = bubbleInterval, level = bubbleLevel, levels = bubbleLevels, pieces = bubbles ?? new[] { Item("b0", "GOLD") } },
        spins = new { interval = spinInterval, level = spinLevel, levels = spinLevels, pieces = spins ?? Board(8) },
        pieces = prizes ?? new object[] { new { type = "MATERIAL", id = "phone", title = "Phone", icon = "", target = 10, taked = 3 } },
        reward = reward ?? new { id = "", type = "", title = "", icon = "" },
        awardAmount,
    };

    /// <summary>
    /// Without a total the rewards are an empty list, not null; "50" gives one GOLD reward of 50.
    /// </summary>
    public static object Record(object activity, string? rewardTotal = null) => new
    {
        total = 40,
        level = 0,
        extensions = new { pieces = activity },
        rewards = rewardTotal == null ? Array.Empty<object>() : new object[] { new { id = "r", zichanleixing = 0, currency = "GOLD", total = rewardTotal } },
    };
}
