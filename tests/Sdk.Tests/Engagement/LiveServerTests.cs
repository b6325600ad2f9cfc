using Engine.Core;
using Engine.Net;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Engagement.Achievements;
using Sdk.Engagement.CheckIn;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Fragment.Views;
using Sdk.Engagement.ImageCache;
using Sdk.Engagement.Invite;
using Sdk.Engagement.Raffle;
using Sdk.Facade;
using Sdk.Lib;
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using TestSupport;

namespace Sdk.Tests.Engagement;

/// <summary>The engagement features against the local reward server, started as its own process: what the player does reaches the server and comes back.</summary>
public sealed class LiveServerTests : IClassFixture<LiveServerTests.Server>
{
    public sealed class Server : IDisposable
    {
        internal RewardServerProcess Process { get; } = new(economy =>
        {
            economy["newAccount"] = new JObject { ["coins"] = 1000, ["cash"] = 5 };
            economy["games"]!["achievement"]!["rewards"] = new JArray(new JObject { ["zichanleixing"] = 0, ["min"] = 60, ["max"] = 60, ["weight"] = 1 });
            // Every spin of the grid wins its gift card.
            foreach (var cell in economy["games"]!["spin"]!["extensions"]!["spin"]!["spins"]!)
                cell["weight"] = (string?)cell["type"] == RaffleSpinItemData.GiftCard ? 1 : 0;
            // Two friends who each scratched a card unlock a friend cash-out.
            economy["invite"] = new JObject
            {
                ["targets"] = 2,
                ["tasks"] = new JArray(new JObject { ["game"] = "scratch", ["title"] = "Scratch a card", ["levels"] = 1, ["level"] = 0 }),
            };
        });

        public void Dispose() => Process.Dispose();
    }

    private readonly RewardServerProcess _server;

    public LiveServerTests(Server server) => _server = server.Process;

