/*
 * Drives the scratch card window through a headless engine and a scripted server. Most tests go
 * through Open, which scripts the begin reply and shows the card, then use Rub to move a simulated
 * pointer over the cover frame by frame. They then let time pass for the sounds and the swap, and
 * check the window, the posted requests, the opener's callbacks and the tracked events. The end
 * reply has to be scripted before rubbing, because the card sends its end request by itself once
 * it counts as scratched. Game level and saved preferences are static state, so the order of
 * openings inside one test matters.
 */
using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Settle;
using Sdk.Root;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.LevelRecords;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.LevelGames;

/// <summary>The scratch card: rubbing a cover away, the card's end request and settlement, the card swap, the lock and guide pages.</summary>
public sealed class ScratchCardTests
{
    /// <summary>Scratched, the complete sound, then the award sound play out before the end request goes.</summary>
    private const double SoundsPlayOut = 4;

    /// <summary>
    /// One gold row of 120; the tip of a card dealt from it reads "120", which lets a test tell
    /// this card from the next one.
    /// </summary>
    private static object Card120 => Card(Row(0, "GOLD", "120"));

    private static ScratchGameView Open(MiniGameRig rig, object begin, OpenerCallbacks opener)
    {
        // The answer is registered before Show, so the begin request finds it while Settle runs
        // the rig on; only then does the controller have a View to return.
        rig.Server.Answer("POST", BeginPath, Reply(begin));
        PvSDK.Scratch.Show(opener);
        rig.Settle();
        return rig.Controller<ScratchGameController>().View!;
    }

    /// <summary>Rubs the front card's cover in rows, a short move each frame, for at most <paramref name="frames"/> frames or until it counts as scratched.</summary>
    private static int Rub(MiniGameRig rig, ScratchGameView view, int frames = 400)
    {
        // The cover's rectangle is taken through its root canvas's camera into screen space, and
        // each point then goes through ToWindow, because the headless window takes pointer
        // positions in its own coordinates.
        var cover = (RectTransform)view.coverIcon!.Transform;
        var camera = cover.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(cover, camera);
        var window = (HeadlessWindow)rig.Host.Backend.Window;
        int used = 0;
        // The stroke begins 4 units inside the top left corner; y grows upwards here, so y + h is
        // the top edge and the rows run down towards y.
        window.Press(rig.Host.Display.ToWindow(new Vector2(x + 4, y + h - 4)));
        // Rows lie h/8 apart and columns w/12 apart. With h = 80 and w = 120 that is 7 rows of 12
        // moves, 84 frames, so the default limit of 400 leaves room for a full pass. Both loops
        // test the limit and the scratched flag, since leaving the inner loop ends only one row.
        for (float row = y + h - 10; row > y && used < frames && !view.scratchComlete; row -= h / 8)
            for (float col = x + 4; col < x + w && used < frames && !view.scratchComlete; col += w / 12)
            {
                // Each move gets its own frame, so the surface sees a chain of short strokes and
                // not one jump to the last position.
                window.MovePointer(rig.Host.Display.ToWindow(new Vector2(col, row)));
                rig.Frames();
                used++;
            }
        // Releasing at the current position adds no further stroke; the frame after it delivers
        // the release and is not part of the returned count.
        window.Release(window.PointerPosition);
        rig.Frames();
        return used;
    }

