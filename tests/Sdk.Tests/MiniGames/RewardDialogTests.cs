/*
 * Opens the pick-one and card dialogs with the data source a dispatcher would give them and
 * follows a play from the tap to the settlement. Dispatched makes the two identities differ: the
 * dialog keeps its own key, while requests, pacing and Remove go by the reported code "multiple".
 * A tap may first need a video, then posts to the end path, and the answer either leads to the
 * settlement or gives the dialog back to the player. Tests queue the server's answer before the
 * tap and then advance the rig, since the reply and the animation both take time.
 */
using Engine.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames;

/// <summary>The pick-one and card dialogs of the multiple scene, opened as the dispatcher opens them.</summary>
public sealed class RewardDialogTests
{
    private const string EndPath = "/game/event/end";

    /// <summary>A data source as the dispatcher makes it: the dialog's key as its own code, "multiple" as the game code it reports.</summary>
    private static BIDataSource Dispatched(string key, string video, string doubled, string ins, string banner)
    {
        var source = new BIDataSource(key, video, doubled, ins, banner) { multiple_settle_uidisplay = "multiple_settleui_uidisplay" };
        // The reported code comes from this callback. Without it the source would have just the
        // dialog's own key, and the checks for "multiple" in the requests and pacing tables would
        // not hold.
        source.AddGameCodeCallBack(() => "multiple");
        return source;
    }

    private static BIDataSource PickOneSource() => Dispatched("fernfern__pickone", AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER);

    private static BIDataSource CardSource() => Dispatched("fernfern__card", AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER);

    private static object Won() => Record(rewards: [Coins("150")], balances: [Coins("150"), Cash("0")]);

    /// <summary>
    /// Opens the dialog and runs the frames it needs before its view is handed out. With video 0 a
    /// tap goes straight to the end request, while 1 asks for a rewarded video first.
    /// </summary>
    private static PickOneGameView OpenPickOne(MiniGameRig rig, OpenerCallbacks opener, int video = 0)
    {
        var controller = rig.Controller<PickOneGameController>();
        controller.Show(PickOneSource(), Adv(Record(video: video)), opener);
        rig.Frames();
        return controller.View!;
    }

    /// <summary>
    /// The number and the picture are separate steps. "BtnBox_12" gives 12, which is then held to
    /// the last picture, 2, and "Box_A_-1" gives -1, which is raised to 0. A name without a
    /// readable number counts as chest 0.
    /// </summary>
    [Theory]
    [InlineData("BtnBox_0", 0, 0)]
    [InlineData("BtnBox_1", 1, 1)]
    [InlineData("BtnBox_2", 2, 2)]
    [InlineData("BtnBox_12", 12, 2)]
    [InlineData("Box_A_-1", -1, 0)]
    [InlineData("BtnBox_x", 0, 0)]
    [InlineData("BtnBox", 0, 0)]
    public void The_chest_number_is_the_whole_number_after_the_last_underscore_and_picks_one_of_three_pictures(string name, int number, int picture)
    {
        Assert.Equal(number, ChestIndex.Of(name));
        Assert.Equal(picture, ChestIndex.Picture(ChestIndex.Of(name)));
    }

    [Fact]
    public void A_chest_tap_settles_the_dispatchers_code_opens_the_chosen_chest_and_hands_over_to_the_settlement()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        var opener = new OpenerCallbacks();
        var view = OpenPickOne(rig, opener);

        Assert.Equal(new[] { "show" }, opener.Heard);
        Assert.Equal(500, view.SortLayer);
        // The first child of a chest is its video mark, hidden here because the record needs no
        // video.
        Assert.All(view.boxbtns, chest => Assert.False(MiniGameRig.Shows(chest!.Transform.GetChild(0).SceneObject)));
        Assert.Equal("pickone_settleui_uiclose", view.dataSource!.settleui_close);
        // The record's pacing values went to the pick-one copy under the code it reports.
        Assert.Equal((1, 5, 2, 2), (PickOneGameModel.Inst!.mInterstitial["multiple"], PickOneGameModel.Inst.mInteinterstitialMax["multiple"],
            PickOneGameModel.Inst.mInterstitialClose["multiple"], PickOneGameModel.Inst.mInterstitialBegin["multiple"]));

        rig.Tap(view.boxbtns[2]!);
        rig.Settle();
        var end = Assert.Single(rig.Posts(EndPath));
        Assert.Contains("\"game\":\"multiple\"", end.Content);
        // The chests and the close button are locked once the play is sent, so a second tap cannot
        // settle it again and a close cannot cut it off.
        Assert.All(view.boxbtns, chest => Assert.False(chest!.Interactable));
        Assert.False(view.closeBtn!.Interactable);

