using System.Globalization;
using Microsoft.Data.Sqlite;
using RewardServer.CashOut;
using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// Cash-out: the five option lists, the history, the ordinary apply (which spends the option's
/// coins or cash in the same transaction that records it) and the fixed-amount apply (the
/// campaigns', invitations' and gift cards' amounts, recorded without a balance change, each only
/// when the account has earned it). This server pays nothing out: an application stays under audit
/// for the economy's review time, then reads as settled, or as failed with its cost paid back; the
/// review runs whenever the account's history is read or a cash-out is asked for.
/// </summary>
public sealed class WithdrawEndpoints(EconomyFile economy, Database database, WithdrawStore withdrawals, FixedCashOutRules fixedRules, ServerClock clock)
{
    private const int MaxPayeeLength = 128;

    private readonly WithdrawReview _review = new(economy.withdrawReview);

    public void Register(RouteTable routes)
    {
        routes.Get("/zhanghu/qiaduoshaofan", _ => Reply.Ok(economy.withdraw));
        routes.Get("/zhanghu/qiafan", History);
        routes.Post("/zhanghu/qiafan", Apply, keepsReply: true);
        routes.Post("/zhanghu/gudingqiafan", ApplyFixed, keepsReply: true);
    }

    private Reply History(RequestContext ctx)
    {
        int asset = ctx.Query.GetInt("zichanleixing"), way = ctx.Query.GetInt("tixianleixing");
        var now = clock.UtcNow;
        database.InTransaction((c, t) =>
        {
            _review.Apply(c, t, ctx.User.Id, now);
            return 0;
        });
        var list = withdrawals.List(ctx.User.Id, asset, way);
        using var c = database.Open();
        return Reply.Ok(new WithdrawRecordData
        {
            total = Cents.SumAsAmount(list.Select(w => w.TotalCents)),
            list = [.. list.Select(w => new WithdrawRecordItemData
            {
                id = w.Id.ToString(CultureInfo.InvariantCulture),
                zichanleixing = w.Zichanleixing,
                zhifufangshi = w.Zhifufangshi,
                total = Cents.ToNumber(w.TotalCents),
                status = w.Status,
                tixianshijian = w.AtSeconds.ToString(CultureInfo.InvariantCulture),
            })],
            zhanghuyue =
            [
                new UserAccount { zichanleixing = Asset.Coins, currency = Asset.CoinCurrency, total = Cents.ToNumber(BalanceStore.Get(c, null, ctx.User.Id, Asset.Coins)) },
                new UserAccount { zichanleixing = Asset.Cash, currency = economy.currency, total = Cents.ToNumber(BalanceStore.Get(c, null, ctx.User.Id, Asset.Cash)) },
            ],
        });
    }

    private Reply Apply(RequestContext ctx)
    {
        var request = ctx.Body<WithdrawApplyRequest>();
        var list = request.zichanleixing switch
        {
            Asset.Coins => economy.withdraw.COIN,
            Asset.Cash => economy.withdraw.CASH,
            _ => null,
        };
        if (list == null) return Reply.Fail(ReplyCode.BadField, "zichanleixing must be 0 (coins) or 8 (cash)");
        if (Payee(request.shoukuanzhanghao, out var payee) is Reply refused) return refused;
        var option = list.FirstOrDefault(o => o.total == request.total && o.zhifufangshi == request.zhifufangshi);
        if (option == null) return Reply.Fail(ReplyCode.NoSuchWithdrawOption, "no such cash-out option");

        long totalCents = Cents.FromAmount(option.total);
        long costCents = request.zichanleixing == Asset.Coins ? Cents.FromAmount(option.cost) : totalCents;
        var application = new CashOutApplication(ctx.User.Id, request.zichanleixing, WithdrawWays.Normal, option.zhifufangshi!, payee, totalCents, costCents);
        return Record(ctx.Transactions, application, (c, t) =>
            option.times > 0 && WithdrawStore.CountAmount(c, t, application.AccountId, application.Asset, application.Way, totalCents) >= option.times
                ? Reply.Fail(ReplyCode.AlreadyDone, "this cash-out option has been taken as often as it may be")
                : null);
    }

    private Reply ApplyFixed(RequestContext ctx)
    {
        var request = ctx.Body<sendDataWithdrawApply>();
        if (Payee(request.shoukuanzhanghao, out var payee) is Reply refused) return refused;
        var claim = fixedRules.Check(request);
        if (claim.Refusal is Reply notOffered) return notOffered;
        var application = new CashOutApplication(ctx.User.Id, Asset.Cash, request.tixianleixing, claim.PaymentType, payee, claim.TotalCents, CostCents: 0);
        return Record(ctx.Transactions, application, (c, t) => claim.Earned(c, t, application), claim.Claimed);
    }

    /// <summary>
    /// Records the application in one transaction with its precondition and its cost, so that two
    /// requests at once cannot both take the last of an allowance or of a balance.
    /// </summary>
    private Reply Record(ITransactions transactions, CashOutApplication application, Func<StoreConnection, SqliteTransaction, Reply?> refusal,
        Action<StoreConnection, SqliteTransaction, long>? recorded = null)
    {
        var now = clock.UtcNow;
        var a = application;
        return transactions.InTransactionUnless((c, t) =>
        {
            // A failed cash-out pays back before this one looks at the balance.
            _review.Apply(c, t, a.AccountId, now);
            if (refusal(c, t) is Reply refused) return refused;
            if (a.CostCents > 0 && BalanceStore.Apply(c, t, a.AccountId, a.Asset, -a.CostCents, "withdraw", a.PaymentType, now) == null)
                return Reply.Fail(ReplyCode.InsufficientBalance, "the balance is too low for this cash-out");
            var id = WithdrawStore.Record(c, t, a.AccountId, a.Asset, a.Way, a.PaymentType, a.TotalCents, a.CostCents, a.Payee, now);
            recorded?.Invoke(c, t, id);
            return Reply.Ok();
        }, reply => reply.Code != ReplyCode.Ok);
    }

    /// <summary>The payee account as it is kept, or the refusal of one that is missing, too long or holds control characters.</summary>
    private static Reply? Payee(string? text, out string payee)
    {
        payee = text?.Trim() ?? "";
        if (payee.Length == 0 || payee.Length > MaxPayeeLength) return Reply.Fail(ReplyCode.BadField, "the payee account is missing or too long");
        if (TextRules.HasControlCharacters(payee)) return Reply.Fail(ReplyCode.BadField, "the payee account holds control or text-direction characters");
        return null;
    }
}
