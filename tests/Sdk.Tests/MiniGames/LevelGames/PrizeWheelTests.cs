/*
 * Tests the prize wheel on two levels: the angle arithmetic of WheelGeometry alone, and the window
 * driven through begin and end replies on a simulated clock. Open queues the begin reply, shows
 * the wheel and returns its view. A spin test then queues the end reply, taps the button and moves
 * the clock on to the settlement. Segments are matched with the won reward by id, so the rows of
 * the end reply decide where the wheel stops. The remaining tests cover refills, used-up spins,
 * unreadable records and prop rewards.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.MiniGames.Settle;
using Sdk.MiniGames.Wheel;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.LevelRecords;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.LevelGames;

/// <summary>The prize wheel: its segments' angles and the pointer's place, the spin with its ticks, the hand-over, and what bad records get.</summary>
public sealed class PrizeWheelTests
{
    /// <summary>Five seconds of turning, one of flashing, then the award sound.</summary>
    private const double SpinToHandOver = 9;

    /// <summary>
    /// Odd positions are gold worth 100 times their number and even ones are 0.05 USD, so
    /// Segments(3) gives 100, 0.05 and 300. The ids run from "1", one ahead of the child index: id
    /// "4" is the child at index 3.
    /// </summary>
    private static object[] Segments(int n) =>
        Enumerable.Range(1, n).Select(i => i % 2 == 1 ? Row(0, "GOLD", (i * 100).ToString(), id: i.ToString()) : Row(8, "USD", "0.05", id: i.ToString())).ToArray();

    /// <summary>
    /// The reply must be queued before Show sends the request. The view is null when the begin
    /// record is refused, so a test that expects a refusal ignores the result.
    /// </summary>
    private static GameWheelView Open(MiniGameRig rig, object begin, OpenerCallbacks opener)
    {
        rig.Server.Answer("POST", BeginPath, Reply(begin));
        PvSDK.Turntable.Show(opener);
        rig.Settle();
        return rig.Controller<GameWheelController>().View!;
    }

    /// <summary>
    /// Brings the angle into a single turn, so that a rotation of -45 degrees reads as 315.
    /// </summary>
    private static float ZAngle(Engine.Core.Transform t) => WheelGeometry.Normalise(t.LocalEulerAngles.Z);

    public static TheoryData<int> SegmentCounts => new() { 2, 3, 5, 8, 12 };

    /// <summary>
    /// With n = 8, segment i lies at 22.5 - 45i and the wheel rests at 45i - 180 less whole turns.
    /// The i cancels out, and the winning node ends at -157.5, which is 202.5, whichever segment it
    /// is. Its sector's centre is then at 270, straight down.
    /// </summary>
    [Theory]
    [MemberData(nameof(SegmentCounts))]
    public void Whichever_segment_wins_its_node_rests_at_180_over_n_minus_180_and_its_sector_points_at_the_pointer_below(int n)
    {
        for (int i = 0; i < n; i++)
        {
            float node = WheelGeometry.NodeAngle(i, n);
            float rest = WheelGeometry.RestAngle(WheelGeometry.ItemAngle(i, n));
            Assert.Equal(WheelGeometry.Normalise(180f / n - 180f), WheelGeometry.Normalise(node + rest), 3);
            Assert.Equal(270f, WheelGeometry.Normalise(WheelGeometry.SectorCentre(node + rest, n)), 3);
            // Before the spin the sectors lie side by side: segment i is centred i segments clockwise from the top.
            Assert.Equal(WheelGeometry.Normalise(90f - 360f * i / n), WheelGeometry.Normalise(WheelGeometry.SectorCentre(node, n)), 3);
        }
    }

    [Fact]
    public void The_window_s_pointer_stands_straight_below_the_wheel_inside_its_rim()
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: 5, extensions: Wheel(Segments(8))), new OpenerCallbacks());
        var wheel = (RectTransform)view.turnTable!;
        var pointer = (RectTransform)view.zhizhen!.Transform;

        // The y difference is the wheel's minus the pointer's, so a positive value means below. It
        // has to equal the wheel's radius, give or take one height of the pointer.
        Assert.Equal(wheel.AnchoredPosition.X, pointer.AnchoredPosition.X, 3);
        Assert.InRange(wheel.AnchoredPosition.Y - pointer.AnchoredPosition.Y, wheel.Height / 2 - pointer.Height, wheel.Height / 2 + pointer.Height);
    }

    [Fact]
    public void Eight_rewards_lay_out_at_their_angles_and_a_spin_won_by_the_fourth_turns_five_turns_and_45_degrees_ticking_as_segments_pass()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        int finished = 0;
        var view = Open(rig, Of(total: 5, extensions: Wheel(Segments(8))), opener);
        rig.Controller<GameWheelController>().RegisterActivityComplete(() => finished++);
        // The window was opened before the callback was registered, so the controller's callback
        // is handed to the view by hand; otherwise the count below could stay at 0.
        view.m_spinComplete = rig.Controller<GameWheelController>().spinComplete;
        var items = Enumerable.Range(0, 8).Select(i => view.turnTable!.GetChild(i).SceneObject.GetComponent<GameWheelItem>()!).ToList();

        // The first node stands at half a sector, 180/8 = 22.5, and each further one 45 less. The
        // second is thus -22.5, or 337.5 once normalised.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => WheelGeometry.Normalise(22.5f - 45 * i)), items.Select(item => ZAngle(item.Transform)), new AngleComparer());
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 180f - 45 * i), items.Select(item => item.ItemAngle));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => GameWheelItem.colors[i % 2]), items.Select(item => item.BgImage!.Color));
        Assert.Equal(new[] { "100", "300" }, new[] { items[0].mNum!.Value, items[2].mNum!.Value });

        // The reply has to be waiting before the tap. Its reward has id "4", the child at index 3,
        // whose item angle is 180 - 135 = 45; with five whole turns the wheel covers 1845 degrees.
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 5, level: 1, rewards: [Row(8, "USD", "0.05", id: "4")], balances: [Cash("0.05")], extensions: Wheel(Segments(8)), doubled: 0)));
        var audio = ((HeadlessBackend)rig.Host.Backend).SilentAudio.Calls;
        int ticksBefore = audio.Count(c => c.StartsWith("play GameWheel", StringComparison.Ordinal));
        rig.Tap(view.btnSpin!);
        // This stops after the five seconds of turning but inside the second of flashing: the
        // wheel has reached its final angle, yet the completion callback must not have run.
        rig.Seconds(5.5);

        // -(45 + 1800) degrees: 315 once the whole turns are taken off.
        Assert.Equal(315f, ZAngle(view.turnTable!), 2);
        // A tick for each segment edge that passes the pointer (41 of them), less the few that a frame at the
        // start's full speed jumps past.
        int ticks = audio.Count(c => c.StartsWith("play GameWheel", StringComparison.Ordinal)) - ticksBefore;
        // The upper bound is 1845 / 45 = 41 edges. The lower one, 24, leaves room for up to 17 of
        // them to be skipped by long frames.
        Assert.InRange(ticks, 3 * 8, 41);
        Assert.Equal(0, finished);
        rig.Seconds(1.2);
        Assert.Equal(1, finished);
        Assert.Null(rig.Controller<BoxSettleController>().View);
        // 5.5 and 1.2 seconds have already been spent, so this runs the remaining 2.3 of the nine,
        // during which the settlement window appears.
        rig.Seconds(SpinToHandOver - 6.7);
        Assert.NotNull(rig.Controller<BoxSettleController>().View);
        Assert.Equal(new[] { "show", "settle" }, opener.Heard);
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "0", ["level"] = "1", ["result"] = "1" }, rig.LastTracked("Turntable_turntablepage_complete"));
    }

    [Fact]
    public void A_refill_with_as_many_rewards_reuses_the_segments_and_another_number_rebuilds_them_from_angle_0()
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: 5, extensions: Wheel(Segments(8))), new OpenerCallbacks());
        var first = view.turnTable!.GetChild(1);
        // The wheel is turned by one radian by hand, so that the angle of 0 checked after the
        // rebuild shows a real reset and not a wheel that never moved.
        view.turnTable.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 1f);

        var reordered = Segments(8).Reverse().ToArray();
        view.Show(Adv(Of(total: 5, extensions: Wheel(reordered))), view.mViewImp, view.dataSource);
        // The same child object proves the reuse. Its angle and colour belong to the position and
        // stay, while its amount comes from the new record: reversed, index 1 holds the seventh
        // reward, 700.
        Assert.Same(first, view.turnTable.GetChild(1));
        Assert.Equal(WheelGeometry.Normalise(22.5f - 45), ZAngle(first), 2);
        Assert.Equal(GameWheelItem.colors[1], first.SceneObject.GetComponent<GameWheelItem>()!.BgImage!.Color);
        Assert.Equal("700", first.SceneObject.GetComponent<GameWheelItem>()!.mNum!.Value);

        view.Show(Adv(Of(total: 5, extensions: Wheel(Segments(6)))), view.mViewImp, view.dataSource);
        Assert.Equal(6, view.turnTable.ChildCount);
        Assert.Equal(0f, ZAngle(view.turnTable), 3);
        // Six segments have a half sector of 30 and a step of 60, so the second node stands at
        // -30, which is 330.
        Assert.Equal(WheelGeometry.Normalise(30f - 60), ZAngle(view.turnTable.GetChild(1)), 2);
    }

    /// <summary>
    /// The button goes by equality and not by order: 5 of 5 disables it, while 4 and 6 both leave
    /// it enabled. Replacing the comparison with "at least" would fail the last row.
    /// </summary>
    public static TheoryData<int, int, bool> PlaysLeft => new()
    {
        // total, level, the spin button stays enabled
        { 5, 4, true },
        { 5, 5, false },
        { 5, 6, true },
    };

    [Theory]
    [MemberData(nameof(PlaysLeft))]
    public void Only_as_many_spins_made_as_allowed_disable_the_spin_button(int total, int level, bool enabled)
    {
        using var rig = new MiniGameRig();
        // The window opens with spins to spare and gets the tested record as a refill, because a
        // begin record at 5 of 5 would open no window to look at.
        var view = Open(rig, Of(total: 9, video: 1, extensions: Wheel(Segments(8))), new OpenerCallbacks());

        view.Show(Adv(Of(total: total, level: level, video: 1, extensions: Wheel(Segments(8)))), view.mViewImp, view.dataSource);

        Assert.Equal(enabled, view.btnSpin!.Interactable);
        // The leading spaces belong to the state in which the video icon is shown; both go when
        // the spins are used up.
        Assert.Equal(enabled ? "    Continue" : "Continue", view.btnSpinTip!.Value);
        Assert.Equal(enabled, MiniGameRig.Shows(view.btnSpinVideo));
    }

    [Fact]
    public void A_begin_record_without_spins_left_opens_nothing_and_tells_the_opener_max_limit()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();

        // The returned view is null here and is not used; the refusal is read from the controller
        // and the opener instead.
        Open(rig, Of(total: 5, level: 5, extensions: Wheel(Segments(8))), opener);

        Assert.False(rig.Controller<GameWheelController>().HasView);
        Assert.Equal(new[] { "failed:MaxLimit" }, opener.Heard);
        Assert.Equal(new Dictionary<string, string> { ["result"] = "0", ["reason"] = "达到最大次数" }, rig.LastTracked("Turntable_touchoff"));
    }

    [Fact]
    public void A_failed_begin_shows_the_toast_and_tells_the_opener_net_error()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        rig.Server.Answer("POST", BeginPath, Refused(500, "busy"));

        PvSDK.Turntable.Show(opener);
        rig.Settle();

        Assert.Equal(new[] { "failed:NetError" }, opener.Heard);
        Assert.Single(rig.Toasts.Shown, t => t.Content == "Network error,please check your network connection");
        Assert.Equal("网络错误", rig.LastTracked("Turntable_touchoff")!["reason"]);
    }

    /// <summary>
    /// The ids of the segments run from 1 to 8, so "99" matches none of them, and null stands for
    /// an end reply without reward rows.
    /// </summary>
    public static TheoryData<string, object?> UnknownWins => new()
    {
        // what the end reply names, its reward rows
        { "a reward that is no segment", new[] { Row(0, "GOLD", "100", id: "99") } },
        { "no reward at all", null },
    };

    [Theory]
    [MemberData(nameof(UnknownWins))]
    public void A_won_reward_that_names_no_segment_leaves_the_wheel_ready_to_close_or_spin_again(string what, object? rewards)
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var view = Open(rig, Of(total: 5, extensions: Wheel(Segments(8))), opener);
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 5, level: 1, rewards: (object[]?)rewards, extensions: Wheel(Segments(8)))));

        rig.Tap(view.btnSpin!);
        rig.Seconds(SpinToHandOver);

        Assert.Null(rig.Controller<BoxSettleController>().View);
        // The spin counts although nothing was won: the end reply says level 1 of 5, which leaves
        // 4.
        Assert.Equal("Left times 4/5", view.left!.Value);
        rig.Tap(view.btnSpin!);
        // A second end request can go out only if the button accepts taps again, so this shows
        // that the wheel is not stuck in its spinning state.
        Assert.Equal(2, rig.Posts(EndPath).Count);
        rig.Tap(view.btnClose!);
        Assert.False(view.IsAlive());
        Assert.Equal(new[] { "show", "destroy:UserClose" }, opener.Heard);
        Assert.True(rig.Services.App.Log.Entries.Any(e => e.Text.Contains("no segment", StringComparison.Ordinal)), what);
    }

    [Fact]
    public void A_wheel_record_that_cannot_be_read_tells_the_opener_unknown_and_the_window_can_still_be_closed()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var view = Open(rig, Of(total: 5, extensions: new { roulette = "not a record" }), opener);

        // The failure comes before "show": the unreadable record is reported while the window is
        // being filled, and the window still opens, without segments.
        Assert.Equal(new[] { "failed:Unknown", "show" }, opener.Heard);
        Assert.Equal(0, view.turnTable!.ChildCount);
        rig.Tap(view.btnClose!);
        Assert.False(view.IsAlive());
    }

    /// <summary>
    /// Both an amount in words and an empty one must still give a segment, with 0 as its text, so
    /// one bad row does not cost the wheel its layout.
    /// </summary>
    [Fact]
    public void Amounts_that_are_not_numbers_read_as_0()
    {
        using var rig = new MiniGameRig();
        var view = Open(rig, Of(total: 5, extensions: Wheel(Row(0, "GOLD", "lots", id: "1"), Row(8, "USD", "", id: "2"))), new OpenerCallbacks());

        Assert.Equal(new[] { "0", "0" }, Enumerable.Range(0, 2).Select(i => view.turnTable!.GetChild(i).SceneObject.GetComponent<GameWheelItem>()!.mNum!.Value));
    }

    [Fact]
    public void A_prop_segment_shows_a_drawn_prop_and_under_the_dispatcher_that_prop_is_the_one_the_settlement_grants()
    {
        using var rig = new MiniGameRig();
        var source = SlotMachineTests.Dispatched("roulette");
        var segments = new[] { Row(2, "LUCKY_SLOT", "3", id: "777"), Row(0, "GOLD", "100", id: "2") };
        rig.Controller<GameWheelController>().Show(source, Adv(Of(total: 5, extensions: Wheel(segments), eachLevelMax: 5)), new OpenerCallbacks());
        var view = rig.Controller<GameWheelController>().View!;
        // The prop is drawn when the wheel is filled, before the spin. It is kept here to compare
        // with the one granted at the end, since a second draw could give another.
        var prop = view.turnTable!.GetChild(0).SceneObject.GetComponent<GameWheelItem>()!.mPropInfo!;
        Assert.Equal(prop.description, view.turnTable.GetChild(0).SceneObject.GetComponent<GameWheelItem>()!.mNum!.Value);
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 5, level: 1, rewards: [Row(2, "LUCKY_SLOT", "3", id: "777")], balances: [Row(2, "LUCKY_SLOT", "3", id: "777")],
            extensions: Wheel(segments), eachLevelMax: 5)));

        rig.Seconds(2.2);
        rig.Tap(view.btnSpin!);
        rig.Seconds(SpinToHandOver);

        Assert.NotNull(rig.Controller<BoxSettleController>().View);
        // The granted id is that of the prop drawn for the segment and not the row's "777", while
        // the amount of 3 does come from the row.
        Assert.Equal(new[] { (prop.id, 3) }, rig.PropAwards);
        // Remembered under the dispatcher's code, which the settlement draws under, and not under the wheel's own.
        Assert.Same(prop, PvPropConfig.Instance!.getDic["multiple"]);
        Assert.False(PvPropConfig.Instance.getDic.ContainsKey("roulette"));
    }

    /// <summary>Angles equal within a hundredth of a degree, across the 0/360 seam.</summary>
    private sealed class AngleComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Adding 540 keeps the second remainder positive, as C# gives a remainder the sign of its
        /// left operand, and taking 180 off again centres the result on 0. For 359.995 and 0.001
        /// the steps give 359.994, 179.994 and -0.006, so the two count as equal.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f) < 0.01f;
        /// <summary>
        /// Angles that count as equal must share a hash code, and with a tolerance no hash of the
        /// value itself could promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
