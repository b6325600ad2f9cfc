using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.CashOut.Withdraw;
using Sdk.Engagement.Invite;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Engagement;

/// <summary>Invite friends: the friend cash-out's bar and lock, the friends' rows, the share and its completion callbacks, and the failures.</summary>
public sealed class InviteTests
{
    private const string ListPath = "/game/invitation";
    private const string RecordsPath = "/zhanghu/qiafan";

    private static object Friend(string uid, int done, params (string Title, int Level, int Levels)[] tasks) =>
        new { uid, nickname = "", avatar = "", done, games = tasks.Select(t => new { game = "slot", title = t.Title, level = t.Level, levels = t.Levels }).ToArray() };

    private static EngagementRig Rig(int targets, int completed, int cashOuts, params object[] friends)
    {
        var rig = new EngagementRig();
        rig.Server.Answer("POST", ListPath, RewardReplies.Ok(new { vid = "v", targets, completed, invited = friends, hasQiafan = 99 }));
        rig.Server.Answer("GET", RecordsPath, RewardReplies.Ok(new { total = 0, list = Enumerable.Range(0, cashOuts).Select(i => new { id = i }).ToArray() }));
        return rig;
    }

    private static IEnumerable<Engine.Core.Transform> Rows(GameInviteView view) =>
        Enumerable.Range(0, view.parent!.ChildCount).Select(view.parent.GetChild);

    private static GameInviteView Open(EngagementRig rig, RecordingView? caller = null)
    {
        PvSDK.InviteTask.Show(caller ?? new RecordingView());
        rig.Frames(4);
        return rig.Controller<GameInviteController>().View!;
    }

    [Theory]
    [InlineData(3, 7, 2, 1f / 3, false)]
    [InlineData(3, 9, 2, 1f, true)]
    [InlineData(3, 12, 0, 1f, true)]
    [InlineData(3, 0, 0, 0f, false)]
    [InlineData(3, 2, 1, 0f, false)]
    [InlineData(0, 5, 0, 0f, false)]
    [InlineData(-2, 5, 0, 0f, false)]
    public void The_bar_shows_the_share_of_the_next_friend_cash_out_between_empty_and_full(int targets, int completed, int cashOuts, float fill, bool unlocked)
    {
        Assert.Equal(fill, InviteProgress.Fill(completed, targets, cashOuts), 5);
        Assert.Equal(unlocked, InviteProgress.Unlocked(completed, targets, cashOuts));
    }

    [Fact]
    public void The_page_counts_the_cash_outs_from_the_records_and_sizes_the_bar_by_them()
    {
        using var rig = Rig(3, 7, 2);
        var caller = new RecordingView();
        var view = Open(rig, caller);
        rig.Seconds(0.6);
        Assert.Equal(2, view.data!.hasQiafan);
        Assert.Equal(InviteProgress.BarWidth / 3, view.progressBar!.RectTransform.SizeDelta.X, 2);
        Assert.Equal(InviteProgress.BarHeight, view.progressBar.RectTransform.SizeDelta.Y);
        Assert.False(view.qiafanBtn!.Interactable);
        view.OnQiafanClicked();
        Assert.Equal(0, rig.LogLines("\"cash-out\""));
        Assert.Equal("When 3 friends finish their tasks,", view.targetText!.Value);
        Assert.Contains("$5", view.rewardText!.Value, StringComparison.Ordinal);
        Assert.Equal(new[] { "show" }, caller.Heard);
        Assert.Contains("FriendsInvited_EntranceButtonClick", rig.TrackedNames);
    }

    [Fact]
    public void An_unlocked_friend_cash_out_opens_the_cash_out_and_its_success_shrinks_the_bar_at_once()
    {
        using var rig = Rig(3, 9, 2);
        var view = Open(rig);
        rig.Seconds(0.6);
        Assert.Equal(InviteProgress.BarWidth, view.progressBar!.RectTransform.SizeDelta.X, 2);
        Assert.True(view.qiafanBtn!.Interactable);
        view.OnQiafanClicked();
        rig.Frames(2);
        Assert.True(PvWithdrawController.Inst!.View!.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameInviteController.FriendCashOut, WithdrawInnerView.balanceType);
        Assert.Contains("FriendsInvited_Withdraw_ButtonClick", rig.TrackedNames);

        // The cash-out window tells the page's own delegate of the request's outcome.
        var request = PvWithdrawController.Inst.requestDelegate!;
        request.OnBegin();
        request.OnSuccess();
        rig.Seconds(0.6);
        Assert.Equal(3, view.data!.hasQiafan);
        Assert.Equal(0, view.progressBar.RectTransform.SizeDelta.X, 2);
        Assert.False(view.qiafanBtn.Interactable);
        Assert.Single(rig.Server.Requests("POST", ListPath));
        Assert.Contains("FriendsInvited_Withdraw_Request", rig.TrackedNames);
        Assert.Contains("FriendsInvited_Withdraw_Sucess", rig.TrackedNames);
    }

