/*
 * Follows the seven-day check-in from its descriptor to the claimed day. Tests stage begin and end
 * replies for the "checkin" game, open the window or register the completion callback through
 * PvSDK.SignIn, and run frames until the replies have been handled. A begin that succeeded is
 * cached and a settled claim replaces that cache, so request counts show whether the server was
 * asked again. Two pieces of state are checked beside the window: the today flag, stored in Prefs
 * under a date key, and the count of signed days.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using PvFrame.Views;
using Sdk.Engagement.CheckIn;
using Sdk.Facade;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Engagement;

/// <summary>The seven-day check-in: the today flag and day count, the drawing of the cycle, the claims of days 1 to 7 and the cached descriptor.</summary>
public sealed class CheckInTests
{
    /// <summary>
    /// today is the day of the cycle and check says whether that day is already signed. Signed days
    /// come to today - 1 + check: (3, 0) gives 2 and (7, 1) gives 7. Each total becomes the award
    /// of one day, and fewer than seven totals leave the later days without an award.
    /// </summary>
    private static object Descriptor(int today, int check, params string[] totals) => new
    {
        total = 1,
        level = 0,
        doubled = 1,
        ads = new { reality = new { video = 0, interstitial = 0, natives = 0 } },
        extensions = new { checkin = new { today, check, awards = totals.Select(t => new { id = "", zichanleixing = 0, currency = "GOLD", total = t }).ToArray() } },
        rewards = new[] { new { id = "", zichanleixing = 0, currency = "GOLD", total = "100" } },
    };

    private static string[] Week => new[] { "100", "150", "200", "250", "300", "400", "0.5" };

    /// <summary>
    /// The key holds no year and pads nothing, so 7 March gives 3_7. The time of 23:59 shows that
    /// the hour plays no part.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 7, "HAS_SIGN_TODAY3_7")]
    [InlineData(2026, 12, 31, "HAS_SIGN_TODAY12_31")]
    [InlineData(2027, 1, 1, "HAS_SIGN_TODAY1_1")]
    [InlineData(2028, 2, 29, "HAS_SIGN_TODAY2_29")]
    public void The_today_flag_is_keyed_by_month_and_day_without_leading_zeros(int year, int month, int day, string key) =>
        Assert.Equal(key, SignInFlags.TodayKey(new DateTime(year, month, day, 23, 59, 0)));

    [Fact]
    public void The_today_flag_ends_at_local_midnight_and_month_end_and_answers_again_on_the_same_date_a_year_later()
    {
        using var rig = new EngagementRig();
        rig.Wall.UtcNow = new DateTime(2026, 3, 31, 23, 58, 0, DateTimeKind.Utc);
        // With UTC as the local zone, local midnight is known: 23:58 plus three minutes is 00:01
        // on 1 April, a new day and a new month.
        rig.Wall.LocalZone = TimeZoneInfo.Utc;
        SignInFlags.SignToday = true;
        Assert.True(PvSDK.SignIn.HasSignInToday());
        rig.Wall.Advance(TimeSpan.FromMinutes(3));
        Assert.False(PvSDK.SignIn.HasSignInToday());
        // The old flag stays in storage. It stops counting because the new date asks for another
        // key, and the same date in the next year finds it again.
        Assert.Equal(1, Prefs.GetInt("HAS_SIGN_TODAY3_31"));

        rig.Wall.UtcNow = new DateTime(2027, 3, 31, 8, 0, 0, DateTimeKind.Utc);
        Assert.True(PvSDK.SignIn.HasSignInToday());
    }

    [Fact]
    public void A_day_in_the_middle_of_the_cycle_is_drawn_with_the_days_before_signed_and_today_turning_and_the_flags_follow()
    {
        using var rig = new EngagementRig();
        // Three totals for seven days cover the readable, the unreadable and the absent award in
        // one drawing.
        rig.Begin("checkin", Descriptor(3, 0, "12.5", "3", "abc"));
        var view = new RecordingView();
        PvSDK.SignIn.Show(view);
        rig.Frames(3);

        var window = rig.Controller<GameSignInController>().View!;
        Assert.Equal(new[] { "show" }, view.Heard);
        // Today is open, so the count stops at the two days before it.
        Assert.Equal((false, 2), (PvSDK.SignIn.HasSignInToday(), PvSDK.SignIn.HasSignInDays()));
        string Amount(int i) => window.Cell(i)!.Find("cash")!.SceneObject.GetComponent<Text>()!.Value;
        Image Badge(int i) => window.Cell(i)!.Find("lutip")!.SceneObject.GetComponent<Image>()!;
        bool Turning(int i) => window.Cell(i)!.Find("light")!.SceneObject.ActiveSelf;
        // Readable totals get one decimal ("3" becomes "3.0"), the unreadable "abc" becomes "0.0",
        // and the four days without an award show "+0".
        Assert.Equal(new[] { "12.5", "3.0", "0.0", "+0", "+0", "+0", "+0" }, Enumerable.Range(0, 7).Select(Amount));
        // Sprite 7 is the badge of a signed day; an unsigned day keeps the sprite of its own
        // index, as day 3 does with index 2.
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => Badge(i).Sprite == window.weekends[7]));
        Assert.Same(window.weekends[2], Badge(2).Sprite);
        Assert.Equal(new[] { false, false, true, false, false, false, false }, Enumerable.Range(0, 7).Select(Turning));
        Assert.True(window.btnGet!.SceneObject.ActiveSelf);
        // One opening tracks the successful begin twice, and the count holds the code to that.
        Assert.Equal(2, rig.TrackedNames.Count(n => n == "Checkin_beginsucceed"));
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void A_signed_seventh_day_completes_the_cycle_hides_the_get_button_and_counts_seven_days()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", Descriptor(7, 1, Week));
        var completions = new List<bool>();
        // Registering fetches the descriptor by itself, and the callback gets true because day 7
        // is signed. No window is needed for this.
        PvSDK.SignIn.RegeistSignInComplete(completions.Add);
        rig.Frames(3);
        Assert.Equal(new[] { true }, completions);
        Assert.True(PvSDK.SignIn.HasSignInToday());

        PvSDK.SignIn.Show(new RecordingView());
        rig.Frames(3);
        var window = rig.Controller<GameSignInController>().View!;
        Assert.False(window.btnGet!.SceneObject.ActiveSelf);
        Assert.Same(window.signCompletteImg, window.btnGet.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(7, PvSDK.SignIn.HasSignInDays());
        // Opening the window reports the completion a second time, so a callback has to bear being
        // called again with the same answer.
        Assert.Equal(new[] { true, true }, completions);
        // The registration's descriptor is the cache: the opening asked the server nothing more.
        Assert.Single(rig.Requests(EngagementRig.BeginPath, "checkin"));
    }

    [Fact]
    public void Claiming_a_day_settles_it_once_redraws_it_signed_sets_the_flags_and_a_later_opening_uses_the_new_descriptor()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", Descriptor(3, 0, Week));
        // The end reply differs from the begin reply in check alone, so whatever changes after the
        // claim comes from the settled descriptor.
        rig.End("checkin", Descriptor(3, 1, Week));
        var caller = new RecordingView();
        PvSDK.SignIn.Show(caller);
        rig.Frames(3);
        var window = rig.Controller<GameSignInController>().View!;
        window.OnGetBtnClick();
        rig.Frames(3);

        Assert.Single(rig.Requests(EngagementRig.EndPath, "checkin"));
        // Day 3 is now signed, so the count goes from 2 to 3 along with the today flag.
        Assert.Equal((true, 3), (PvSDK.SignIn.HasSignInToday(), PvSDK.SignIn.HasSignInDays()));
        Assert.False(window.btnGet!.SceneObject.ActiveSelf);
        Assert.Same(window.weekends[7], window.Cell(2)!.Find("lutip")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Contains("Checkin_3day_request", rig.TrackedNames);
        Assert.Contains("Checkin_3day_request_suc", rig.TrackedNames);
        Assert.Equal("Checkin_3day_double", window.dataSource!.ui_double_click);

        window.OnCloseBtnClick();
        rig.Frames(2);
        Assert.Equal("show", caller.Heard[0]);
        Assert.Equal(new[] { "destroy:UserClose" }, caller.Heard.Where(h => h.StartsWith("destroy", StringComparison.Ordinal)));
        PvSDK.SignIn.Show(new RecordingView());
        rig.Frames(3);
        Assert.Single(rig.Requests(EngagementRig.BeginPath, "checkin"));
        // The staged begin reply still says check 0. A hidden button therefore proves that the
        // second window was drawn from the claim's reply, not from the first descriptor.
        Assert.False(rig.Controller<GameSignInController>().View!.btnGet!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_settle_keeps_the_window_and_the_flags_and_tells_the_player()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", Descriptor(2, 0, Week));
        rig.End("checkin", _ => RewardReplies.Refused(2005, "already signed"));
        PvSDK.SignIn.Show(new RecordingView());
        rig.Frames(3);
        var window = rig.Controller<GameSignInController>().View!;
        window.OnGetBtnClick();
        rig.Frames(3);

        // Day 2 stays unsigned, which leaves one signed day, and the button remains so that the
        // player can try again.
        Assert.Equal((false, 1), (PvSDK.SignIn.HasSignInToday(), PvSDK.SignIn.HasSignInDays()));
        Assert.True(window.btnGet!.SceneObject.ActiveSelf);
        Assert.Equal(1, Toasts.Device(rig, "NetWork error,please try again later"));
        // The player sees a general text, while the server's own message goes into the tracked
        // event.
        Assert.Equal("already signed", rig.Tracked.Single(t => t.Name == "Checkin_2day_request_failed").Table!["reason"]);
    }

    [Fact]
    public void The_seventh_day_opens_the_treasure_box_which_settles_it_and_redraws_the_cycle_and_the_check_in_leaves_the_flags_alone()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", Descriptor(7, 0, Week));
        rig.End("checkin", Descriptor(7, 1, Week));
        var completions = new List<bool>();
        PvSDK.SignIn.RegeistSignInComplete(completions.Add);
        PvSDK.SignIn.Show(new RecordingView());
        rig.Frames(3);
        var window = rig.Controller<GameSignInController>().View!;
        window.OnGetBtnClick();
        // No frame runs between the click and these checks, so the event names and the box have to
        // be in place as soon as the click returns.
        Assert.Equal("Checkin_7day_request", window.dataSource!.request);
        Assert.Equal("Checkin_7day_double_adcomplete", window.dataSource.ui_double_complete);
        var box = rig.Controller<Sdk.MiniGames.Box.BoxGameController>();
        Assert.Same(window.dataSource, box.View!.dataSource);
        // The box works on the very same descriptor and data source objects. Handing it copies
        // would break these identity checks.
        Assert.Same(GameSignInModel.Inst!.beginData, box.View.adv);
        // The box settles in its own time; four seconds cover that and the reply it passes back.
        rig.Seconds(4);

        // The box settled day 7 (one end request, its own) and handed the reply back to the check-in.
        Assert.Single(rig.Requests(EngagementRig.EndPath, "checkin"));
        Assert.True(window.check);
        Assert.False(window.btnGet!.SceneObject.ActiveSelf);
        // The answers go from false, with day 7 still open, to true after the box. Repeats are
        // allowed, so only the distinct values are compared.
        Assert.Equal(new[] { false, true }, completions.Distinct());
        // Days settled by the window raise the flags, but the box's settlement does not: the count
        // stays at 6 and today reads as unsigned.
        Assert.Equal((false, 6), (PvSDK.SignIn.HasSignInToday(), PvSDK.SignIn.HasSignInDays()));
    }

    [Fact]
    public void A_failed_begin_opens_nothing_tells_the_caller_once_and_is_asked_again_next_time()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", _ => RewardReplies.Refused(9999, "down"));
        var caller = new RecordingView();
        PvSDK.SignIn.Show(caller);
        rig.Frames(3);
        Assert.Equal(new[] { "failed:NetError" }, caller.Heard);
        Assert.False(BaseView.CheckView(nameof(GameSignInView)));
        Assert.Equal(1, Toasts.Device(rig, "NetWork error,please try again later"));
        Assert.Equal("网络错误", rig.Tracked.Last(t => t.Name == "Checkin_beginfailed").Table!["reason"]);

        // A failed begin leaves nothing in the cache, so the next opening sends a second request
        // and can use the new reply.
        rig.Begin("checkin", Descriptor(1, 0, Week));
        PvSDK.SignIn.Show(caller);
        rig.Frames(3);
        Assert.Equal(2, rig.Requests(EngagementRig.BeginPath, "checkin").Count);
        Assert.True(BaseView.CheckView(nameof(GameSignInView)));
    }

    [Fact]
    public void A_failed_registration_tells_only_a_held_caller_and_never_the_completion_callback()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", _ => RewardReplies.Refused(9999, "down"));
        var completions = new List<bool>();
        PvSDK.SignIn.RegeistSignInComplete(completions.Add);
        rig.Frames(3);
        // Nobody has opened the window yet, so there is no caller to tell, and the completion
        // callback stays silent instead of receiving false.
        Assert.Empty(completions);

        var caller = new RecordingView();
        PvSDK.SignIn.Show(caller);
        rig.Frames(3);
        PvSDK.SignIn.RegeistSignInComplete(completions.Add);
        rig.Frames(3);
        // The second failure comes from the registration, not from an opening: the caller of the
        // earlier Show is still held and is told again.
        Assert.Equal(new[] { "failed:NetError", "failed:NetError" }, caller.Heard);
        Assert.Empty(completions);
    }

    [Fact]
    public void Only_a_user_or_developer_close_ends_the_callers_view()
    {
        using var rig = new EngagementRig();
        rig.Begin("checkin", Descriptor(4, 0, Week));
        var caller = new RecordingView();
        PvSDK.SignIn.Show(caller);
        rig.Frames(3);
        var wrapper = rig.Controller<GameSignInController>().View!.mViewImp!;
        // The wrapper around the caller's view is called directly, to send reasons that a click
        // would not produce. It holds back the first two and passes on DeveloperClose.
        wrapper.OnDestroy(DismissReason.SettleComplete);
        wrapper.OnDestroy(DismissReason.NetErr);
        Assert.Equal(new[] { "show" }, caller.Heard);
        wrapper.OnDestroy(DismissReason.DeveloperClose);
        Assert.Equal(new[] { "show", "destroy:DeveloperClose" }, caller.Heard);
    }
}
