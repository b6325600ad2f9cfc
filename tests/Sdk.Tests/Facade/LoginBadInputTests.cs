/*
 * Feeds malformed login and A/B replies through the facade's start and checks what the caller is
 * told. One theory breaks the shape of a reply and expects a failed login with a closed turntable;
 * the other sends well-formed replies holding unusable numbers and expects a login that succeeds
 * with those amounts at 0. Both script the server's login, A/B and limits answers before
 * StartAndWait, which runs the login and returns its result.
 */
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Login.Support;

namespace Sdk.Tests.Facade;

/// <summary>Login replies with missing or wrong-typed fields, started through the facade: one answer, a log line, every opening refused, amounts 0.</summary>
public sealed class LoginBadInputTests
{
    /// <summary>
    /// A well-formed A/B reply for the cases whose fault lies in the login reply, so that a failure
    /// there can't be blamed on the A/B step.
    /// </summary>
    private const string GoodAb = "{\"code\":0,\"msg\":\"ok\",\"data\":[{\"vid\":\"v\",\"biz\":\"common\",\"fields\":[{\"fkey\":\"RewardModel\",\"fvalue\":\"1\"}]}]}";

    /// <summary>
    /// The expected state shows which step broke: Initing when the user login reply is unusable,
    /// Failed when the login went through and the A/B reply is unusable. A null login reply stands
    /// for the good one, which the test fills in.
    /// </summary>
    public static readonly TheoryData<string, string, string, int, SDKState, string> Replies = new()
    {
        // case, user-login reply, A/B reply, answer code, SDK state, a log line the run has
        { "a login reply without data", "{\"code\":0,\"msg\":\"ok\"}", GoodAb, 1, SDKState.Initing, "QRN登录失败" },
        { "a login reply whose data is a text", "{\"code\":0,\"msg\":\"ok\",\"data\":\"user\"}", GoodAb, 1, SDKState.Initing, "QRN登录失败" },
        { "a login reply whose balances are no list", "{\"code\":0,\"msg\":\"ok\",\"data\":{\"access_token\":\"t\",\"zhanghuyue\":5}}", GoodAb, 1, SDKState.Initing, "QRN登录失败" },
        { "a login reply whose balance is a text that is no number", "{\"code\":0,\"msg\":\"ok\",\"data\":{\"access_token\":\"t\",\"zhanghuyue\":[{\"zichanleixing\":0,\"currency\":\"GOLD\",\"total\":\"lots\"}]}}", GoodAb, 1, SDKState.Initing, "QRN登录失败" },
        { "an A/B reply whose records are an object", null!, "{\"code\":0,\"msg\":\"ok\",\"data\":{\"fields\":1}}", 1, SDKState.Failed, "登录Selvo失败" },
        { "an A/B reply whose fields are a number", null!, "{\"code\":0,\"msg\":\"ok\",\"data\":[{\"fields\":7}]}", 1, SDKState.Failed, "登录Selvo失败" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_of_the_wrong_shape_answers_the_login_once_as_a_failure_and_keeps_every_opening_closed(
        string name, string? login, string ab, int code, SDKState state, string logged)
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", LoginWorld.LoginPath, login ?? LoginWorld.UserLogin());
        rig.Server.Answer("POST", LoginWorld.AbPath, ab);
        rig.Server.Answer("GET", LoginWorld.LimitsPath, LoginWorld.Limits());
        var result = rig.StartAndWait();
        // The case name is passed as the failure message here and below, since the compared values
        // alone would not tell which row failed.
        Assert.True(code == result.code, name);
        Assert.Equal(0, result.identity);
        Assert.Equal(state, LoginUserInfo.SDKState);
        Assert.True(rig.LogLines(logged) > 0, name);
        // The table is only read once the SDK state is a success, so every gated opening refuses as not ready.
        var view = new RecordingView();
        PvSDK.Turntable.Show(view);
        Assert.Equal(new[] { PvFrame.Views.ResultType.NotInitialized }, view.Failures);
    }

    /// <summary>
    /// .NET can parse these three texts as doubles, so a successful parse alone does not make an
    /// amount usable; the login has to turn them into 0 itself.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void Balances_that_are_not_finite_and_extensions_that_are_not_numbers_log_in_with_amounts_0(string total)
    {
        using var rig = new FacadeRig();
        // One bad and one good value sit side by side in both the balances and the extensions. The
        // good ones must survive: 0.35 cash and 7 register days, next to 0 coins and 0 active
        // days.
        rig.Server.Answer("POST", LoginWorld.LoginPath, LoginWorld.UserLogin(
            balances: new object[] { new { zichanleixing = 0, currency = "GOLD", total }, new { zichanleixing = 8, currency = "USD", total = "0.35" } },
            extensions: new { active_days = "many", register_days = 7 }));
        rig.Server.Answer("POST", LoginWorld.AbPath, GoodAb);
        rig.Server.Answer("GET", LoginWorld.LimitsPath, LoginWorld.Limits());
        var result = rig.StartAndWait();
        Assert.Equal((0, 1, 0.0, 0, 7), (result.code, result.identity, result.balance_coin, result.active_days, result.register_days));
        Assert.Equal(0.35, result.balance_cash, 6);
        Assert.Equal(0.0, LoginUserInfo.GetAccount(eCurrency.GOLD));
        // An open slot entrance shows that the bad amounts did not hold back the login's success.
        Assert.True(PvEntrance.Available()[PvEntrance.EntranceType.Slot]);
    }
}
