using System.Globalization;
using RewardServer.Economy;
using RewardServer.Games;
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
/// campaigns' and invitations' amounts, recorded without a balance change). This server pays
/// nothing out: every application stays under audit.
/// </summary>
public sealed class WithdrawEndpoints(EconomyFile economy, Database database, WithdrawStore withdrawals, ServerClock clock)
{
    public const int WayNormal = 0;
    public const int WayGiftCard = 4;
    private const string GiftCard = "giftcard-amazon";
    private const int MaxPayeeLength = 128;

    public void Register(RouteTable routes)
    {
        routes.Get("/zhanghu/qiaduoshaofan", _ => Reply.Ok(economy.withdraw));
        routes.Get("/zhanghu/qiafan", History);
        routes.Post("/zhanghu/qiafan", Apply);
        routes.Post("/zhanghu/gudingqiafan", ApplyFixed);
    }

    private Reply History(RequestContext ctx)
    {
        int asset = ctx.Query.GetInt("zichanleixing"), way = ctx.Query.GetInt("tixianleixing");
        var list = withdrawals.List(ctx.User.Id, asset, way);
        using var c = database.Open();
        return Reply.Ok(new WithdrawRecordData
        {
            total = Cents.ToNumber(list.Sum(w => w.TotalCents)),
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
        var payee = Payee(request.shoukuanzhanghao);
        if (payee == null) return Reply.Fail(ReplyCode.BadField, "the payee account is missing or too long");
        var option = list.FirstOrDefault(o => o.total == request.total && o.zhifufangshi == request.zhifufangshi);
        if (option == null) return Reply.Fail(ReplyCode.NoSuchWithdrawOption, "no such cash-out option");

        long totalCents = Cents.FromAmount(option.total);
        long costCents = request.zichanleixing == Asset.Coins ? Cents.FromAmount(option.cost) : totalCents;
        return Record(ctx.User.Id, option, request.zichanleixing, WayNormal, payee, totalCents, costCents);
    }

    private Reply ApplyFixed(RequestContext ctx)
    {
        var request = ctx.Body<sendDataWithdrawApply>();
        var payee = Payee(request.shoukuanzhanghao);
        if (payee == null) return Reply.Fail(ReplyCode.BadField, "the payee account is missing or too long");
        WithdrawLimitInfo? option;
        if (request.tixianleixing == WayGiftCard)
        {
            // The gift card of the lucky spin: its amount is the prize's, not one of a list.
            if (request.zhifufangshi != GiftCard || request.total <= 0) return Reply.Fail(ReplyCode.NoSuchWithdrawOption, "no such gift card");
            option = new WithdrawLimitInfo { zhifufangshi = GiftCard, total = request.total };
        }
        else
        {
            var list = request.tixianleixing switch
            {
                2 => economy.withdraw.MICRO,
                3 => economy.withdraw.INVITE,
                5 => economy.withdraw.NEWEST,
                _ => null,
            };
            option = list?.FirstOrDefault(o => o.total == request.total && o.zhifufangshi == request.zhifufangshi);
            if (option == null) return Reply.Fail(ReplyCode.NoSuchWithdrawOption, "no such fixed cash-out option");
        }
        return Record(ctx.User.Id, option, Asset.Cash, request.tixianleixing, payee, Cents.FromAmount(option.total), costCents: 0);
    }

    private Reply Record(long accountId, WithdrawLimitInfo option, int asset, int way, string payee, long totalCents, long costCents)
    {
        var now = clock.UtcNow;
        var outcome = database.InTransactionUnless((c, t) =>
        {
            if (option.times > 0 && WithdrawStore.CountSame(c, t, accountId, asset, way, option.zhifufangshi!, totalCents) >= option.times)
                return GameOutcome.Refuse(ReplyCode.AlreadyDone, "this cash-out option has been taken as often as it may be");
            if (costCents > 0 && BalanceStore.Apply(c, t, accountId, asset, -costCents, "withdraw", option.zhifufangshi, now) == null)
                return GameOutcome.Refuse(ReplyCode.InsufficientBalance, "the balance is too low for this cash-out");
            WithdrawStore.Record(c, t, accountId, asset, way, option.zhifufangshi!, totalCents, costCents, payee, now);
            return new GameOutcome(null);
        }, o => o.Failed);
        return GameEndpoints.From(outcome);
    }

    private static string? Payee(string? text)
    {
        var payee = text?.Trim();
        return string.IsNullOrEmpty(payee) || payee.Length > MaxPayeeLength ? null : payee;
    }
}
