using Microsoft.Extensions.Logging;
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
/// "/user/login" makes or finds the account of a device and issues its access token; "/ab" answers
/// the A/B configuration (both without a token: they come before it, or carry none).
/// </summary>
public sealed class LoginEndpoints(EconomyFile economy, ServerClock clock, ILogger logger)
{
    private const int MaxIdLength = 128;
    // The status of a login that succeeded; the client carries it without reading it.
    private const int LoginStatus = 1;

    public void Register(RouteTable routes)
    {
        routes.Post("/user/login", Login, needsToken: false);
        routes.Post("/ab", Ab, needsToken: false);
    }

    private Reply Login(RequestContext ctx)
    {
        var request = ctx.Body<SendLoginQRN>();
        if (Ids(request).Any(id => TextRules.HasControlCharacters(id.Value?.Trim())))
            return Reply.Fail(ReplyCode.BadField, "a device id holds control or text-direction characters");
        var deviceKey = DeviceKey(request);
        if (deviceKey == null) return Reply.Fail(ReplyCode.BadField, "the request names no device id");
        if (deviceKey.Length > MaxIdLength) return Reply.Fail(ReplyCode.BadField, "a device id is too long");

        var now = clock.UtcNow;
        var country = string.IsNullOrWhiteSpace(request.country) ? economy.country : Clip(request.country);
        var shiqu = string.IsNullOrWhiteSpace(request.shiqu) ? "GMT+00:00" : Clip(request.shiqu);
        // The account, its new token, the login day and the balances the reply shows: one write.
        var login = ctx.Transactions.InTransactionUnless((c, t) =>
        {
            var (account, created) = AccountStore.FindOrCreate(c, t, deviceKey, country, shiqu, now, (c, t, id) =>
            {
                BalanceStore.Apply(c, t, id, Asset.Coins, Cents.FromAmount(economy.newAccount.coins), "new account", null, now);
                BalanceStore.Apply(c, t, id, Asset.Cash, Cents.FromAmount(economy.newAccount.cash), "new account", null, now);
            });
            return new LoginRecord(account, created, AccountStore.IssueToken(c, t, account.Id), AccountStore.RecordLoginDay(c, t, account.Id, clock.Today),
                BalanceStore.Get(c, t, account.Id, Asset.Coins), BalanceStore.Get(c, t, account.Id, Asset.Cash));
        }, _ => false);
        var account = login.Account;
        int registerDays = ServerClock.DaysBetween(account.RegisteredAt, now) + 1;
        logger.LogInformation("account {Uk} logged in{New}", account.Uk, login.Created ? " (new)" : "");

        return Reply.Ok(new LoginQRNResponseData
        {
            access_token = login.Token,
            uk = account.Uk,
            status = LoginStatus,
            yaoqinma = account.InviteCode,
            zhuceshijian = ServerClock.TimeText(account.RegisteredAt),
            now = ServerClock.TimeText(now),
            country = account.Country,
            currency = economy.currency,
            shiqu = account.Shiqu,
            zhanghuyue =
            [
                new UserAccount { zichanleixing = Asset.Coins, currency = Asset.CoinCurrency, total = Cents.ToNumber(login.CoinCents) },
                new UserAccount { zichanleixing = Asset.Cash, currency = economy.currency, total = Cents.ToNumber(login.CashCents) },
            ],
            extensions = new Dictionary<string, string>
            {
                ["active_days"] = login.ActiveDays.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["register_days"] = registerDays.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
        });
    }

    private Reply Ab(RequestContext ctx)
    {
        ctx.Body<SendLoginAB>();
        var ab = economy.ab;
        var fields = new List<ABDataFiled> { new() { fkey = "RewardModel", fvalue = ab.rewardModel } };
        if (ab.forceHide.Count > 0) fields.Add(new ABDataFiled { fkey = "force_hide", fvalue = string.Join(",", ab.forceHide) });
        if (ab.forceDisplay.Count > 0) fields.Add(new ABDataFiled { fkey = "force_display", fvalue = string.Join(",", ab.forceDisplay) });
        var records = new List<LoginABData> { new() { vid = economy.vid, biz = "common", fields = fields } };
        if (ab.cashout.Count > 0)
        {
            records.Add(new LoginABData
            {
                vid = economy.vid,
                biz = "cashout",
                fields = [.. ab.cashout.Select(f => new ABDataFiled { fkey = f.Key, fvalue = f.Value?.ToJsonString() ?? "" })],
            });
        }
        return Reply.Ok(records);
    }

    /// <summary>The account key of a device: the first id it sends, in the order the desktop and the phones fill them.</summary>
    public static string? DeviceKey(SendLoginQRN r)
    {
        foreach (var (name, value) in Ids(r))
            if (!string.IsNullOrWhiteSpace(value)) return name + ":" + value.Trim();
        return null;
    }

    private static (string Name, string? Value)[] Ids(SendLoginQRN r) =>
    [
        ("google_id", r.google_id), ("idfa", r.idfa), ("android_id", r.android_id), ("oaid", r.oaid),
        ("idfv", r.idfv), ("bid", r.bid), ("imei", r.imei),
    ];

    private readonly record struct LoginRecord(Account Account, bool Created, string Token, int ActiveDays, long CoinCents, long CashCents);

    private static string Clip(string text) => text.Length > 32 ? text[..32] : text;
}
