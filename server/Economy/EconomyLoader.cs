using System.Text.Json;
using RewardServer.Money;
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
        // The checks below read the containers, so a null one is reported alone.
        var nulls = NullKeys.Find(e).ToList();
        if (nulls.Count > 0)
        {
            foreach (var key in nulls) yield return key;
            yield break;
        }
        if (string.IsNullOrWhiteSpace(e.currency)) yield return "currency is empty";
        if (e.newAccount.coins < 0 || e.newAccount.cash < 0) yield return "newAccount amounts must not be negative";
        if (e.withdrawReview.seconds < 0) yield return "withdrawReview.seconds must not be negative";
        if (!Cents.InRange(e.newAccount.coins) || !Cents.InRange(e.newAccount.cash)) yield return OutOfRange("newAccount");
        if (e.invite.targets < 1) yield return "invite.targets must be 1 or more";
        foreach (var (name, list) in Lists(e.withdraw))
            foreach (var option in list)
            {
                if (option.total <= 0 || string.IsNullOrEmpty(option.zhifufangshi) || option.cost < 0)
                    yield return $"withdraw.{name}: every option needs a payment type, a total above 0 and a cost of 0 or more";
                if (!Cents.InRange(option.total) || !Cents.InRange(option.cost)) yield return OutOfRange($"withdraw.{name}");
            }
        foreach (var (code, rule) in e.games)
            foreach (var problem in RuleProblems(e, code, rule))
                yield return $"games.{code}: {problem}";
    }

    // Within these bounds a doubled reward stays well inside the range of hundredths.
    private const decimal MaxDoubling = 1000m;

    private static string OutOfRange(string what) => $"{what} must lie within ±{Cents.MaxAmount} (doubling within {MaxDoubling})";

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
        if (!Cents.InRange(r.cost) || r.doubled > MaxDoubling) yield return OutOfRange("cost and doubled");
        foreach (var o in r.rewards.Concat(r.segments).Concat(r.awards))
        {
            if (!Cents.InRange(o.amount ?? 0) || !Cents.InRange(o.min) || !Cents.InRange(o.max)) yield return OutOfRange("a reward's amounts");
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