    [Fact]
    public void Nobody_invited_shows_the_hint_and_an_empty_bar_and_without_an_invite_list_the_reward_reads_1()
    {
        using var rig = Rig(3, 0, 0);
        LoginUserInfo.smallRepeatWithdrawDatas = null;
        var view = Open(rig);
        rig.Seconds(0.6);
        Assert.True(view.tipsObj!.ActiveSelf);
        Assert.Equal(0, Rows(view).Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal(0, view.progressBar!.RectTransform.SizeDelta.X);
        Assert.Contains("$1", view.rewardText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Friends_with_less_progress_come_first_each_with_its_tasks_in_the_colour_of_its_row()
    {
        using var rig = Rig(3, 1, 0,
            Friend("busy", 0, ("Spin 3 times", 3, 3), ("Scratch 2 cards", 2, 2)),
            Friend("marked", 1, ("Spin 3 times", 1, 3)));
        var view = Open(rig);
        var rows = Rows(view).Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.GetComponent<InviteUserItem>()!).ToList();
        Assert.Equal(new[] { "marked", "busy" }, rows.Select(r => r.userIdText!.Value));
        Assert.False(view.tipsObj!.ActiveSelf);
        Assert.Same(rows[0].redBg, rows[0].bgImage!.OverrideSprite);
        Assert.Same(rows[1].blueBg, rows[1].bgImage!.OverrideSprite);
        Assert.Equal(new[] { "1/3" }, rows[0].taskItems.Select(t => t.progressText!.Value));
        Assert.Equal(new[] { "3/3", "2/2" }, rows[1].taskItems.Select(t => t.progressText!.Value));
        Assert.All(rows[1].taskItems, t => Assert.True(t.HasDone()));
        Assert.Same(rows[1].taskItems[0].titleBlue, rows[1].taskItems[0].titleImage!.Sprite);
    }

    [Fact]
    public void Every_successful_share_runs_every_registered_callback_and_a_share_without_a_link_fails()
    {
        using var rig = Rig(3, 0, 0);
        var view = Open(rig);
        int first = 0, second = 0;
        var invite = rig.Controller<GameInviteController>();
        invite.RegistCompleteBack(() => first++);
        invite.RegistCompleteBack(() => second++);
        view.OnInviteClicked();
        rig.Frames(5);
        view.OnInviteClicked();
        rig.Frames(5);
        Assert.Equal((2, 2), (first, second));
        Assert.Equal(GameInviteView.ShareSuccessTip, Toasts.MidTip());
        Assert.Equal(2, rig.TrackedNames.Count(n => n == "FriendsInvited_Share_Sucess"));
        Assert.Contains(rig.Facade.Services.App.Log.Entries, e => e.Text.Contains(GameInviteView.ShareText + "\nhttps://", StringComparison.Ordinal));

        PvFrame.PvEngine.SDKConfigSetting.Instance.oneLinkID = "";
        view.OnInviteClicked();
        rig.Frames(5);
        Assert.Equal((2, 2), (first, second));
        Assert.Equal(GameInviteView.ShareFailTip, Toasts.MidTip());
        Assert.Contains("FriendsInvited_Share_Fail", rig.TrackedNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_list_or_record_request_opens_no_page_and_hides_the_overlay(bool listFails)
    {
        using var rig = Rig(3, 0, 0);
        if (listFails) rig.Server.Answer("POST", ListPath, RewardReplies.Refused(9999, "down"));
        else rig.Server.Answer("GET", RecordsPath, RewardReplies.Refused(9999, "down"));
        var overlay = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => overlay.Add((bool)args[0]));
        var caller = new RecordingView();
        Open(rig, caller);
        Assert.Equal(new[] { "failed:NetError" }, caller.Heard);
        Assert.False(BaseView.CheckView(nameof(GameInviteView)));
        Assert.False(overlay[^1]);
    }
}
