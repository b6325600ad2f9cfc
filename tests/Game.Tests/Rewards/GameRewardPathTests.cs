/*
 * Follows rewards from the game's own objects to a scripted SDK and back: reward bricks that pause
 * play, the daily box popup, and slot prizes that become props. BridgeGame joins the two sides,
 * recording what the game asks of the SDK and handing the tests the callbacks to answer with.
 * Logging in with identity 1 comes first, since reward mode depends on it.
 */
using Game;
using PvFrame.Views;
using Sdk;
using Game.Tests.Rewards.Support;

namespace Game.Tests.Rewards;

/// <summary>The game's reward paths in a reward-mode game, through a scripted SDK facade.</summary>
public sealed class GameRewardPathTests
{
    /// <summary>
    /// Takes the first active brick found in the map's rows; a board without one throws here
    /// instead of failing later on a null brick.
    /// </summary>
    private static BrickItemInfo AnyBrick(BridgeGame game)
    {
        var map = game.Logic.mapManager!;
        foreach (var row in map.brickColDic.Values)
            if (row.child.Find(b => b.GetActiveState()) is { } brick) return brick;
        throw new InvalidOperationException("no brick shows");
    }

    /// <summary>
    /// A row holds the brick type, the facade operation it must open, and the tracking event
    /// expected with it.
    /// </summary>
    public static TheoryData<int, string, string> RewardBricks => new()
    {
        { SpecialBrickType.Multiple, "Multiple", nameof(GameProcessName.mutiple_entranceClick) },
        { SpecialBrickType.Wheel, "Turntable", nameof(GameProcessName.turntable_entranceClick) },
        { SpecialBrickType.Slot, "Slot", nameof(GameProcessName.slot_entranceClick) },
        { SpecialBrickType.Scratch, "Scratch", nameof(GameProcessName.scratch_entranceClick) },
    };

    [Theory]
    [MemberData(nameof(RewardBricks))]
    public void A_reward_brick_pauses_the_game_while_its_view_is_open_and_resumes_when_it_fails_or_closes(int type, string opener, string tracked)
    {
        using var game = new BridgeGame();
        game.LogIn(1);
        game.Sdk.Ready = true;
        var brick = AnyBrick(game);

        brick.ShowSDK(type);
        var (name, view) = Assert.Single(game.Sdk.Openings);
        Assert.Equal(opener, name);
        Assert.Contains(tracked, game.Sdk.Tracked);
        Assert.True(game.Store.GmePause);

        // The pause already began when the brick asked for the view, so showing it must leave the
        // state as it is.
        view!.OnShow();
        Assert.True(game.Store.GmePause);
        view.OnDestroy(DismissReason.SettleComplete);
        Assert.False(game.Store.GmePause);

        brick.ShowSDK(type);
        // The list now holds two openings, so the last one is the view just asked for.
        game.Sdk.Openings[^1].View!.OnFailed(ResultType.TimeNotEnough);
        Assert.False(game.Store.GmePause);
        // Two openings give two pause and resume pairs; a repeated pause from OnShow would add an
        // entry and break the sequence.
        Assert.Equal(new[] { true, false, true, false }, game.Pauses);
    }

    [Fact]
    public void A_daily_box_is_paid_through_the_settlement_of_the_daily_task_game()
    {
        using var game = new BridgeGame();
        game.LogIn(1);
        game.Sdk.Ready = true;
        var board = game.Hub.UITop!.UIDailyTask!;
        var popup = game.Hub.UIDailyTaskSettle!;

        board.BoxBigClick();
        var (code, complete) = Assert.Single(game.Sdk.Settles);
        Assert.Equal(GameSDKManager.DailyTaskGameCode, code);
        // The popup stays hidden until the settlement answers, so a reward is not shown before it
        // is known.
        Assert.False(popup.m_Inner!.ActiveSelf);

        complete(true, "0", "ok", new PvCustomSettleData { rewards = { new PvGameAward { zichanleixing = 8, total = 0.25 } } });
        Assert.True(popup.m_Inner.ActiveSelf);
        Assert.True(popup.cashreward!.SceneObject.ActiveSelf);
        Assert.Equal("0.25", popup.cashContent!.Value);
        Assert.Equal("img_dailytask_box_cash", board.bigBox!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Reward_mode_registers_the_lucky_slot_prizes_once_and_a_prize_of_bombs_or_lasers_reaches_the_props()
    {
        using var game = new BridgeGame();
        Assert.Empty(game.Sdk.PropAwards);
        game.LogIn(1);
        var props = game.Logic.propsManager!;
        var (bombs, lasers) = (props.boomnum, props.ligntnum);

        var award = Assert.Single(game.Sdk.PropAwards);
        award(1002, 2);
        award(1001, 1);
        // Id 7 matches neither prop: only the 2 from id 1002 and the 1 from id 1001 may appear in
        // the counts below.
        award(7, 9);

        Assert.Equal((bombs + 2, lasers + 1), (props.boomnum, props.ligntnum));
    }
}
