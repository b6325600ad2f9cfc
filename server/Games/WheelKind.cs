using System.Text.Json.Nodes;

namespace RewardServer.Games;

/// <summary>The prize wheel: its record lists the segments under "roulette"; a spin wins one segment, whose row comes first.</summary>
public sealed class WheelKind(RewardDraw draw, RowFormat rows) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        var segments = new JsonArray();
        foreach (var segment in turn.Rule.segments) segments.Add(RowFormat.Node(rows.Option(segment)));
        extensions["roulette"] = new JsonObject { ["rewards"] = segments };
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        var segment = draw.Pick(turn.Rule.segments, s => s.weight);
        return Settlement.Won(draw.Row(segment, segment.id!));
    }
}
