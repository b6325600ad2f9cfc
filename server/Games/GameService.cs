using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// Begins, ends and doubles games. An end is one transaction: the play limit, the cost, the
/// rewards, the record of the play and the game's state change together or not at all.
/// </summary>
public sealed class GameService(EconomyFile economy, ServerClock clock, GameKindTable kinds, AdvBuilder adv, RowFormat rows)
{
    public GameOutcome Begin(ITransactions transactions, Account account, string? code)
    {
        if (!TryRule(code, out var rule)) return UnknownGame(code);
        return transactions.InTransactionUnless((c, t) =>
        {
            var turn = Turn(c, t, account, code!, rule, null);
            if (rule.kind == GameKinds.Multiple && turn.Plays >= rule.total)
                return GameOutcome.Refuse(ReplyCode.NoScene, "no scene left today");
            var extensions = kinds.Of(rule.kind).Extensions(turn, begin: true);
            SaveState(turn);
            return Reply(turn, extensions, rewards: []);
        }, o => o.Failed);
    }

    public GameOutcome End(ITransactions transactions, Account account, string? code, Exts? exts)
    {
        if (!TryRule(code, out var rule)) return UnknownGame(code);
        var now = clock.UtcNow;
        return transactions.InTransactionUnless((c, t) =>
        {
            var turn = Turn(c, t, account, code!, rule, exts);
            if (turn.Plays >= rule.total) return GameOutcome.Refuse(ReplyCode.NoPlaysLeft, "no plays left");
            if (rule.cost > 0 && BalanceStore.Apply(c, t, account.Id, Asset.Cash, -Cents.FromAmount(rule.cost), "cost", code, now) == null)
                return GameOutcome.Refuse(ReplyCode.InsufficientBalance, "the cash balance is too low to play");

            var kind = kinds.Of(rule.kind);
            var settlement = kind.Settle(turn);
            if (settlement.Refused) return GameOutcome.Refuse(settlement.RefusalCode, settlement.RefusalMessage);
            foreach (var reward in settlement.Rewards.Where(r => Asset.IsBalance(r.Asset)))
                BalanceStore.Apply(c, t, account.Id, reward.Asset, reward.Cents, "game", code, now);
            GamePlayStore.Record(c, t, account.Id, code!, turn.Today, RowFormat.Json(settlement.Rewards),
                exts == null ? null : JsonSerializer.Serialize(exts, WireJson.Options), now);
            turn.Plays++;
            var extensions = kind.Extensions(turn, begin: false);
            SaveState(turn);
            return Reply(turn, extensions, settlement.Rewards.Count == 0 ? null : settlement.Rewards);
        }, o => o.Failed);
    }

    public GameOutcome Double(ITransactions transactions, Account account, string? code)
    {
        if (!TryRule(code, out var rule)) return UnknownGame(code);
        if (rule.doubled <= 0) return GameOutcome.Refuse(ReplyCode.NothingToDouble, "this game does not double");
        var now = clock.UtcNow;
        return transactions.InTransactionUnless((c, t) =>
        {
            var play = GamePlayStore.LatestUndoubled(c, t, account.Id, code!);
            if (play == null) return GameOutcome.Refuse(ReplyCode.NothingToDouble, "no play of this game waits to be doubled");
            var added = RowFormat.Rows(play.RewardsJson)
                .Select(r => r with { Cents = Cents.FromAmount(Cents.ToAmount(r.Cents) * rule.doubled) })
                .ToList();
            if (added.Count == 0) return GameOutcome.Refuse(ReplyCode.NothingToDouble, "the last play won nothing");
            foreach (var reward in added.Where(r => Asset.IsBalance(r.Asset)))
                BalanceStore.Apply(c, t, account.Id, reward.Asset, reward.Cents, "double", code, now);
            GamePlayStore.RecordDoubling(c, t, account.Id, play, RowFormat.Json(added), now);
            return new GameOutcome(new DoubledAwardInfo
            {
                rewards = [.. added.Select(rows.Reward)],
                balances = adv.Balances(c, t, account.Id),
            });
        }, o => o.Failed);
    }

    public bool IsGame(string? code) => TryRule(code, out _);

    private bool TryRule(string? code, out GameRule rule)
    {
        rule = null!;
        return !string.IsNullOrEmpty(code) && economy.games.TryGetValue(code, out rule!);
    }

    private static GameOutcome UnknownGame(string? code) => GameOutcome.Refuse(ReplyCode.UnknownGame, $"no game \"{EchoText.Of(code)}\"");

    private GameTurn Turn(StoreConnection c, SqliteTransaction t, Account account, string code, GameRule rule, Exts? exts)
    {
        var today = clock.Today;
        var state = GamePlayStore.State(c, t, account.Id, code) is string text && JsonNode.Parse(text) is JsonObject stored ? stored : new JsonObject();
        int ever = GamePlayStore.CountEver(c, t, account.Id, code);
        int todayCount = GamePlayStore.CountToday(c, t, account.Id, code, today);
        return new GameTurn
        {
            Connection = c,
            Transaction = t,
            Account = account,
            Code = code,
            Rule = rule,
            State = state,
            Today = today,
            Now = clock.UtcNow,
            Exts = exts,
            Plays = rule.IsLifetime ? ever : todayCount,
            PlaysEver = ever,
            PlayedToday = todayCount > 0,
        };
    }

    private static void SaveState(GameTurn turn) =>
        GamePlayStore.SetState(turn.Connection, turn.Transaction, turn.Account.Id, turn.Code, turn.State.ToJsonString());

    private GameOutcome Reply(GameTurn turn, JsonObject extensions, IReadOnlyList<RewardRow>? rewards) =>
        new(new ExcitationRewardData
        {
            vid = economy.vid,
            adv = adv.Build(turn.Rule, turn.Plays, extensions, rewards, adv.Balances(turn.Connection, turn.Transaction, turn.Account.Id)),
        });
}
