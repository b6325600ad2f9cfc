/*
 * Runs the SDK facade against a local reward server, from the root waking to a refused payment.
 * The class fixture owns the server, while the test builds its own app harness and points the
 * settings at that server. The steps build on one another: the login must succeed before the fetch
 * and the payments, and the balance left by the first payment is what the refused one must leave
 * untouched. Answers come through callbacks that fill lists, and FramesUntil runs frames until a
 * list has an entry.
 */
using Engine.Core;
using PvFrame.Events;
using PvFrame.PvEngine;
using Sdk.Facade;
using Sdk.Lib.Records;
using Sdk.Login;
using Sdk.Login.Account;
using Sdk.Root;
using TestSupport;

namespace Sdk.Tests.Facade;

/// <summary>
/// The facade over the real services against the local reward server, started as the launcher starts
/// it: the root wakes as the scene brings it, the facade's start logs in through the desktop device
/// bridge, and a reward user then plays, pays and sees the balance change.
/// </summary>
public sealed class LiveFacadeTests : IClassFixture<LiveFacadeTests.Server>
{
    public sealed class Server : IDisposable
    {
        /// <summary>
        /// The opening balance is fixed here because the test counts from it: 1000 coins and 0.5
        /// cash at login, then 1000 - 300 = 700 coins after the payment. Changing either number
        /// means changing those assertions.
        /// </summary>
        internal RewardServerProcess Process { get; } = new(economy => economy["newAccount"] = new Newtonsoft.Json.Linq.JObject { ["coins"] = 1000, ["cash"] = 0.5 });

        public void Dispose() => Process.Dispose();
    }

    private readonly RewardServerProcess _server;

    public LiveFacadeTests(Server server) => _server = server.Process;

    [Fact]
    public void The_facade_logs_a_new_desktop_player_in_as_a_reward_user_who_then_plays_and_pays()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        app.Host.MakeCurrent();
        // The credentials and the URL are in place before the root is added and before Init, so
        // the login already finds them. The lookup answers null for every variable except the
        // server URL.
        File.Copy(_server.CredentialsFile, Path.Combine(app.DataFolder!, SdkLocalSettings.CredentialsFileName));
        SdkLocalSettings.ApplyTo(SDKConfigSetting.Instance, app.DataFolder, name => name == SdkLocalSettings.ServerUrlVariable ? _server.Url : null);
        SDKConfigSetting.Instance.isDebug = true;
        var sdk = new SceneObject(ParvaneSDK.ObjectName);
        sdk.AddComponent<ParvaneSDK>();
        app.Frames(2);
        var balances = new List<(double Coin, double Cash)>();
        // Registered before Init so that the login's own balance report is caught as well as the
        // one after the payment.
        PvSDK.Parvane.SetAccountChangeBack((coin, cash) => balances.Add((coin, cash)));

        var results = new List<LoginBackData>();
        PvSDK.Parvane.Init(results.Add);
        FramesUntil(app, () => results.Count > 0);
        var login = Assert.Single(results);
        Assert.Equal((0, 1, 1000.0, 0.5), (login.code, login.identity, login.balance_coin, login.balance_cash));
        Assert.True(PvSDK.Parvane.Identy);
        Assert.Equal(SDKState.Success, LoginUserInfo.SDKState);
        Assert.All(PvEntrance.Available().Values, Assert.True);
        Assert.Equal((1000.0, 0.5), balances.Last());

        var fetched = new List<PvGameFetchData?>();
        // A failed fetch is stored as null, so it still ends the wait and then fails the
        // assertions below instead of running into the timeout.
        PvSDK.GameNet.Fetch("scratch", (ok, code, _, data) => fetched.Add(ok && code == "0" ? data : null));
        FramesUntil(app, () => fetched.Count > 0);
        var game = Assert.Single(fetched)!;
        Assert.Equal((10, false, true), (game.total, game.ad!.video, game.ad.interstitial));
        Assert.Equal((true, 2, 2, 5), (game.insForClose!.interstitial, game.insForClose.interstitialBegin, game.insForClose.interstitialClose, game.insForClose.interstitialMax));

        var paid = new List<bool>();
        PvSDK.Withdraw.AccountPay("GOLD", 300, paid.Add);
        FramesUntil(app, () => paid.Count > 0);
        Assert.Equal(new[] { true }, paid);
        Assert.Equal(700, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Equal((700.0, 0.5), balances.Last());

        paid.Clear();
        // 5000 is more than the 700 left, so the answer is false and the balance stays at 700.
        PvSDK.Withdraw.AccountPay("GOLD", 5000, paid.Add);
        FramesUntil(app, () => paid.Count > 0);
        Assert.Equal(new[] { false }, paid);
        Assert.Equal(700, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Empty(app.Errors());
    }

    /// <summary>
    /// Alternates a frame with a check of the condition. The limit is measured in real time because
    /// the server answers in real time, however many frames have run.
    /// </summary>
    private static void FramesUntil(AppHarness app, Func<bool> done, double wallSeconds = 30)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) throw new TimeoutException("no answer from the reward server within " + wallSeconds + " s");
            app.Frames(1);
            if (!done()) Thread.Sleep(1);
        }
        // Two more frames after the answer give a duplicate callback the chance to arrive, which
        // the callers' Assert.Single would then catch.
        app.Frames(2);
    }
}
