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
/// grant itself money), and a spend that would take the balance below zero changes nothing.
/// </summary>
public sealed class AccountEndpoints(EconomyFile economy, Database database, ServerClock clock)
{
    public void Register(RouteTable routes) => routes.Post("/zhanghu/jiaoyi", Pay);

    private Reply Pay(RequestContext ctx)
    {
        var request = ctx.Body<AccountPayRequest>();
        int asset;
        if (request.currency == Asset.CoinCurrency) asset = Asset.Coins;
        else if (request.currency == economy.currency) asset = Asset.Cash;
        else return Reply.Fail(ReplyCode.BadField, $"no balance in currency \"{request.currency}\"");
        if (request.total > 0) return Reply.Fail(ReplyCode.BadField, "only a spend (a negative total) is accepted");

        long spend = Cents.FromAmount(-request.total);
        var detail = $"{request.shijianbianma} {request.shijian}".Trim();
        var balance = database.InTransactionUnless(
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
