/*
 * Checks the pop and level-pass entrances, which both open their box through the one
 * BoxGameController. BoxEntranceUnderTest gives the two a common surface (Cache, Show, Code,
 * PreBoxTime), so most tests run once per entrance, and a test goes to the entrance's own
 * controller where a title, a game code or a removal is involved. A record is cached before Show,
 * except where the missing record is the point of the test. The simulated clock measures the
 * cool-down, and the caller's Heard list holds the outcomes in order.
 */
using Engine.Core;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Pass;
using Sdk.MiniGames.Pop;
using Sdk.Net;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>The pop and level-pass entrances: the box each opens, the level pass's title and its own availability, the fetch racing a request, the removal.</summary>
public sealed class PopAndPassEntranceTests
{
    private const string BeginPath = "/game/event/begin";

    /// <summary>
    /// Placements and event names have separate stems because the pop uses two: its video placement
    /// is auto_video, while its events start with complex. The pass uses pass for both.
    /// </summary>
    [Theory]
    [InlineData("pop", "auto", "complex")]
    [InlineData("pass", "pass", "pass")]
    public void Each_opens_its_box_with_its_own_placements_and_events(string entranceName, string placement, string family)
    {
        using var rig = new MiniGameRig();
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        entrance.Cache(entrance.Record());
        entrance.Show(rig, new OpenerCallbacks());
        var source = rig.Controller<BoxGameController>().dataSource!;
        Assert.Equal((entrance.Code, placement + "_video", placement + "_double", placement + "_ins", placement + "_banner"),
            (source.GetGameCode(), source.GetVideoID(), source.GetDoubleVideoID(), source.GetInsID(), source.GetBannerID()));
        // The two arrays are compared by position, so an event added or moved in one must change
        // in the other too. The property names do not spell out the event: settleui_close, for
        // instance, holds the name ending in _settleui_uiclose.
        Assert.Equal(new[]
            {
                family + "_palyableui_uidisplay", family + "_palyableui_nothanksclick", family + "_palyableui_adclick", family + "_palyableui_complete",
                family + "_settleui_uidisplay", family + "_settleui_uiclose", family + "_settleui_double_click", family + "_settleui_double_complete",
                family + "_settleui_double_uidisplay",
            },
            new[]
            {
                source.ui_uidisplay, source.ui_nothanksclick, source.ui_adclick, source.ui_complete, source.settleui_uidisplay,
                source.settleui_close, source.ui_double_click, source.ui_double_complete, source.ui_double_uidisplay,
            });
        Assert.Contains(family + "_palyableui_uidisplay", rig.TrackedNames);
    }

