/*
 * Checks the floating gift as something that moves by the clock: where it is, how its sides swing
 * and when it ends. Flying prepares the record, path and flight time and shows the gift; the tests
 * then advance the clock to chosen moments and read the transforms and the caller's messages. A
 * flight can end by itself, by a tap that opens the box or by Remove, and each end leaves a
 * different last message. The helpers at the bottom handle frame length and angles.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Float;
using Sdk.Tests.MiniGames.Support;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>The floating gift: its flight and wiggle, its end untouched, the tap that opens its box, a path it cannot fly, its removal.</summary>
public sealed class FloatEntranceTests
{
    private static readonly BoxEntranceUnderTest s_float = BoxEntranceUnderTest.Float;

    /// <summary>
    /// The path and time are set before Show, which starts the flight with them. The frame run at
    /// the end already uses up flight time, so tests that need an exact moment subtract one Frame.
    /// With video at its default of 1, the tracked "ad_need" is "1".
    /// </summary>
    private static (FloatGameController Gift, OpenerCallbacks Caller) Flying(MiniGameRig rig, float seconds, int video = 1)
    {
        s_float.Cache(s_float.Record(video: video));
        var gift = rig.Controller<FloatGameController>();
        gift.SetMovePath(BoxEntranceUnderTest.GiftPath);
        gift.SetMoveTime(seconds);
        var caller = new OpenerCallbacks();
        gift.Show(caller);
        rig.Frames();
        return (gift, caller);
    }

    [Fact]
    public void The_gift_flies_the_shifted_path_in_its_time_wiggling_then_goes_and_its_caller_hears_Unknown()
    {
        using var rig = new MiniGameRig();
        var (gift, caller) = Flying(rig, seconds: 6);
        var view = gift.View!;
        var box = view.floatBox!.Transform;
        // The path is shifted 10000 to the right, so a start at x = -3 in the game's world appears
        // at 9997.
        Assert.True(Vector3.Distance(new Vector3(9997, 2, 0), box.Position) < 0.05f);
        Assert.Equal(new[] { "show" }, caller.Heard);
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "1" }, rig.LastTracked("hover_redui_uidisplay"));
        Assert.Equal(300, view.SortLayer);
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Text.Contains("漂浮宝箱打开成功", StringComparison.Ordinal));

        // A swing lasts a thirtieth of the flight: the right side goes from -15 to +15 degrees in 0.2 s and back,
        // the left one from +12 to -12.
        var right = view.Transform.Find("FloatBox/right")!;
        var left = view.Transform.Find("FloatBox/left")!;
        // 6 seconds / 30 gives a swing of 0.2 seconds; one frame of it has already passed in
        // Flying.
        rig.Seconds(0.2 - Frame);
        Assert.Equal((15f, -12f), (Signed(right.LocalEulerAngles.Z), Signed(left.LocalEulerAngles.Z)), Degree);
        rig.Seconds(0.2);
        Assert.Equal((-15f, 12f), (Signed(right.LocalEulerAngles.Z), Signed(left.LocalEulerAngles.Z)), Degree);
        // 0.2 + 0.2 + 2.6 makes 3 seconds, half the flight, so the box must be near the middle of
        // its path, around x = 10000.
        rig.Seconds(2.6);
        Assert.InRange(box.Position.X, 9998.5f, 10001.5f);

        // Takes the clock to about 6.1 seconds, just past the end of the flight.
        rig.Seconds(3.1);
        Assert.False(view.IsAlive());
        Assert.Equal(new[] { "show", "destroy:Unknown" }, caller.Heard);
        // The lower bound of 5.9 shows that the cool-down restarts when the gift goes, not only
        // when it appears.
        Assert.InRange(FloatGameModel.preBoxTime, 5.9f, Time.time);
    }

    /// <summary>
    /// The fallback is visible twice: one swing takes 20 / 30, about 0.67 seconds, and the gift is
    /// still there after about 19.7 seconds but gone after 20.2.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_flight_time_of_0_or_less_flies_20_seconds(float seconds)
    {
        using var rig = new MiniGameRig();
        var (gift, caller) = Flying(rig, seconds);
        var right = gift.View!.Transform.Find("FloatBox/right")!;
        rig.Seconds(20.0 / 30 - Frame);
        Assert.Equal(15f, Signed(right.LocalEulerAngles.Z), 1);
        rig.Seconds(19);
        Assert.True(gift.HasView);
        rig.Seconds(0.5);
        Assert.False(gift.HasView);
        Assert.Equal("destroy:Unknown", caller.Heard.Last());
    }

    [Fact]
    public void A_tap_on_the_flying_box_opens_its_box_under_its_code_and_ends_the_flight_without_its_end()
    {
        using var rig = new MiniGameRig();
        var (gift, caller) = Flying(rig, seconds: 5);
        rig.Seconds(1);
        rig.Tap(gift.View!.openBtn!);

        Assert.False(gift.HasView);
        var box = rig.Controller<BoxGameController>();
        Assert.True(box.HasView);
        var source = box.dataSource!;
        Assert.Equal(("fernfern__floatinggift", "float_video", "float_double", "float_ins", "float_banner"),
            (source.GetGameCode(), source.GetVideoID(), source.GetDoubleVideoID(), source.GetInsID(), source.GetBannerID()));
        Assert.Equal(("hover_palyableui_uidisplay", "hover_palyableui_complete", "hover_settleui_double_click"),
            (source.ui_uidisplay, source.ui_complete, source.ui_double_click));
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "1" }, rig.LastTracked("hover_palyableui_playclick"));
        // Only 4 of the 5 seconds of flight were left at the tap, so 6 more would bring
        // "destroy:Unknown" if the flight were still running.
        rig.Seconds(6);
        Assert.Equal(new[] { "show", "open" }, caller.Heard);
    }

    /// <summary>
    /// The gate would let this gift through, so the failure comes from the path alone. The value -1
    /// stands for a null path; 0 and 1 are real lists that are too short.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_path_of_fewer_than_two_points_keeps_the_gift_away_with_a_log_line(int points)
    {
        using var rig = new MiniGameRig();
        s_float.Cache(s_float.Record());
        var gift = rig.Controller<FloatGameController>();
        gift.SetMovePath(points < 0 ? null : Enumerable.Repeat(new Vector3(1, 1, 0), points).ToList());
        var caller = new OpenerCallbacks();
        gift.Show(caller);
        rig.Frames();
        Assert.Equal(new[] { "failed:Unknown" }, caller.Heard);
        Assert.False(gift.HasView);
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("path has", StringComparison.Ordinal));
    }

    [Fact]
    public void Remove_stops_the_gift_and_tells_its_caller_of_a_developers_close()
    {
        using var rig = new MiniGameRig();
        var (gift, caller) = Flying(rig, seconds: 5);
        gift.Remove();
        // Runs past the 5 seconds of flight to show that no second message follows the removal.
        rig.Seconds(6);
        Assert.False(gift.HasView);
        Assert.Equal(new[] { "show", "destroy:DeveloperClose" }, caller.Heard);
        Assert.Empty(rig.Services.App.Errors());
    }

    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Compares both sides of the gift at once, each within 0.1 degree. Equality with a tolerance
    /// cannot give matching hashes, so every pair gets the hash 0.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Degree = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.1f && MathF.Abs(a.Item2 - b.Item2) < 0.1f, _ => 0);

    /// <summary>
    /// Euler angles may be read back as 0 to 360, where a swing to -15 appears as 345. Values above
    /// 180 are brought back below zero: 345 gives -15, while 12 stays 12.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
