using System.Globalization;
using RewardServer.Economy;
using RewardServer.Hosting;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// "/zhanghu/jiaoyi": a spend that the game asks for. Only spending is accepted (a client cannot
/// grant itself money), a spend that would take the balance below zero changes nothing, and the
/// same request sent again (the same "rid") is answered again without a second debit.
/// </summary>
public sealed class AccountEndpoints(EconomyFile economy, ServerClock clock)
{
    public void Register(RouteTable routes) => routes.Post("/zhanghu/jiaoyi", Pay, keepsReply: true);

    private Reply Pay(RequestContext ctx)
    {
        var request = ctx.Body<AccountPayRequest>();
        int asset;
        if (request.currency == Asset.CoinCurrency) asset = Asset.Coins;
        else if (request.currency == economy.currency) asset = Asset.Cash;
        else return Reply.Fail(ReplyCode.BadField, $"no balance in currency \"{EchoText.Of(request.currency)}\"");
        if (request.total > 0) return Reply.Fail(ReplyCode.BadField, "only a spend (a negative total) is accepted");
        if (!Cents.TryFromAmount(-request.total, out var spend)) return Reply.Fail(ReplyCode.BadField, "the total is out of range");

        var detail = $"{request.shijianbianma} {request.shijian}".Trim();
        var balance = ctx.Transactions.InTransactionUnless(
            (c, t) => BalanceStore.Apply(c, t, ctx.User.Id, asset, -spend, "pay", detail, clock.UtcNow),
            after => after == null);
        if (balance == null) return Reply.Fail(ReplyCode.InsufficientBalance, "the balance is too low for this spend");
        return Reply.Ok(new AccountPayData
        {
            currency = request.currency,
            total = Cents.ToText(balance.Value),
            zichanleixing = asset.ToString(CultureInfo.InvariantCulture),
        });
    }
}