    [Theory]
    [InlineData("Level 12", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_level_pass_shows_the_callers_title_on_its_box_and_no_title_leaves_it_hidden(string? title, bool shown)
    {
        using var rig = new MiniGameRig();
        var pass = BoxEntranceUnderTest.Pass;
        pass.Cache(pass.Record());
        // The call goes to the pass controller directly, because the shared Show of the entrance
        // takes no title.
        rig.Controller<PassGameController>().Show(title, new OpenerCallbacks());
        rig.Frames();
        var view = rig.Controller<BoxGameController>().View!;
        Assert.Equal(shown, MiniGameRig.Shows(view.mTitle));
        // The text is read only when the title is shown; for a null or empty title the test
        // requires no more than that it stays hidden.
        if (shown) Assert.Equal(title, view.mTitleTex!.Value);
        // The pop's box never has a title.
        Assert.False(rig.Controller<PassGameController>().HasView);
    }

    [Fact]
    public void The_level_pass_refuses_while_its_entrance_is_hidden_by_the_server()
    {
        using var rig = new MiniGameRig();
        PvEntrance.CheckForce((Dictionary<PvEntrance.EntranceType, bool>)PvEntrance.Available(), new[] { "17" }, false);
        var pass = BoxEntranceUnderTest.Pass;
        // A usable record is cached on purpose: the refusal can then come only from the hidden
        // entrance and not from a missing record.
        pass.Cache(pass.Record());
        var caller = new OpenerCallbacks();
        pass.Show(rig, caller);
        Assert.Equal(new[] { "failed:ServerNo" }, caller.Heard);
        Assert.Equal(new Dictionary<string, string> { ["result"] = "0", ["reason"] = "服务器限制" }, rig.LastTracked("pass_touchoff"));
        Assert.False(rig.Controller<BoxGameController>().HasView);
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("pass")]
    public void A_request_before_the_login_fetch_answered_fails_and_sends_a_second_fetch_after_which_it_opens(string entranceName)
    {
        // The offline gift, which would offer itself on the same login, stays out of the way.
        using var rig = new MiniGameRig(beforeRegistration: () => PvFrame.PvEngine.SDKConfigSetting.Instance.offlineGame = false);
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        rig.Server.Answer("POST", BeginPath, GameReply(entrance.Record()));
        // The event sends the first fetch, but its reply is delivered only when the rig settles.
        // The request below therefore finds no record, fails with NetError and sends the second
        // fetch.
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        var early = new OpenerCallbacks();
        entrance.Show(rig, early);
        rig.Settle();
        Assert.Equal(new[] { "failed:NetError" }, early.Heard);
        Assert.Equal(2, rig.Begins(entrance.Code).Count);

        rig.Seconds(1);
        var later = new OpenerCallbacks();
        entrance.Show(rig, later);
        Assert.Equal(new[] { "open", "show" }, later.Heard);
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("pass")]
    public void Remove_closes_the_entrances_box_reports_to_the_latest_caller_and_restarts_the_cool_down_but_before_any_request_does_nothing(string entranceName)
    {
        using var rig = new MiniGameRig();
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        Action remove = entranceName == "pop" ? rig.Controller<PopGameController>().Remove : rig.Controller<PassGameController>().Remove;
        rig.Seconds(2);
        // The clock stands at about 2 seconds, so a removal that wrongly restarted the cool-down
        // would leave roughly 2 here instead of 0.
        remove();
        Assert.Equal(0f, entrance.PreBoxTime(), 3);

        entrance.Cache(entrance.Record());
        var caller = new OpenerCallbacks();
        entrance.Show(rig, caller);
        rig.Seconds(3);
        // The time is taken before the removal because the frames run afterwards move the clock
        // on, and the cool-down has to start at the removal itself.
        float removedAt = Time.time;
        remove();
        rig.Frames();
        Assert.False(rig.Controller<BoxGameController>().HasView);
        Assert.Equal("destroy:DeveloperClose", caller.Heard.Last());
        Assert.Equal(removedAt, entrance.PreBoxTime(), 3);

        // With no box open any more, the same caller hears it again.
        remove();
        Assert.Equal(2, caller.Heard.Count(h => h == "destroy:DeveloperClose"));
    }

    /// <summary>
    /// Declining a pop box leaves its record in the cache, the very same instance, whereas the
    /// multiple dispatcher drops its record on a decline and fetches another.
    /// </summary>
    [Fact]
    public void A_declined_pop_box_keeps_the_record_it_opened_with_and_its_decline_restarts_the_cool_down()
    {
        using var rig = new MiniGameRig();
        var pop = BoxEntranceUnderTest.Pop;
        var record = pop.Record(video: 1);
        pop.Cache(record);
        var caller = new OpenerCallbacks();
        rig.Controller<PopGameController>().Show(eGameCode.fernfern__autogame, caller);
        rig.Seconds(1.6);
        float declinedAt = Time.time;
        rig.Tap(rig.Controller<BoxGameController>().View!.noThanksBtn!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal("destroy:UserClose", caller.Heard.Last());
        Assert.Same(record, BoxGameModel.Inst!.GetAdsConfig(pop.Code));
        // The tap may let the clock advance, so the stored time is held between the moment before
        // the tap and now instead of being compared with one value.
        Assert.InRange(PopGameModel.preBoxTime, declinedAt, Time.time);
    }
}
