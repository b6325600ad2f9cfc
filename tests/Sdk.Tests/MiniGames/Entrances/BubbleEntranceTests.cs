/*
 * Follows the bubble from its first appearance to its end: the guide, the placement, the tap that
 * opens the box, the claim, the decline and the removal. Most tests start in Shown, which caches a
 * record and opens the bubble, then tap through the bubble, box and settle controllers and read
 * the caller's messages. The stored guide flag, the cached record and the last cool-down time live
 * outside the views, so a test that needs a certain guide state sets the flag before showing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Settle;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>The bubble: its guide over the first one ever, the place on screen, its box, the decline that brings it back, its removal.</summary>
public sealed class BubbleEntranceTests
{
    private const string EndPath = "/game/event/end";
    private static readonly BoxEntranceUnderTest s_bubble = BoxEntranceUnderTest.Bubble;

    /// <summary>
    /// The record is cached first because the gate refuses an entrance without one. The returned
    /// view belongs to this show only: after Remove a test must fetch the new one. The video
    /// argument goes into the record and is 1 only in the decline test.
    /// </summary>
    private static (BubbleGameController Controller, BubbleGameView View) Shown(MiniGameRig rig, OpenerCallbacks caller, Vector2 at, int video = 0)
    {
        s_bubble.Cache(s_bubble.Record(video: video));
        var bubble = rig.Controller<BubbleGameController>();
        bubble.Show(new Vector3(at, 0), caller);
        rig.Frames();
        return (bubble, bubble.View!);
    }

    /// <summary>
    /// Measures where a part really lands on screen, using the root canvas's camera. A rectangle at
    /// (100, 880) of 40 by 40 gives (120, 900).
    /// </summary>
    private static Vector2 ScreenCentre(Component part)
    {
        var rect = (RectTransform)part.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
        return new Vector2(x + w / 2, y + h / 2);
    }

    [Fact]
    public void The_very_first_bubble_brings_its_guide_stored_at_once_the_finger_beside_it_and_the_ring_pulsing_after_a_quarter_second()
    {
        using var rig = new MiniGameRig();
        var (bubble, view) = Shown(rig, new OpenerCallbacks(), new Vector2(300, 500));
        // Already stored though nothing has been tapped, so a player who ignores the guide does
        // not get it again.
        Assert.Equal(1, Prefs.GetInt(BubbleGameView.PlayFirstKey));
        Assert.True(MiniGameRig.Shows(view.bobblePanel));
        Assert.True(MiniGameRig.Shows(view.bobbleGuidePanel));
        Assert.Contains("foam_redui_uidisplay", rig.TrackedNames);
        var ring = view.btnGuide!;
        // The ring exists from the start but stays inactive until its delay of a quarter second is
        // over; 0.3 seconds later it must be active.
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(view.btnBubble!.Transform.LocalPosition, ring.Transform.LocalPosition);
        Assert.Equal(view.btnBubble.Transform.LocalPosition + BubbleGameView.FingerOffset, view.finger!.Transform.LocalPosition);
        Assert.True(view.finger.GetComponent<SimpleAnimation>()!.IsPlaying);

        rig.Seconds(0.3);
        Assert.True(ring.SceneObject.ActiveSelf);
        // Brings the total to about 0.75 seconds, half a second into the pulse, when the ring is
        // large and nearly transparent. After another 0.6 seconds it must be smaller than now,
        // which only a restarted loop can give.
        rig.Seconds(0.45);
        float grown = ring.Transform.LocalScale.X, alpha = ring.GetComponent<Image>()!.Color.A;
        Assert.InRange(grown, 4f, 6f);
        Assert.InRange(alpha, 0f, 0.2f);
        // Each loop starts again from its start values.
        rig.Seconds(0.6);
        Assert.True(ring.Transform.LocalScale.X < grown);

        // The guide was stored without a tap: the next bubble comes alone.
        bubble.Remove();
        rig.Frames();
        var (_, second) = Shown(rig, new OpenerCallbacks(), new Vector2(300, 500));
        Assert.True(MiniGameRig.Shows(second.bobblePanel));
        Assert.False(MiniGameRig.Shows(second.bobbleGuidePanel));
    }

    [Fact]
    public void The_bubble_sits_on_the_screen_point_it_was_given_and_follows_a_new_one()
    {
        using var rig = new MiniGameRig();
        // Marks the guide as already seen, so that only the bubble itself comes up.
        Prefs.SetInt(BubbleGameView.PlayFirstKey, 1);
        var (bubble, view) = Shown(rig, new OpenerCallbacks(), new Vector2(120, 900));
        // Compared in screen pixels within half a pixel, since the given point passes through
        // canvas coordinates on its way.
        Assert.True(Vector2.Distance(new Vector2(120, 900), ScreenCentre(view.btnBubble!)) < 0.5f);
        bubble.SetPosition(new Vector2(400, 200));
        rig.Frames();
        Assert.True(Vector2.Distance(new Vector2(400, 200), ScreenCentre(view.btnBubble!)) < 0.5f);

        // The parameterless show puts it at the model's point.
        bubble.Remove();
        rig.Frames();
        // Called while no bubble is on screen. The model's point is set afterwards and must win: a
        // bubble near (10, 10) would mean that the parameterless show ignored it.
        bubble.SetPosition(new Vector2(10, 10));
        BubbleGameModel.Inst!.Pos = new Vector2(250, 650);
        bubble.Show();
        rig.Frames();
        Assert.True(Vector2.Distance(new Vector2(250, 650), ScreenCentre(bubble.View!.btnBubble!)) < 0.5f);
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// Walks the whole way from the tap through the box and settle windows to the claim, checking
    /// the ids and tracking names the bubble gives its box as well as the order of the caller's
    /// messages.
    /// </summary>
    [Fact]
    public void A_tap_opens_the_bubbles_box_under_its_code_the_bubble_hides_under_it_and_the_claim_restarts_the_cool_down()
    {
        using var rig = new MiniGameRig();
        // The reply carries level 2, which the last check expects to find in the cached record
        // after the claim.
        rig.Server.Answer("POST", EndPath, GameReply(Record(doubled: 0, rewards: [Coins("60")], balances: [Coins("60"), Cash("0")], level: 2)));
        var caller = new OpenerCallbacks();
        var (_, view) = Shown(rig, caller, new Vector2(300, 500));
        rig.Tap(view.btnBubble!);

        var box = rig.Controller<BoxGameController>();
        Assert.True(box.HasView);
        var source = box.dataSource!;
        Assert.Equal(("fernfern", "bubble_video", "bubble_double", "bubble_ins", "bubble_banner"),
            (source.GetGameCode(), source.GetVideoID(), source.GetDoubleVideoID(), source.GetInsID(), source.GetBannerID()));
        Assert.Equal(("foam_palyableui_uidisplay", "foam_settleui_uiclose", "foam_settleui_double_uidisplay"),
            (source.ui_uidisplay, source.settleui_close, source.ui_double_uidisplay));
        // Cuts the list at the click and takes two names, so the box's display must be tracked
        // directly after it.
        Assert.Equal(new[] { "foam_palyableui_playclick", "foam_palyableui_uidisplay" },
            rig.TrackedNames.SkipWhile(n => n != "foam_palyableui_playclick").Take(2));
        // Alive, inactive and still registered: the bubble is hidden rather than destroyed, which
        // is what lets a decline bring the same one back.
        Assert.True(view.IsAlive());
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.True(BaseView.viewDic.ContainsKey(nameof(BubbleGameView)));

        rig.Tap(box.View!.box!);
        rig.Seconds(2.5);
        var settle = rig.Controller<BoxSettleController>();
        Assert.True(settle.HasView);
        // Noted just before the tap as the lower bound. The cool-down time left by the earlier
        // show lies below it, so only a restart by the claim fits the range.
        float claimedAt = Time.time;
        rig.Tap(settle.View!.btnClaim!);
        Assert.Equal(new[] { "show", "open", "settle", "destroy:SettleComplete" }, caller.Heard);
        Assert.InRange(BubbleGameModel.preBoxTime, claimedAt, Time.time);
        Assert.Equal(2, BoxGameModel.Inst!.GetAdsConfig("fernfern")!.level);
    }

    /// <summary>
    /// A decline must reactivate the hidden view instead of showing a new bubble. Assert.Same
    /// proves the view is the old one, and the unchanged count of gate events proves that no second
    /// show was attempted.
    /// </summary>
    [Fact]
    public void Declining_the_bubbles_box_brings_the_same_bubble_back_at_once_without_a_new_gate()
    {
        using var rig = new MiniGameRig();
        var caller = new OpenerCallbacks();
        var (_, view) = Shown(rig, caller, new Vector2(300, 500), video: 1);
        rig.Tap(view.btnBubble!);
        var box = rig.Controller<BoxGameController>();
        // The wait also separates the decline from the show, so the cool-down check at the end can
        // tell their times apart.
        rig.Seconds(1.6);
        int gates = rig.TrackedNames.Count(n => n == "foam_touchoff");
        float declinedAt = Time.time;
        rig.Tap(box.View!.noThanksBtn!.GetComponent<Button>()!);

        Assert.False(box.HasView);
        Assert.True(MiniGameRig.Shows(view));
        Assert.Same(view, rig.Controller<BubbleGameController>().View);
        Assert.Equal(gates, rig.TrackedNames.Count(n => n == "foam_touchoff"));
        Assert.Equal("destroy:UserClose", caller.Heard.Last());
        Assert.InRange(BubbleGameModel.preBoxTime, declinedAt, Time.time);
    }

    [Fact]
    public void Remove_closes_the_bubble_and_its_box_and_tells_the_latest_caller_and_without_a_bubble_moving_it_does_nothing()
    {
        using var rig = new MiniGameRig();
        var caller = new OpenerCallbacks();
        var (bubble, view) = Shown(rig, caller, new Vector2(300, 500));
        rig.Tap(view.btnBubble!);
        Assert.True(rig.Controller<BoxGameController>().HasView);
        // Moves the clock well past the show. A cool-down time equal to now, to one decimal, can
        // then only come from Remove.
        rig.Seconds(3);

        bubble.Remove();
        rig.Frames();
        Assert.False(view.IsAlive());
        Assert.False(rig.Controller<BoxGameController>().HasView);
        Assert.Equal("destroy:DeveloperClose", caller.Heard.Last());
        Assert.Equal(Time.time, BubbleGameModel.preBoxTime, 1);
        // With the bubble gone there is no view to move; the call must neither create one nor log
        // an error.
        bubble.SetPosition(new Vector2(1, 1));
        Assert.Null(bubble.View);
        Assert.Empty(rig.Services.App.Errors());
    }
}
