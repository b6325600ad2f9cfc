using System.Globalization;
using System.Text.Json.Nodes;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The seven-day check-in. The cycle follows the account's signed days: each sign-in is the next
/// day of the cycle, after day 7 a new cycle begins, and a day without a sign-in does not break it.
/// </summary>
public sealed class CheckinKind(RowFormat rows, RewardDraw draw) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        bool signed = turn.PlayedToday || turn.Settled != null;
        int signedDays = turn.PlaysEver + (turn.Settled != null ? 1 : 0);
        int today = signed ? (signedDays - 1) % 7 + 1 : signedDays % 7 + 1;
        var awards = new JsonArray();
        for (int i = 0; i < turn.Rule.awards.Count; i++)
        {
            var row = rows.Option(turn.Rule.awards[i]);
            row.id = (i + 1).ToString(CultureInfo.InvariantCulture);
            awards.Add(RowFormat.Node(row));
        }
        var extensions = StaticExtensions.Of(turn.Rule);
        extensions["checkin"] = new JsonObject { ["today"] = today, ["check"] = signed ? 1 : 0, ["awards"] = awards };
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        if (turn.PlayedToday) return Settlement.Refuse(ReplyCode.AlreadyDone, "already signed in today");
        int day = turn.PlaysEver % 7;
        turn.Settled = day + 1;
        return Settlement.Won(draw.Row(turn.Rule.awards[day], (day + 1).ToString(CultureInfo.InvariantCulture)));
    }
}