    [Fact]
    public void A_check_in_is_claimed_once_a_day_and_pays_its_day()
    {
        using var live = new LiveEngagement(_server);
        double coins = LoginUserInfo.GetAccount(eCurrency.GOLD);
        var caller = new RecordingView();
        PvSDK.SignIn.Show(caller);
        live.Until(() => BaseView.CheckView(nameof(GameSignInView)), "the check-in");
        var window = live.Controller<GameSignInController>().View!;
        Assert.Equal((1, false), (window.today, window.check));
        window.OnGetBtnClick();
        live.Until(() => !window.btnGet!.SceneObject.ActiveSelf, "the claim");
        Assert.Equal(coins + 100, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Equal((true, 1), (PvSDK.SignIn.HasSignInToday(), PvSDK.SignIn.HasSignInDays()));

        // The same day, the server refuses a second claim: the balance stays and nothing is signed again.
        bool answered = false;
        live.Controller<GameSignInController>().SendEndGame(_ => answered = true, _ => answered = true);
        live.Until(() => answered, "the second claim");
        Assert.Equal(coins + 100, LoginUserInfo.GetAccount(eCurrency.GOLD));
        var completions = new List<bool>();
        PvSDK.SignIn.RegeistSignInComplete(completions.Add);
        live.Until(() => completions.Count > 0, "the cycle");
        Assert.Equal(new[] { false }, completions);
        Assert.Empty(live.Errors());
    }

    [Fact]
    public void An_achievement_reward_is_doubled_after_the_video_and_both_parts_reach_the_balance()
    {
        using var live = new LiveEngagement(_server);
        var levels = new List<AchievementConfig>();
        PvSDK.Achievement.GetRewardLevel(levels.Add);
        live.Until(() => levels.Count > 0, "the reward levels");
        Assert.Equal(new[] { 2000, 4000, 6000, 8000, 10000 }, levels[0].arry);

        double coins = LoginUserInfo.GetAccount(eCurrency.GOLD);
        var back = new List<AchievementBackData>();
        PvSDK.Achievement.Show(0, back.Add, new RecordingView());
        live.Until(() => BaseView.CheckView(nameof(GameAchievementsView)), "the reward pop-up");
        var view = live.Controller<GameAchievementsController>().View!;
        Assert.Equal(coins + 60, LoginUserInfo.GetAccount(eCurrency.GOLD));
        view.OnClaimClick();
        live.Until(() => view.rewardsRate!.Value.Length > 0, "the double");
        Assert.Equal(coins + 120, LoginUserInfo.GetAccount(eCurrency.GOLD));
        view.btnUnlock!.OnClick.Invoke();
        live.App.Frames(2);
        Assert.Equal((0, 120f), (back[0].reward!.type, back[0].reward!.total));
        Assert.Empty(live.Errors());
    }

    [Fact]
    public void A_raffle_bet_costs_its_cash_gets_a_number_and_is_listed_in_the_records_with_that_number()
    {
        using var live = new LiveEngagement(_server);
        PvSDK.Raffle.Show(new RecordingView());
        live.Until(() => BaseView.CheckView(nameof(PvRaffleView)), "the raffle page");
        var page = live.Controller<PvRaffleController>().View!;
        live.Until(() => page.mBetWidget!.SceneObject.GetComponentsInChildren<RaffleBetItem>().Count(r => r.mData != null) == 4, "the raffles");
        var row = page.mBetWidget!.SceneObject.GetComponentsInChildren<RaffleBetItem>().First(r => r.mData?.id == 1);
        Assert.True(row.mData!.ttl is > 0 and <= 24 * 3600);
        double cash = LoginUserInfo.GetAccount(eCurrency.USD);
        row.OnBet();
        live.Until(() => row.mShowBet!.ActiveSelf, "the bet");
        Assert.Equal(cash - 0.5, LoginUserInfo.GetAccount(eCurrency.USD), 6);
        var number = row.mMyBetNum!.Value;
        Assert.Matches("^[0-9]{6}$", number);

        page.mRecordBtn!.OnClick.Invoke();
        live.Until(() => page.mRecordWidget!.SceneObject.GetComponentsInChildren<RaffleRecordItem>().Any(r => r.mData != null), "the records");
        var record = page.mRecordWidget!.SceneObject.GetComponentsInChildren<RaffleRecordItem>().Single(r => r.mData != null);
        Assert.Equal(("Gift card $10", number, row.mData.round), (record.mPrizeName!.Value, record.mMyNumber!.Value, record.mData!.round));
        Assert.Empty(live.Errors());
    }

    /// <summary>Opens the fixed-amount cash-out page's one card, types the payee twice and submits; returns the payee page.</summary>
    private static WithdrawRequestView SubmitFixedCashOut(LiveEngagement live, string payee)
    {
        var inner = WithdrawInnerView.instance!;
        live.Until(() => inner.moneyPanel!.cards.use.Count == 1, "the cash-out card");
        inner.moneyPanel!.cards.use[0].OnClick();
        live.Until(() => WithdrawRequestView.instance is { withdrawData: not null }, "the payee page");
        var page = WithdrawRequestView.instance!;
        page.accountInput!.Text = payee;
        page.confirmInput!.Text = payee;
        page.withdrawBtn!.OnClick.Invoke();
        return page;
    }

    private static List<Sdk.Net.Withdraw.WithdrawRecordItemData> History(LiveEngagement live, int way)
    {
        Sdk.Net.Withdraw.WithdrawRecordResponse? reply = null;
        Sdk.Net.ServerNet.Inst.WithdrawRecord(new Sdk.Net.Withdraw.GetWithddrawRecordRes { zichanleixing = 8, tixianleixing = way }, r => reply = r);
        live.Until(() => reply != null, "the cash-out history");
        return reply!.data?.list ?? new();
    }

    [Fact]
    public void A_gift_card_won_on_the_spin_grid_is_cashed_out_once_and_the_server_takes_it_as_that_gift_card()
    {
        using var live = new LiveEngagement(_server);
        PvSDK.Raffle.Show(new RecordingView());
        live.Until(() => BaseView.CheckView(nameof(PvRaffleView)), "the raffle page");
        var grid = live.Controller<PvRaffleController>().View!.mSpinWidget!;
        live.Until(() => grid.mData?.spins?.Count == 8, "the spin grid");
        grid.OnSpinBtn_Click();
        live.Until(() => grid.isRoll, "the spin");
        live.Until(() => !grid.isRoll && grid.mSettleWidget!.SceneObject.ActiveSelf, "the light's stop", wallSeconds: 60);
        var settle = grid.mSettleWidget!;
        Assert.Equal((RaffleSpinItemData.GiftCard, 1f), (settle.mData!.type, settle.mData.amount));

        settle.mClaimBtn!.OnClick.Invoke();
        live.Until(() => WithdrawInnerView.instance != null, "the gift-card cash-out");
        Assert.Equal(SpinSettleWidget.GiftCardCashOut, WithdrawInnerView.balanceType);
        SubmitFixedCashOut(live, "me@example.com");
        live.Until(() => !settle.SceneObject.ActiveSelf, "the accepted cash-out");
        var giftCard = Assert.Single(History(live, SpinSettleWidget.GiftCardCashOut));
        Assert.Equal(("giftcard-amazon", 1f), (giftCard.zhifufangshi, giftCard.total));

        // The same gift card once more: the server has none left unclaimed and the history keeps one.
        bool? accepted = null;
        PvLib.Instance.ShowSmallWithdrawView(SpinSettleWidget.GiftCardCashOut, (ok, _) => accepted = ok, 1);
        var page = SubmitFixedCashOut(live, "me@example.com");
        live.Until(() => accepted != null, "the second claim");
        Assert.False(accepted);
        Assert.Single(History(live, SpinSettleWidget.GiftCardCashOut));
        Assert.True(page.withdrawBtn!.Interactable);
        Assert.Empty(live.Errors());
    }

    [Fact]
    public void The_invite_page_counts_the_friends_the_server_counts_and_its_friend_cash_out_is_taken_once()
    {
        using var folder = new TempFolder("engagement-inviter-");
        string code;
        using (new LiveEngagement(_server, folder.Path)) code = Sdk.Login.SDKLogin.QRNData!.yaoqinma!;
        // Three friends bind the code; two of them scratch a card, the third plays nothing.
        for (int friend = 0; friend < 3; friend++)
        {
            using var live = new LiveEngagement(_server);
            Sdk.Net.ServerNet.Inst.BindInviteCode(code);
            live.Until(() => Engine.Storage.Prefs.GetInt(Sdk.Net.ServerNet.BindInviteCodeKey) == 1, "the bound code");
            if (friend == 2) continue;
            Sdk.Net.Games.ExcitationRewardRes? ended = null;
            Sdk.Net.ServerNet.Inst.BeginGame("scratch", begun => Sdk.Net.ServerNet.Inst.EndGame("scratch", r => ended = r));
            live.Until(() => ended != null, "the friend's card");
            Assert.Equal(0, ended!.code);
        }

        using var inviter = new LiveEngagement(_server, folder.Path);
        Assert.Equal(code, Sdk.Login.SDKLogin.QRNData!.yaoqinma);
        PvSDK.InviteTask.Show(new RecordingView());
        inviter.Until(() => BaseView.CheckView(nameof(GameInviteView)), "the invite page");
        var view = inviter.Controller<GameInviteController>().View!;
        inviter.Until(() => view.data != null, "the invitations");
        inviter.App.Frames(60);
        Assert.Equal((3, 2, 2, 0), (view.data!.invited!.Count, view.data.completed, view.data.targets, view.data.hasQiafan));
        Assert.Equal(InviteProgress.BarWidth, view.progressBar!.RectTransform.SizeDelta.X, 1);
        Assert.True(view.qiafanBtn!.Interactable);

        view.OnQiafanClicked();
        inviter.Until(() => WithdrawInnerView.instance != null, "the friend cash-out");
        Assert.Equal(GameInviteController.FriendCashOut, WithdrawInnerView.balanceType);
        SubmitFixedCashOut(inviter, "me@example.com");
        inviter.Until(() => view.data.hasQiafan == 1, "the accepted cash-out");
        inviter.App.Frames(60);
        Assert.Equal(0, view.progressBar.RectTransform.SizeDelta.X, 1);
        Assert.False(view.qiafanBtn.Interactable);
        Assert.Single(History(inviter, GameInviteController.FriendCashOut));
        Assert.Empty(inviter.Errors());
    }

    /// <summary>A picture loader's client that counts the prize hall's downloads (the promotion icons of the login aside).</summary>
    private sealed class CountingHandler : DelegatingHandler
    {
        private int _sent;

        public CountingHandler() : base(new SocketsHttpHandler { AllowAutoRedirect = false }) { }

        public int Sent => Volatile.Read(ref _sent);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (!request.RequestUri!.AbsolutePath.Contains("/recruit_", StringComparison.Ordinal)) Interlocked.Increment(ref _sent);
            return base.SendAsync(request, cancellationToken);
        }
    }

