/*
 * Checks when the rate-us prompt opens and what each way out of it leaves behind. Rig prepares a
 * player who passes the whole gate, a test may then spoil one condition, and Check hands a claimed
 * reward to the CommentController and runs frames for the prompt to open. The outcome is read from
 * the stored CommnetInfo record, whose result, count and date also decide about the next prompt,
 * so moving the wall clock between checks matters. On an iPhone no prompt view opens, and the
 * record alone shows that a review was requested.
 */
using System.Globalization;
using Engine.Storage;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Engagement.Comment;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.MiniGames.Scratch;
using Sdk.Net.Games;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.MiniGames.Support;

namespace Sdk.Tests.Engagement;

/// <summary>The rate-us prompt: its gate on a claimed reward, the outcomes of its stars with commit or later, and the iOS review requests.</summary>
public sealed class CommentTests
{
    /// <summary>
    /// The dates in the set-ups are chosen around this instant: 2026-05-10 is today and 2026-05-09
    /// yesterday. It is midnight exactly, so it also tests the first moment of a new day.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 5, 10, 0, 0, 0, DateTimeKind.Utc);

    private static Adv Reward(int asset, string total) => new() { rewards = new List<Balances> { new() { zichanleixing = asset, total = total } } };

    private static EngagementRig Rig(DevicePlatform platform = DevicePlatform.Desktop)
    {
        var rig = new EngagementRig();
        // The login ran as on the desktop; from here on the device is the one of the test.
        DeviceServices.Platform = platform;
        rig.Wall.LocalZone = TimeZoneInfo.Utc;
        rig.Wall.UtcNow = s_now;
        // Ten is the lowest balance that passes; the set-up with 9.99 stays shut.
        rig.Balance(eCurrency.USD, 10);
        SDKConfigSetting.Instance.appReview = true;
        return rig;
    }

    /// <summary>
    /// Writes the record as an earlier prompt would have left it. It has to run before Check, which
    /// reads it at the gate.
    /// </summary>
    private static void Stored(string date, int result = 0, int index = 0) =>
        new CommnetInfo { date = date, result = result, index = index }.Store();

    /// <summary>
    /// The controller comes back even when the gate stayed shut, so callers have to look at HasView
    /// or the open views before they use View.
    /// </summary>
    private static CommentController Check(EngagementRig rig, Adv adv)
    {
        var controller = rig.Controller<CommentController>();
        controller.CheckComment(adv, null);
        rig.Frames(2);
        return controller;
    }

    /// <summary>
    /// Each set-up runs on a rig that passes the gate and changes one thing, so a shut prompt can
    /// be put down to that change.
    /// </summary>
    private static readonly Dictionary<string, Action<EngagementRig>> s_setUps = new()
    {
        ["as it is"] = _ => { },
        ["a balance just under 10"] = r => r.Balance(eCurrency.USD, 9.99),
        ["not a reward user"] = _ => LoginUserInfo.Identity = false,
        ["the settings switch off"] = _ => SDKConfigSetting.Instance.appReview = false,
        ["a committed rating"] = _ => Stored("2026-01-01", result: 5, index: 1),
        ["three counted prompts"] = _ => Stored("2026-01-01", index: 3),
        ["dismissed today"] = _ => Stored("2026-05-10", index: 1),
        ["dismissed yesterday, the next day from midnight"] = _ => Stored("2026-05-09", index: 2),
        ["an unreadable record"] = _ => Prefs.SetString("comment", "{not json"),
    };

