using System.Globalization;
using Newtonsoft.Json;
using Engine.Logging;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Pacing;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Entrances;

/// <summary>What the timed reward entrances read from a reward record before they let a box through.</summary>
public static class EntranceRecord
{
    public const string NetErrorReason = "网络错误";
    public const string MaxLimitReason = "达到最大次数";
    public const string TimeNotEnoughReason = "等待时间未到";
    public const string UiConflictReason = "界面冲突";

    /// <summary>The record's four pacing values go to the treasure box's pacing copy under <paramref name="code"/>.</summary>
    public static void CopyPacing(string code, Adv adv) => BoxGameModel.Inst?.AddPacing(code, InterstitialAction.Of(adv));

    /// <summary>
    /// Whether today's openings (<c>dailyEnvelope</c> of the extensions) have reached the daily maximum
    /// (<c>dailyEnvelopeMax</c>). A record whose extensions carry neither reads 0 of 0: reached.
    /// </summary>
    public static bool DailyMaximumReached(Adv adv)
    {
        var info = ServerNet.StringToObject(adv.extensions?.ToString(Formatting.None) ?? string.Empty);
        if (info.dailyEnvelopeMax <= 0) Log.Warning("A reward record allows no openings today (no daily maximum in its extensions): the entrance stays away.");
        return info.dailyEnvelope >= info.dailyEnvelopeMax;
    }

    /// <summary>The cool-down before the next opening: the play countdown once the first opening was made, else the begin countdown.</summary>
    public static float Countdown(Adv adv, bool played) => Seconds(played ? adv.play_countdown : adv.begin_countdown);

    /// <summary>Seconds written as decimal text; a text that is not a finite number counts as 0.</summary>
    public static float Seconds(string? text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds)) return seconds;
        Log.Warning("A reward record's countdown \"" + text + "\" is not a number of seconds; it counts as 0.");
        return 0f;
    }
}