    /// <summary>
    /// Follows one card through its whole life: rubbed, ended, settled, claimed and replaced by the
    /// card behind it.
    /// </summary>
    [Fact]
    public void Rubbing_a_cover_to_three_tenths_settles_the_card_and_the_claim_brings_the_next_card_forward()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        int finished = 0;
        rig.Controller<ScratchGameController>().RegisterActivityComplete(() => finished++);
        var view = Open(rig, Of(total: 3, extensions: Card120), opener);
        // Both cards are kept in locals before the rub, because the claim exchanges view.rewards
        // and view.rewards1 and the test must still know which was which.
        var front = view.rewards!;
        var back = view.rewards1!;
        Assert.False(MiniGameRig.Shows(view.lockpage));
        Assert.True(view.Card!.IsActiveAndEnabled);
        Assert.Equal(("120", "3"), (view.rewardContent!.Value, view.cardLeft!.Value));
        // The reply's extensions describe the next card, so its 0.2 in cash turns up on the back
        // card's tip, while the 120 coins are the reward of the card just rubbed.
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 3, level: 1, rewards: [Coins("120")], balances: [Coins("120")], extensions: Card(Cash("0.2")), doubled: 0)));

        Rub(rig, view);

        Assert.True(view.scratchComlete);
        // Two different fractions are checked: the surface reports at least the 0.3 that was
        // rubbed, while the mask under it has been cleared completely.
        Assert.True(view.Card.ErasedFraction >= 0.3);
        Assert.Equal(1.0, view.Card.Mask!.ErasedFraction);
        Assert.True(view.Card.Paused);
        rig.Seconds(SoundsPlayOut);
        Assert.Single(rig.Posts(EndPath));
        var settle = rig.Controller<BoxSettleController>().View!;
        Assert.Equal(new[] { "show", "settle" }, opener.Heard);
        // The activity already counts as complete when the settlement opens, before the claim is
        // tapped.
        Assert.Equal(1, finished);
        Assert.Equal("0.2", back.Find("middleDownTip/rewardcontent")!.SceneObject.GetComponent<Text>()!.Value);

        rig.Tap(settle.btnClaim!);
        // The swap is animated, so the roles, scale and surface are checked only after 1.2
        // seconds.
        rig.Seconds(1.2);

        Assert.Same(back, view.rewards);
        Assert.Same(front, view.rewards1);
        Assert.Equal(Vector3.One, back.LocalScale);
        Assert.True(view.Card.IsActiveAndEnabled && !view.Card.Paused);
        // view.Card has to follow the swap to the new front cover; the old cover's surface is
        // disabled so that it takes no more strokes.
        Assert.Same(back.Find("cover")!.SceneObject.GetComponent<Engine.UI.Scratch.ScratchSurface>(), view.Card);
        Assert.False(front.Find("cover")!.SceneObject.GetComponent<Engine.UI.Scratch.ScratchSurface>()!.Enabled);
        // Cards left is total minus level: 3 - 1 = 2 after the first settled card.
        Assert.Equal("2", view.cardLeft.Value);
        Assert.Equal(1, ScratchGameModel.level);
    }

    /// <summary>
    /// Guards the moment after the threshold, when the player's finger is still moving but the end
    /// request must not be sent again.
    /// </summary>
    [Fact]
    public void Rubbing_on_after_the_card_counts_settles_it_only_once()
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: 3, extensions: Card120), new OpenerCallbacks());
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 3, level: 1, rewards: [Coins("120")], extensions: Card120, doubled: 0)));

        Rub(rig, view);
        var window = (HeadlessWindow)rig.Host.Backend.Window;
        var cover = (RectTransform)view.coverIcon!.Transform;
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(cover, cover.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
        window.Press(rig.Host.Display.ToWindow(new Vector2(x + w / 2, y + h / 2)));
        // Thirty moves make three sweeps across the cover at a third of its height, since i % 10
        // starts over at the left edge every ten frames.
        for (int i = 0; i < 30; i++)
        {
            window.MovePointer(rig.Host.Display.ToWindow(new Vector2(x + w * (i % 10) / 10f, y + h / 3)));
            rig.Frames();
        }
        window.Release(window.PointerPosition);
        rig.Seconds(SoundsPlayOut);

        Assert.Single(rig.Posts(EndPath));
        Assert.Equal(1, rig.Services.Tracked.Count(t => t.Name == "scratcher_scratchpage_complete"));
    }

    /// <summary>
    /// The last column is total minus level, for example 3 - 1 = 2 in the video row, which is
    /// locked by its flag although cards remain.
    /// </summary>
    public static TheoryData<int, int, int, bool, string> LockedCards => new()
    {
        // total, level, video flag, the unlock button stays enabled, cards left
        { 3, 3, 0, false, "0" },
        { 3, 4, 0, true, "-1" },
        { 3, 1, 1, true, "2" },
    };

    [Theory]
    [MemberData(nameof(LockedCards))]
    public void The_lock_page_stands_before_a_card_while_a_video_is_due_or_no_cards_are_left(int total, int level, int video, bool enabled, string left)
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: total, level: level, video: video, extensions: Card120), new OpenerCallbacks());

        Assert.True(MiniGameRig.Shows(view.lockpage));
        Assert.False(view.Card!.IsActiveAndEnabled);
        Assert.Equal((enabled, left), (view.btnunlock!.Interactable, view.cardLeft!.Value));
        // Comparing with true makes a missing material count as not grey, so an enabled button may
        // have no material at all.
        Assert.Equal(!enabled, view.btnunlock.GetComponent<Image>()!.Material?.IsGray == true);

        rig.Tap(view.btnunlock);
        // An enabled button must both take the lock page away and wake the card; a disabled one
        // must change neither.
        Assert.Equal(enabled, !MiniGameRig.Shows(view.lockpage) && view.Card.IsActiveAndEnabled);
    }

    [Fact]
    public void A_video_that_fails_keeps_the_lock_page_and_is_tracked_twice()
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        // With no rewarded ad ready the tap goes straight to the failure path, so no ad events
        // need to be raised.
        rig.Mediation!.RewardedAds.Ready = false;
        var view = Open(rig, Of(total: 3, video: 1, extensions: Card120), new OpenerCallbacks());

        rig.Tap(view.btnunlock!);

        Assert.True(MiniGameRig.Shows(view.lockpage));
        Assert.Contains(rig.Toasts.Shown, t => t.Content == "Loading video failed,please try again later");
        Assert.Equal(2, rig.Services.Tracked.Count(t => t.Name == "scratcher_scratchpage_complete" && t.Table!["result"] == "0" && t.Table["ad_need"] == "1"));
    }

    /// <summary>
    /// The three openings share one rig and depend on their order: the video opening must leave the
    /// saved first-play flag at 0, the next one sets it to 1, and the last finds it set.
    /// </summary>
    [Fact]
    public void The_finger_guide_shows_on_the_first_play_without_a_video_only_and_hides_at_the_first_scratch()
    {
        using (var rig = new MiniGameRig())
        {
            var withVideo = Open(rig, Of(total: 3, video: 1, extensions: Card120), new OpenerCallbacks());
            Assert.False(MiniGameRig.Shows(withVideo.guidepage));
            Assert.Equal(0, Prefs.GetInt(SaveKey.SCRATCH_PLAY_FIRST));
            rig.Tap(withVideo.btnClose_Lock!);

            var first = Open(rig, Of(total: 3, extensions: Card120), new OpenerCallbacks());
            Assert.True(MiniGameRig.Shows(first.guidepage));
            Assert.Equal(1, Prefs.GetInt(SaveKey.SCRATCH_PLAY_FIRST));
            Rub(rig, first, frames: 2);
            Assert.False(MiniGameRig.Shows(first.guidepage));
            first.OnCloseBtnClick();
            // A frame passes after the close so that it takes effect before the window is opened
            // again.
            rig.Frames();

            var later = Open(rig, Of(total: 3, extensions: Card120), new OpenerCallbacks());
            Assert.False(MiniGameRig.Shows(later.guidepage));
        }
    }

    /// <summary>
    /// Nine cells hold 3 + 2 + 2 + 2 symbols. The back card is checked as well, because it is
    /// already dealt while it waits behind the front one.
    /// </summary>
    [Fact]
    public void Every_card_shows_three_pulsing_winning_symbols_and_the_other_three_symbols_twice_each_greyed()
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: 3, extensions: Card120), new OpenerCallbacks());

        foreach (var card in new[] { view.rewards!, view.rewards1! })
        {
            var icons = Enumerable.Range(0, 9).Select(i => card.Find("item_" + i + "/icon")!.SceneObject.GetComponent<Image>()!).ToList();
            // The last two characters of a sprite name give the symbol, "01" being the winning
            // one; the name's beginning is the theme, which must match the cover's sprite.
            var names = icons.Select(i => i.Sprite!.Name[^2..]).ToList();
            Assert.Equal(new[] { "01", "01", "01", "02", "02", "03", "03", "04", "04" }, names.Order());
            Assert.All(icons, i => Assert.Equal(i.Sprite!.Name.EndsWith("01", StringComparison.Ordinal), i.GetComponent<ScratchEffect>()!.sequence.IsActive));
            Assert.All(icons, i => Assert.Equal(!i.Sprite!.Name.EndsWith("01", StringComparison.Ordinal), i.Material?.IsGray == true));
            var theme = card.Find("cover")!.SceneObject.GetComponent<Image>()!.Sprite!.Name;
            Assert.All(icons, i => Assert.StartsWith(theme, i.Sprite!.Name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_theme_bag_gives_ten_different_themes_before_any_repeats()
    {
        // The upper bound is exclusive, giving indices 0 to 9, and the fixed seed makes the draw
        // repeatable.
        var bag = new ScratchGameView.ScratchRandom(0, 10, new Random(3));
        var drawn = Enumerable.Range(0, 10).Select(_ => bag.GetIndex()).ToList();

        Assert.Equal(Enumerable.Range(0, 10), drawn.Order());
        Assert.InRange(bag.GetIndex(), 0, 9);
        // The eleventh draw finds the bag empty, refills it with ten and takes one out, which
        // leaves nine.
        Assert.Equal(9, bag.list.Count);
    }

    /// <summary>
    /// With no usable reply there is no new card record, so the next card keeps the 120 tip, the
    /// level stays 0 and the opener hears nothing after "show".
    /// </summary>
    [Fact]
    public void A_failed_end_request_moves_on_to_the_next_card_with_the_same_tip_and_gives_nothing()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var view = Open(rig, Of(total: 3, extensions: Card120), opener);
        var back = view.rewards1!;
        rig.Server.Answer("POST", EndPath, Refused(500, "busy"));

        Rub(rig, view);
        // The wait covers the sounds before the end request and then the swap, which here starts
        // without a claim.
        rig.Seconds(SoundsPlayOut + 1.2);

        Assert.Same(back, view.rewards);
        Assert.Equal("120", back.Find("middleDownTip/rewardcontent")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(2, rig.Toasts.Shown.Count(t => t.Content == "Network error,please check your network connection"));
        Assert.Equal(new[] { "show" }, opener.Heard);
        Assert.Equal(0, ScratchGameModel.level);
        Assert.Null(rig.Controller<BoxSettleController>().View);
        Assert.True(view.Card!.IsActiveAndEnabled && !view.Card.Paused);
    }

    [Fact]
    public void A_prop_tip_under_the_dispatcher_shows_the_prop_drawn_for_the_dispatcher_s_code_on_every_card()
    {
        using var rig = new MiniGameRig();
        var source = SlotMachineTests.Dispatched("scratch");
        // The record is handed to the controller directly, so no begin request is scripted.
        rig.Controller<ScratchGameController>().Show(source, Adv(Of(total: 3, eachLevelMax: 3, extensions: Card(Row(2, "LUCKY_SLOT", "2")))), new OpenerCallbacks());
        var view = rig.Controller<ScratchGameController>().View!;

        // The prop is remembered under the code the data source reports, "multiple", and not under
        // the scene name "scratch".
        var remembered = PvPropConfig.Instance!.getDic["multiple"];
        Assert.Same(remembered.icon, view.cashIcon!.icon!.Sprite);
        Assert.False(PvPropConfig.Instance.getDic.ContainsKey("scratch"));
    }

    [Fact]
    public void An_unreadable_card_record_tells_the_opener_unknown()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();

        // A number stands where the card record should be. The opener hears the failure first, yet
        // the window still opens.
        Open(rig, Of(total: 3, extensions: new { scratch = 7 }), opener);

        Assert.Equal(new[] { "failed:Unknown", "show" }, opener.Heard);
    }

    [Fact]
    public void The_pause_from_another_window_stops_the_surface_and_closing_reports_the_player_s_close()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var controller = rig.Controller<ScratchGameController>();
        // Pausing while no window is open must be harmless; the second call, after Open, is the
        // one that has to stop the surface.
        controller.SetPause(true);
        var view = Open(rig, Of(total: 3, extensions: Card120), opener);

        controller.SetPause(true);
        Rub(rig, view, frames: 20);
        Assert.Equal(0, view.Card!.ErasedFraction);
        controller.SetPause(false);
        rig.Tap(view.btnClose!);

        Assert.Equal(new[] { "show", "destroy:UserClose" }, opener.Heard);
        Assert.False(view.IsAlive());
        // The tracked level is one above the settled plays, so closing before any card is finished
        // reports 1.
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "0", ["level"] = "1" }, rig.LastTracked("scratcher_scratchpage_colse"));
    }
}
