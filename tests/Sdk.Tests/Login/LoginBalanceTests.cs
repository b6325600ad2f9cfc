/*
 * Feeds balance rows through the user login's reply and reads them back from the static
 * LoginUserInfo, the result and the AccountChange event. The last test skips the login and calls
 * the account operations directly, to pin their rules for missing balances and unreadable text.
 */
using PvFrame.Events;
using Sdk.Login.Account;
using Sdk.Tests.Login.Support;

namespace Sdk.Tests.Login;

/// <summary>Where the user login puts each balance row: the coin-cash row by its asset type, every other row by its own currency text.</summary>
public sealed class LoginBalanceTests
{
    /// <summary>
    /// Asset type 1 wins over the currency text, so "USD" and "GOLD" both land in GOLD_CASH.
    /// Otherwise the text must match a currency name exactly: "usd" and "EUR" fall to NONE.
    /// </summary>
    [Theory]
    // asset type, currency text of the row, total, where it is stored
    [InlineData(1, "USD", 2.5, eCurrency.GOLD_CASH)]
    [InlineData(1, "GOLD", 2.5, eCurrency.GOLD_CASH)]
    [InlineData(0, "GOLD", 1500, eCurrency.GOLD)]
    [InlineData(8, "USD", 0.35, eCurrency.USD)]
    [InlineData(8, "usd", 0.35, eCurrency.NONE)]
    [InlineData(8, "CNY", 3, eCurrency.CNY)]
    [InlineData(2, "EUR", 4, eCurrency.NONE)]
    public void A_login_row_is_stored_under_its_asset_type_or_its_own_currency(int asset, string currency, double total, eCurrency stored)
    {
        using var world = new LoginWorld();
        world.Server.Answer("POST", LoginWorld.LoginPath, LoginWorld.UserLogin(new object[] { new { zichanleixing = asset, currency, total } }));

        var result = world.Run();

        // Comparing the whole dictionary shows that the row is stored once, and that an unknown
        // currency is kept under NONE, as with EUR giving 4 there.
        Assert.Equal(new Dictionary<eCurrency, double> { [stored] = total }, LoginUserInfo.accountDic);
        Assert.Equal(stored == eCurrency.USD ? total : 0, result.balance_cash);
    }

    [Fact]
    public void The_login_currency_decides_which_balance_is_the_cash_balance()
    {
        using var world = new LoginWorld();
        world.Server.Answer("POST", LoginWorld.LoginPath, LoginWorld.UserLogin(new object[]
        {
            new { zichanleixing = 0, currency = "GOLD", total = 10 },
            new { zichanleixing = 8, currency = "CNY", total = 6.5 },
            new { zichanleixing = 8, currency = "USD", total = 1.25 },
        }, currency: "CNY"));
        // Set before the run, because AccountChange is raised during the login: 10 coins at a rate
        // of 0.5 give its third argument, 5.0.
        LoginUserInfo.Coin_Cash_rate = 0.5f;

        var result = world.Run();

        Assert.Equal(eCurrency.CNY, LoginUserInfo.currency);
        Assert.Equal((10.0, 6.5), (result.balance_coin, result.balance_cash));
        Assert.Equal(new object[] { 10.0, 6.5, 5.0 }, world.Events.Single(e => e.Type == eventType.AccountChange).Args);
    }

    [Fact]
    public void Account_state_operations_keep_to_their_rules()
    {
        using var world = new LoginWorld();
        // Paying into a balance that was never set creates no entry. Once set, the signed amount
        // is added: 1.5 - 0.25 = 1.25.
        LoginUserInfo.AccountPay(eCurrency.USD, 2);
        Assert.Empty(LoginUserInfo.accountDic);
        LoginUserInfo.SetAccount(eCurrency.USD, "1.5");
        LoginUserInfo.AccountPay(eCurrency.USD, -0.25);
        Assert.Equal(1.25, LoginUserInfo.GetAccount(eCurrency.USD));
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Throws<FormatException>(() => LoginUserInfo.SetAccount(eCurrency.USD, "lots"));

        Assert.Equal(eCurrency.GOLD_CASH, LoginUserInfo.getCurrency("GOLD_CASH"));
        // Numbers, comma lists and padded names are forms that .NET's enum parsing accepts, yet
        // here they must give NONE, as must wrong case, empty text and null.
        foreach (var text in new[] { "gold", " GOLD", "1", "GOLD,USD", "", null })
            Assert.Equal(eCurrency.NONE, LoginUserInfo.getCurrency(text));
    }
}