    [Fact]
    public void The_prize_hall_fetches_its_pictures_into_the_cache_and_the_next_opening_reads_them_from_it_without_a_request()
    {
        using var folder = new TempFolder("engagement-cache-");
        var counting = new CountingHandler();
        int firstOpening;
        string[] cached;
        using (var live = new LiveEngagement(_server, folder.Path))
        {
            ImageDownloader.Use(live.Host, new ImageDownloader(live.Host, new HttpClient(counting)));
            PvSDK.Fragment.Show(new RecordingView());
            live.Until(() => BaseView.CheckView(nameof(PvFragmentController)), "the prize hall");
            live.Until(() => WebImageManager.Instance is { working: false, taskList.Count: 0 } && counting.Sent > 0, "its pictures");
            WebImageManager.Instance!.Folder.WaitForWrites();
            firstOpening = counting.Sent;
            cached = Directory.GetFiles(Path.Combine(folder.Path, "ImageCache"), "*.png");
            Assert.NotEmpty(cached);
            var board = WinBigPrizesView._ins!.m_LuckySpinItemView!.m_LuckySpinItems;
            Assert.Equal(new[] { "phone_piece", "gamepad_piece", "headphones_piece" }, new[] { 1, 3, 6 }.Select(i => Name(board[i].m_Image!.Sprite)));
            DBActivity._ins!.CloseAllView();
            live.App.Frames(2);
        }
        // Every picture the records name is in the cache, named by the digest of its address.
        Assert.Equal(firstOpening, cached.Length);

        using var again = new LiveEngagement(_server, folder.Path);
        ImageDownloader.Use(again.Host, new ImageDownloader(again.Host, new HttpClient(counting)));
        PvSDK.Fragment.Show(new RecordingView());
        again.Until(() => BaseView.CheckView(nameof(PvFragmentController)), "the prize hall again");
        again.Until(() => WebImageManager.Instance is { working: false, taskList.Count: 0 } && WinBigPrizesView._ins!.m_MyPrizeItemView!.m_Items.All(i => i.m_Image!.Sprite?.Width > 0), "its pictures again");
        Assert.Equal(firstOpening, counting.Sent);
        Assert.Empty(again.Errors());
    }

    private static string Name(Engine.Rendering.Sprite? sprite) => sprite?.Texture.Name ?? "";
}