    /// <summary>
    /// With asset 8 a total of 1 opens the prompt and 0.5 does not. With asset 0 a readable 5 keeps
    /// it shut, while the unreadable "lots" lets it through. Yesterday's dismissal has a count of
    /// 2, still below the limit of 3, and a record that cannot be parsed counts as none.
    /// </summary>
    public static readonly TheoryData<string, int, string, bool> Gates = new()
    {
        // set-up, reward asset, reward total, prompt opens
        { "as it is", 8, "1", true },
        { "as it is", 8, "0.5", false },
        { "as it is", 0, "5", false },
        { "as it is", 0, "lots", true },
        { "a balance just under 10", 8, "1", false },
        { "not a reward user", 8, "1", false },
        { "the settings switch off", 8, "2", false },
        { "a committed rating", 8, "1", false },
        { "three counted prompts", 8, "1", false },
        { "dismissed today", 8, "1", false },
        { "dismissed yesterday, the next day from midnight", 8, "1", true },
        { "an unreadable record", 8, "1", true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_opens_the_prompt_only_for_a_cash_reward_of_1_or_more_within_its_limits(string setUp, int asset, string total, bool opens)
    {
        using var rig = Rig();
        s_setUps[setUp](rig);
        Check(rig, Reward(asset, total));
        Assert.True(opens == BaseView.CheckView(nameof(CommentView)), setUp + ", reward " + total);
    }

    [Fact]
    public void A_claim_without_reward_rows_opens_no_prompt()
    {
        using var rig = Rig();
        // A null list and an empty list are separate cases, and neither may fail or open the
        // prompt.
        Check(rig, new Adv());
        Check(rig, new Adv { rewards = new List<Balances>() });
        Assert.False(BaseView.CheckView(nameof(CommentView)));
    }

    /// <summary>
    /// Tapping stars stores nothing by itself: four stars followed by later leave a result of 0,
    /// the same as no stars at all.
    /// </summary>
    public static readonly TheoryData<int, bool, int, bool, string> Outcomes = new()
    {
        // stars tapped, commit (else later), stored result, thanked, star event
        { 1, true, 1, true, "Rate_rateStarUser1" },
        { 2, true, 2, true, "Rate_rateStarUser2" },
        { 3, true, 3, true, "Rate_rateStarUser3" },
        { 4, true, 4, true, "Rate_rateStarUser4" },
        { 5, true, 5, true, "Rate_rateStarUser5" },
        { 4, false, 0, false, "" },
        { 0, false, 0, false, "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_is_stored_counted_and_tracked_and_the_prompt_closes(int stars, bool commit, int result, bool thanked, string starEvent)
    {
        using var rig = Rig();
        var view = Check(rig, Reward(8, "1")).View!;
        if (stars > 0) view.OnStarBtnClick(view.mStarBtn[stars - 1]);
        // Commit becomes available once a star is tapped, so a rating of 0 cannot be sent from the
        // view.
        Assert.Equal(stars > 0, view.mCommitBtn!.ActiveSelf);
        if (commit) view.OnCommitBtn_Click();
        else view.OnLaterBtn_Click();
        // The store review of 4 and 5 stars takes the player away and back: the stand-in does it in two frames.
        rig.Frames(4);

        var stored = CommnetInfo.Read();
        // Commit and later both count the prompt and date it today; the result is what tells them
        // apart.
        Assert.Equal((result, 1, "2026-05-10"), (stored.result, stored.index, stored.date));
        Assert.False(BaseView.CheckView(nameof(CommentView)));
        Assert.Equal(thanked ? 1 : 0, Toasts.Device(rig, CommentView.ThanksText));
        Assert.Contains("Rate_touchOff1", rig.TrackedNames);
        if (commit) Assert.Equal(new[] { "Rate_rateStarUserSum", starEvent }, rig.TrackedNames.Where(n => n.StartsWith("Rate_rateStar", StringComparison.Ordinal)));
        else Assert.Contains("Rate_clickLater1", rig.TrackedNames);
    }

    [Fact]
    public void A_scratch_card_under_the_prompt_stops_taking_strokes_shortly_after_it_opens_and_takes_them_again_when_it_closes()
    {
        using var rig = Rig();
        rig.Begin("scratch", LevelRecords.Of(total: 3, extensions: LevelRecords.Card(Records.Coins("120"))));
        PvSDK.Scratch.Show(null);
        rig.Frames(3);
        var card = rig.Controller<ScratchGameController>().View!.Card!;
        Assert.False(card.Paused);

        var view = Check(rig, Reward(8, "1")).View!;
        // The two frames inside Check have already passed, yet the card still takes strokes: the
        // pause waits for PauseDelay and does not come with the opening. The extra 0.05 seconds
        // steps just past it.
        Assert.False(card.Paused);
        rig.Seconds(CommentView.PauseDelay + 0.05);
        Assert.True(card.Paused);

        view.OnLaterBtn_Click();
        rig.Frames(2);
        Assert.False(BaseView.CheckView(nameof(CommentView)));
        Assert.False(card.Paused);
    }

    [Fact]
    public void After_five_stars_the_prompt_waits_for_the_return_from_the_store_then_thanks_closes_and_never_comes_back()
    {
        using var rig = Rig();
        var view = Check(rig, Reward(8, "1")).View!;
        view.OnStarBtnClick(view.mStarBtn[4]);
        Assert.Same(view.commentSp[4], view.mResult!.Sprite);
        view.OnCommitBtn_Click();
        // The commit marks the view as done at once, but the view stays until the player is back
        // from the store.
        Assert.True(view.isDone);
        Assert.True(BaseView.CheckView(nameof(CommentView)));
        rig.Frames(4);
        Assert.False(BaseView.CheckView(nameof(CommentView)));
        Assert.Equal(5, CommnetInfo.Read().result);

        // Three days later the date no longer stands in the way and the reward is larger, so the
        // stored rating is what keeps the prompt shut.
        rig.Wall.Advance(TimeSpan.FromDays(3));
        Check(rig, Reward(8, "5"));
        Assert.False(BaseView.CheckView(nameof(CommentView)));
    }

    [Fact]
    public void Three_dismissals_end_the_prompts_and_each_counts_with_its_own_event()
    {
        using var rig = Rig();
        // The clock moves a day per round, since a second prompt on the day of a dismissal is
        // refused. The fourth round finds the count at 3 and no view, hence the HasView check.
        for (int i = 0; i < 4; i++)
        {
            var controller = Check(rig, Reward(8, "1"));
            if (controller.HasView) controller.View!.OnLaterBtn_Click();
            rig.Frames(2);
            rig.Wall.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal(3, CommnetInfo.Read().index);
        Assert.Equal(new[] { "Rate_clickLater1", "Rate_clickLater2", "Rate_clickLater3" }, rig.TrackedNames.Where(n => n.StartsWith("Rate_clickLater", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_an_iphone_the_review_is_asked_for_at_most_three_times_two_whole_days_apart_and_no_rating_is_stored()
    {
        using var rig = Rig(DevicePlatform.IPhone);
        var asked = new List<DateTime>();
        for (int day = 0; day < 10; day++)
        {
            // With no view to look for, a request is recognised by the count rising during Check.
            int before = CommnetInfo.Read().index;
            Check(rig, Reward(8, "1"));
            if (CommnetInfo.Read().index > before) asked.Add(rig.Wall.UtcNow);
            Assert.False(BaseView.CheckView(nameof(CommentView)));
            rig.Wall.Advance(TimeSpan.FromDays(1));
        }
        // Day 1 is too soon after day 0, so the requests fall on days 0, 2 and 4. Day 6 would be
        // far enough away, but the count has reached 3 by then.
        Assert.Equal(new[] { s_now, s_now.AddDays(2), s_now.AddDays(4) }, asked);
        var stored = CommnetInfo.Read();
        Assert.Equal((0, 3), (stored.result, stored.index));
        Assert.Equal(s_now.AddDays(4), DateTime.Parse(stored.date, CultureInfo.InvariantCulture));
        Assert.Equal(new[] { "Rate_touchOff1", "Rate_touchOff2", "Rate_touchOff3" }, rig.TrackedNames.Where(n => n.StartsWith("Rate_touchOff", StringComparison.Ordinal)));
    }
}