        // By now the opening has run out, and the dialog has been replaced by the settlement.
        rig.Seconds(2.6);
        // Tapped within the first 2 s: the no-thanks button never came.
        Assert.False(MiniGameRig.Shows(view.nothanksbtn));
        var settle = rig.Controller<BoxSettleController>();
        Assert.True(settle.HasView);
        Assert.False(view.IsAlive());
        Assert.Equal(new[] { "show", "settle" }, opener.Heard);
        // The settlement works on the very record object the pick-one model holds, so a change to
        // one is seen by the other.
        Assert.Same(PickOneGameModel.beginData, settle.View!.mAdv);
        // Compares the whole list, so an event that is missing, doubled or out of order fails
        // here. The last name is the one Dispatched put into the source.
        Assert.Equal(new[] { "multiple_pickone_palyableui_uidisplay", "multiple_pickone_palyableui_adclick", "multiple_pickone_palyableui_complete", "multiple_pickone_settleui_uidisplay", "multiple_settleui_uidisplay" },
            rig.TrackedNames.Where(n => n.StartsWith("multiple_", StringComparison.Ordinal)));
        var handOver = rig.LastTracked("multiple_settleui_uidisplay")!;
        // view_type carries the dialog's own key, which still tells the dialogs apart when they
        // all report "multiple".
        Assert.Equal(("0", "fernfern__pickone"), (handOver["ad_need"], handOver["view_type"]));
        Assert.Empty(rig.Services.App.Errors());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_chest_opens_on_its_own_picture_with_the_same_reward(int chest)
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        var view = OpenPickOne(rig, new OpenerCallbacks());
        rig.Tap(view.boxbtns[chest]!);
        // Far enough for the chest to be open, yet before the settlement takes over, so the view's
        // parts can still be read.
        rig.Seconds(1.2);
        Assert.Equal("open_" + chest, view.openBox!.Sprite!.Name);
        // The coin icon follows from the reward in Won, not from the chest that was tapped.
        Assert.Equal("pv_coin", view.mReward!.icon!.Sprite!.Name);
        Assert.True(MiniGameRig.Shows(view.mWinFlower));
    }

    /// <summary>
    /// A watched video stays paid for after the server refuses the play. The dialog keeps to the
    /// chosen chest, and the retry sends a new end request without another ad.
    /// </summary>
    [Fact]
    public void After_a_failed_end_only_the_chosen_chest_can_be_tapped_and_the_watched_video_is_not_shown_again()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        rig.Server.Answer("POST", EndPath, Refused(1003, "no plays left"));
        var view = OpenPickOne(rig, new OpenerCallbacks(), video: 1);
        Assert.All(view.boxbtns, chest => Assert.True(MiniGameRig.Shows(chest!.Transform.GetChild(0).SceneObject)));
        var videos = rig.Mediation!.RewardedAds;

        rig.Tap(view.boxbtns[1]!);
        // The order matters: the ad is displayed, the reward is earned, and then the ad is hidden.
        // The play goes on with an earned reward.
        videos.RaiseDisplayed();
        videos.RaiseReward();
        videos.RaiseHidden();
        rig.Settle();

        // The other two chests stay locked, so the retry cannot switch to a different one.
        Assert.Equal(new[] { false, true, false }, view.boxbtns.Select(b => b!.Interactable));
        Assert.True(MiniGameRig.Shows(view.nothanksbtn) && view.closeBtn!.Interactable);
        var failed = rig.LastTracked("multiple_pickone_palyableui_complete")!;
        // Pick-one tracks the server's own message as the reason, where the card tracks a fixed
        // network error text.
        Assert.Equal(("0", "no plays left"), (failed["result"], failed["reason"]));

        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        rig.Tap(view.boxbtns[1]!);
        rig.Settle();
        // Still the one video from the first try, against two end requests.
        Assert.Single(videos.Shows);
        Assert.Equal(2, rig.Posts(EndPath).Count);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_is_tracked_as_an_ad_failure_and_the_chest_may_be_tapped_again()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        // Set before the tap, which is when the dialog asks for the video.
        rig.Mediation!.RewardedAds.Ready = false;
        var view = OpenPickOne(rig, new OpenerCallbacks(), video: 1);
        rig.Tap(view.boxbtns[0]!);
        // Found without settling requests, as the failure is tracked during the tap itself.
        var failed = rig.LastTracked("multiple_pickone_palyableui_complete")!;
        Assert.Equal(("1", "0", PickOneGameView.VideoFailedReason), (failed["ad_need"], failed["result"], failed["reason"]));
        Assert.True(view.boxbtns[0]!.Interactable);
        // The play was not sent to the server, so the new tap starts from the beginning.
        Assert.Empty(rig.Posts(EndPath));
    }

    [Fact]
    public void The_close_button_works_from_the_first_moment_and_declines_like_no_thanks()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var view = OpenPickOne(rig, opener);
        // Tapped without any wait, where the no-thanks button would need 2 seconds to appear.
        rig.Tap(view.closeBtn!);

        // Closing counts as a decline for the interstitial pacing, under the reported code and not
        // the dialog's key.
        Assert.Equal(1, PickOneGameModel.Inst!.mThanksDic["multiple"]);
        Assert.Equal(new[] { "show", "destroy:UserClose" }, opener.Heard);
        Assert.False(view.IsAlive());
        Assert.Equal("multiple_pickone_palyableui_nothanksclick", rig.TrackedNames.Last(n => n.Contains("nothanks", StringComparison.Ordinal)));
    }

    [Fact]
    public void Remove_closes_only_a_dialog_of_its_code_and_tells_the_opener_it_was_closed()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        OpenPickOne(rig, opener);
        var controller = rig.Controller<PickOneGameController>();
        // The dialog's own key does not match, because Remove compares with the code the source
        // reports. The dialog stays open until "multiple" is named.
        controller.Remove(eGameCode.fernfern__pickone);
        Assert.True(controller.HasView);
        controller.Remove(eGameCode.multiple);
        Assert.False(controller.HasView);
        // The opener can tell this from a close by the player, which is heard as UserClose.
        Assert.Equal(new[] { "show", "destroy:DeveloperClose" }, opener.Heard);
    }

    [Fact]
    public void The_card_and_its_open_button_start_the_same_deal_and_stay_enabled_while_it_runs()
    {
        using var rig = new MiniGameRig();
        var controller = rig.Controller<CardGameController>();
        foreach (var openWith in new[] { "card", "button" })
        {
            // Holds the answer back so that the state during the request can be looked at. A new
            // hold is needed in each round.
            var release = rig.Server.Hold("POST", EndPath);
            var opener = new OpenerCallbacks();
            // The record asks for a video, but no ad event is raised in this rig and the end
            // request still goes out.
            controller.Show(CardSource(), Adv(Record(video: 1)), opener);
            rig.Frames();
            var view = controller.View!;
            Assert.True(MiniGameRig.Shows(view.mOpenBtn!.Transform.GetChild(0).SceneObject));
            rig.Tap(openWith == "card" ? view.mBoxBtn! : view.mOpenBtn!);
            rig.Settle();

            // Unlike the chests, both ways to open the card stay enabled. Just the ways out are
            // taken away while the answer is pending.
            Assert.True(view.mBoxBtn!.Interactable && view.mOpenBtn!.Interactable);
            Assert.False(view.mCloseBtn!.Interactable || MiniGameRig.Shows(view.mNothanksBtn));
            Assert.Equal("card_settleui_uiclose", view.dataSource!.settleui_close);
            release.SetResult(GameReply(Won()));
            rig.Until(() => rig.Controller<BoxSettleController>().HasView);
            Assert.False(view.IsAlive());
            Assert.Equal(new[] { "show", "settle" }, opener.Heard);
            // Claiming closes the settlement before the next round. Left open, it would satisfy
            // the wait for HasView at once and prove nothing about the second way of opening.
            rig.Controller<BoxSettleController>().View!.OnClaimBtn_Click();
        }
        // One request for each round, so neither tap sent the play twice.
        Assert.Equal(2, rig.Posts(EndPath).Count);
    }

    /// <summary>
    /// After a refusal the player may leave, as the ways out hidden during the request return, and
    /// no settlement opens.
    /// </summary>
    [Fact]
    public void A_failed_card_brings_back_no_thanks_and_close_and_is_tracked_as_a_network_error()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, Refused(1003, "no plays left"));
        var controller = rig.Controller<CardGameController>();
        controller.Show(CardSource(), Adv(Record()), new OpenerCallbacks());
        rig.Frames();
        var view = controller.View!;
        rig.Tap(view.mOpenBtn!);
        rig.Settle();
        Assert.True(MiniGameRig.Shows(view.mNothanksBtn) && view.mCloseBtn!.Interactable);
        var failed = rig.LastTracked("multiple_card_palyableui_complete")!;
        // The server's message "no plays left" is not passed on: the card reports its own fixed
        // text whatever this refusal says.
        Assert.Equal(("0", "网络错误"), (failed["result"], failed["reason"]));
        Assert.False(rig.Controller<BoxSettleController>().HasView);
    }
}
