using System.Text.Json;
using RewardServer.Records;
using RewardServer.Wire;

namespace RewardServer.Economy;

/// <summary>Reads the economy data file and refuses one that the games could not be run from.</summary>
public static class EconomyLoader
{
    public static EconomyFile Load(string path)
    {
        EconomyFile? economy;
        try
        {
            economy = JsonSerializer.Deserialize<EconomyFile>(File.ReadAllText(path), WireJson.Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not an economy file ({e.Message})");
        }
        if (economy == null) throw new InvalidDataException($"{path}: empty economy file");
        var problems = Problems(economy).ToList();
        if (problems.Count > 0) throw new InvalidDataException($"{path}: " + string.Join("; ", problems));
        return economy;
    }

    public static IEnumerable<string> Problems(EconomyFile e)
    {
        if (string.IsNullOrWhiteSpace(e.currency)) yield return "currency is empty";
        if (e.newAccount.coins < 0 || e.newAccount.cash < 0) yield return "newAccount amounts must not be negative";
        foreach (var (name, list) in Lists(e.withdraw))
            foreach (var option in list)
                if (option.total <= 0 || string.IsNullOrEmpty(option.zhifufangshi) || option.cost < 0)
                    yield return $"withdraw.{name}: every option needs a payment type, a total above 0 and a cost of 0 or more";
        foreach (var (code, rule) in e.games)
            foreach (var problem in RuleProblems(e, code, rule))
                yield return $"games.{code}: {problem}";
    }

    public static IEnumerable<(string Name, List<WithdrawLimitInfo> List)> Lists(WithdrawLimitData w)
    {
        if (w.CASH != null) yield return ("CASH", w.CASH);
        if (w.COIN != null) yield return ("COIN", w.COIN);
        if (w.MICRO != null) yield return ("MICRO", w.MICRO);
        if (w.INVITE != null) yield return ("INVITE", w.INVITE);
        if (w.NEWEST != null) yield return ("NEWEST", w.NEWEST);
    }

    private static IEnumerable<string> RuleProblems(EconomyFile e, string code, GameRule r)
    {
        if (!GameKinds.All.Contains(r.kind)) { yield return $"unknown kind \"{r.kind}\""; yield break; }
        if (r.total < 0 || r.begin_countdown < 0 || r.play_countdown < 0 || r.cost < 0 || r.doubled < 0)
            yield return "total, countdowns, cost and doubled must not be negative";
        foreach (var o in r.rewards.Concat(r.segments).Concat(r.awards))
        {
            if (o.zichanleixing is not (0 or 2 or 8)) yield return "a reward's zichanleixing must be 0, 2 or 8";
            if (o.weight < 0) yield return "a reward's weight must not be negative";
            if (o.amount is < 0 || o.min < 0 || o.max < o.min) yield return "a reward needs amount >= 0, or 0 <= min <= max";
        }
        if (r.kind == GameKinds.Reward && r.rewards.Count > 0 && r.rewards.Sum(o => o.weight) <= 0) yield return "rewards need a positive weight";
        switch (r.kind)
        {
            case GameKinds.Box or GameKinds.Scratch or GameKinds.Slot:
                if (r.rewards.Count == 0 || r.rewards.Sum(o => o.weight) <= 0) yield return "needs rewards with a positive weight";
                break;
            case GameKinds.Wheel:
                if (r.segments.Count == 0 || r.segments.Any(s => string.IsNullOrEmpty(s.id) || s.amount == null))
                    yield return "needs segments, each with an id and an amount";
                else if (r.segments.Select(s => s.id).Distinct().Count() != r.segments.Count) yield return "segment ids must differ";
                break;
            case GameKinds.Checkin:
                if (r.awards.Count != 7 || r.awards.Any(a => a.amount == null)) yield return "needs seven awards with amounts";
                break;
            case GameKinds.Multiple:
                if (r.scenes.Count == 0) yield return "needs scenes";
                foreach (var s in r.scenes)
                    if (string.IsNullOrEmpty(s.name) || !e.games.TryGetValue(s.game, out var source) || source.kind == GameKinds.Multiple)
                        yield return $"scene \"{s.name}\" must name a game that is not a dispatcher";
                break;
            case GameKinds.Grading:
                if (r.award == null) yield return "needs an award";
                break;
            case GameKinds.Spin:
                if (r.extensions?["spin"]?["spins"] is not System.Text.Json.Nodes.JsonArray { Count: > 0 }) yield return "needs extensions.spin.spins";
                break;
            case GameKinds.Pieces:
                if (r.extensions?["pieces"] is not System.Text.Json.Nodes.JsonObject) yield return "needs extensions.pieces";
                break;
        }
    }
}
