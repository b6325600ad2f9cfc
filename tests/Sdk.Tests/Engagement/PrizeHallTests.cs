/*
 * Drives the prize hall against a scripted server and checks what its views show, which requests
 * went out, which events were tracked and what the caller heard. Open scripts the begin reply,
 * shows the hall and runs three frames; Hall then reads the static instance, so it is usable only
 * after Open. SpinTo holds the settlement request and settles the board by hand at a chosen cell,
 * while the other settling tests script the end reply before the tap that asks for it.
 */
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Fragment.Data;
using Sdk.Engagement.Fragment.Views;
using Sdk.Facade;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using static Sdk.Tests.Engagement.Support.HallRecords;

namespace Sdk.Tests.Engagement;

/// <summary>The prize hall's views: the lucky-spin board's light, the bubbles' rewards, the my-prizes rows and reminder, the rules and leaving.</summary>
public sealed class PrizeHallTests
{
    /// <summary>
    /// Run lengths are sums of this step. The tolerance of 0.011 s used with them allows an error
    /// of two steps, and the shortest run checked, 0.05 s, spans ten.
    /// </summary>
    private const double Step = 0.005;

    /// <summary>
    /// The begin reply has to be scripted before Show, which asks for it; three frames then let the
    /// reply arrive and the views fill. The returned caller goes on recording what it is told,
    /// which the leaving test reads after closing.
    /// </summary>
    private static RecordingView Open(EngagementRig rig, object activity)
    {
        rig.Begin("pieces", Record(activity));
        var caller = new RecordingView();
        PvSDK.Fragment.Show(caller);
        rig.Frames(3);
        return caller;
    }

    /// <summary>
    /// Null until the hall is shown, so a use before Open fails on the null.
    /// </summary>
    private static WinBigPrizesView Hall => WinBigPrizesView._ins!;

    /// <summary>
    /// Runs the board in small steps and keeps which cell was lit for how long, until the reward pop-up
    /// opens. Once the settlement is under way the spin is settled on <paramref name="won"/> in the first
    /// step that lights <paramref name="litAtReply"/>, as a reply arriving then would; the runs from that
    /// cell on are returned.
    /// </summary>
    private static List<(int Cell, double Seconds)> SpinTo(EngagementRig rig, int litAtReply, int won)
    {
        // Holding the end request leaves the outcome to the Settled call below, so the lit cell
        // picks the moment of the reply, not the network's timing.
        rig.Server.Hold("POST", EngagementRig.EndPath);
        var board = Hall.m_LuckySpinItemView!;
        board.OnStartClick();
        Assert.True(board.Running());
        var runs = new List<(int Cell, double Seconds)>();
        int from = -1;
        // The bound is 4000 steps of 0.005 s, 20 simulated seconds. The longest spin expected here
        // takes about 4.25 s after its reply, and a board that never opens the pop-up ends the
        // loop instead of hanging the test.
        for (int frame = 0; frame < 4000 && !Hall.m_AccountItemView!.SceneObject.ActiveSelf; frame++)
        {
            rig.Facade.Services.App.Frames(1, Step);
            int lit = board.m_LuckySpinItems.FindIndex(c => c.m_Light!.ActiveSelf);
            // Three things must hold at once: not settled yet, the wanted cell lit, and the end
            // request already at the server. A pass over the cell before the request went out is
            // ignored.
            if (from < 0 && lit == litAtReply && rig.Server.Requests("POST", EngagementRig.EndPath).Count > 0)
            {
                board.Settled(won);
                from = runs.Count;
                // The settled cell starts at 0 s and gains 0.005 s for each later step that still
                // finds it lit, whereas a cell lit afterwards starts with one step already
                // counted.
                runs.Add((lit, 0));
                continue;
            }
            if (lit < 0 || from < 0) continue;
            // The list holds value tuples, so a longer time means replacing the last entry. A new
            // entry opens when the lit cell differs from the last one, so passing cell 3 twice
            // gives two runs.
            if (runs[^1].Cell == lit) runs[^1] = (lit, runs[^1].Seconds + Step);
            else runs.Add((lit, Step));
        }
        // Fails here if the wanted cell was never lit with the request out, instead of later on an
        // empty list.
        Assert.True(from >= 0);
        return runs.Skip(from).ToList();
    }

    [Fact]
    public void A_reply_that_comes_while_cell_3_is_lit_slows_the_light_to_the_end_of_the_lap_and_one_more_lap_stops_on_the_won_cell()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        var runs = SpinTo(rig, litAtReply: 3, won: 5);
        // Eight cells make a lap: 3 to 7 finish the current one, then the light goes from 0 to the
        // won cell 5 and stops.
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 0, 1, 2, 3, 4, 5 }, runs.Select(r => r.Cell));
        // Cell 3 keeps the starting 0.05 s, then each cell lasts 0.1 s longer, 0.15 for cell 4 up
        // to 0.45 for cell 7. From cell 0 on the length stays at its cap of 0.5 s.
        Assert.Equal(new[] { 0.05, 0.15, 0.25, 0.35, 0.45, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5 }, runs.Select(r => r.Seconds), new Tolerance(0.011));
        var board = Hall.m_LuckySpinItemView!;
        Assert.False(board.Running());
        Assert.Equal(5, board.m_Index);
        Assert.True(board.m_LuckySpinItems[5].m_Light!.ActiveSelf);
        Assert.Contains(DebrisConfig.Fragments_LuckySpin_getclick, rig.TrackedNames);
    }

    [Fact]
    public void A_win_of_cell_0_from_the_last_cell_lights_the_last_once_more_then_cell_0_and_the_next_spin_starts_there()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        var runs = SpinTo(rig, litAtReply: 7, won: 0);
        // The reply finds the light on cell 7, the end of the lap, so the final lap begins right
        // after it at 0 and, 0 being won, ends there at once.
        Assert.Equal(new[] { 7, 0 }, runs.Select(r => r.Cell));
        Assert.Equal(new[] { 0.05, 0.15 }, runs.Select(r => r.Seconds), new Tolerance(0.011));
        var board = Hall.m_LuckySpinItemView!;
        Assert.Equal(0, board.m_Index);

        Hall.m_AccountItemView!.OnCollect();
        rig.Frames(2);
        board.OnStartClick();
        rig.Facade.Services.App.Frames(1, Step);
        // One step of 0.005 s is enough to see where the light begins: on the cell kept in
        // m_Index, not one further.
        Assert.Equal(0, board.m_LuckySpinItems.FindIndex(c => c.m_Light!.ActiveSelf));
    }

    [Fact]
    public void A_settled_spin_shows_the_cells_reward_with_the_settled_amount()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        // Scripted before the start, since the reply decides the cell: reward s2 stops the board
        // on index 2, and the amount comes from awardAmount.
        rig.End("pieces", Record(Activity(reward: Item("s2", "GOLD"), awardAmount: 200)));
        var board = Hall.m_LuckySpinItemView!;
        board.OnStartClick();
        // Waits for the pop-up and not for a fixed time, as the length of a spin depends on where
        // the reply catches the light.
        rig.Facade.Services.Sdk.FramesUntil(() => Hall.m_AccountItemView!.SceneObject.ActiveSelf);
        Assert.Equal(2, board.m_Index);
        Assert.Equal(200f, Hall.m_AccountItemView!.m_AccountData!.count);
        Assert.Equal("x  200", Hall.m_AccountItemView.m_Count!.Value);
        Assert.Equal("", (string?)Assert.Single(rig.Requests(EngagementRig.EndPath, "pieces"))["exts"]!["pieceId"]);
    }

    [Fact]
    public void A_failed_settlement_puts_the_board_back_to_idle_with_its_lights_off()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        // The reply arrives as well-formed JSON, so the failure has to be read from the code in
        // its body.
        rig.End("pieces", _ => "{\"code\":2002,\"msg\":\"no plays left\"}");
        var board = Hall.m_LuckySpinItemView!;
        board.OnStartClick();
        rig.Seconds(2.5);
        Assert.False(board.Running());
        Assert.DoesNotContain(board.m_LuckySpinItems, c => c.m_Light!.ActiveSelf);
        Assert.Equal(FragmentToasts.SettleFailed, Toasts.MidDownTip());
        // A slowed interval left in this field would make the next spin start slowly, so it has to
        // be back at its starting value.
        Assert.Equal(LuckySpinItemView.StartStep, board.time);
    }

    [Theory]
    [InlineData(0, FragmentToasts.NotStarted)]
    [InlineData(2, FragmentToasts.Expired)]
    public void Before_its_start_and_after_its_end_the_spin_the_bubbles_and_the_prizes_only_say_so(int status, string toast)
    {
        using var rig = new EngagementRig();
        Open(rig, Activity(status: status));
        Hall.m_LuckySpinItemView!.OnStartClick();
        Assert.False(Hall.m_LuckySpinItemView.Running());
        // The spin, a bubble and a prize are all tapped before the checks, so a request, a tracked
        // spin or an opened reminder from any of them fails the test.
        Hall.m_BubbleItemView!.m_BubbleItems[0].OnTap();
        Hall.m_MyPrizeItemView!.m_Items[0].OnTap();
        rig.Frames(2);
        Assert.Equal(toast, Toasts.MidDownTip());
        Assert.False(Hall.m_GetPrizeItemView!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Requests(EngagementRig.EndPath, "pieces"));
        Assert.DoesNotContain(DebrisConfig.Fragments_LuckySpin_spin, rig.TrackedNames);
    }

    /// <summary>
    /// USD and GOLD show the settled amount, while PROPERTY and MATERIAL show 1 whatever was
    /// settled; 9 and 3 are used because they differ from 1. A null picture means that the image is
    /// not checked.
    /// </summary>
    public static readonly TheoryData<string, float, string?, float> MysteryBubbles = new()
    {
        // settled reward type, its amount, the picture the pop-up takes, the amount shown
        { "USD", 0.25f, "money", 0.25f },
        { "GOLD", 80, "coin", 80 },
        { "PROPERTY", 9, "prop", 1 },
        { "MATERIAL", 3, null, 1 },
    };

    [Theory]
    [MemberData(nameof(MysteryBubbles))]
    public void A_mystery_bubble_becomes_what_the_settled_reward_is(string type, float amount, string? picture, float shown)
    {
        using var rig = new EngagementRig();
        // The bubble starts as RANDOM and learns its real type from the end reply, so both records
        // are scripted before the tap.
        Open(rig, Activity(bubbles: new[] { Item("mystery", "RANDOM") }));
        rig.End("pieces", Record(Activity(reward: Item("won", type, type == "MATERIAL" ? "" : ""), awardAmount: amount)));
        var props = new List<object[]>();
        // Subscribed before the tap, because the event for a PROPERTY comes with the settlement
        // and would be missed later.
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, args => props.Add(args));
        var bubble = Hall.m_BubbleItemView!.m_BubbleItems[0];
        bubble.OnTap();
        rig.Frames(4);
        var record = Hall.m_AccountItemView!.m_AccountData!;
        // The pop-up holds the bubble's own record and not a copy, so a change to the settled
        // type, amount or picture shows in both.
        Assert.Same(bubble.m_AccountData, record);
        Assert.Equal(shown, record.count);
        var currency = PvCurrencyConfig.Instance!;
        switch (picture)
        {
            case "money": Assert.Same(currency.money.sprite, record.img); break;
            case "coin": Assert.Same(currency.coin.sprite, record.img); break;
            // The picture and the proid have to belong to the same configured prop; matching one
            // of them is not enough.
            case "prop": Assert.Contains(PvPropConfig.Instance!.propInfos!, p => p.icon == record.img && p.id.ToString() == record.proid); break;
        }
        Assert.Equal(type == "MATERIAL" ? "MATERIAL" : type, record.type);
        Assert.Equal(type == "PROPERTY" ? 1 : 0, props.Count);
        Hall.m_AccountItemView.OnCollect();
        rig.Frames(2);
        // Counted before and after collecting: a PROPERTY stays at 1, so collecting does not hand
        // it out a second time.
        Assert.Equal(type == "PROPERTY" ? 1 : 0, props.Count);
        Assert.Contains(DebrisConfig.Fragments_BubbleofPuzzles_getclick, rig.TrackedNames);
    }

    [Fact]
    public void A_prize_row_shows_its_pieces_and_a_tap_shows_the_reminder_whatever_the_count()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity(prizes: new object[]
        {
            new { type = "MATERIAL", id = "phone", title = "Phone", icon = "", target = 10, taked = 3 },
            new { type = "MATERIAL", id = "pad", title = "Pad", icon = "", target = 4, taked = 4 },
        }));
        rig.Seconds(0.6);
        var rows = Hall.m_MyPrizeItemView!.m_Items;
        Assert.Equal(2, rows.Count);
        Assert.Equal(("3", "/10"), (rows[0].m_CurrentCount!.Value, rows[0].m_MaxCount!.Value));
        // 3 of 10 pieces fill the bar to 0.3, compared to three decimals.
        Assert.Equal(0.3f, rows[0].m_Slider!.FillAmount, 3);
        rows[0].OnTap();
        Assert.Equal("Not Enough Puzzles\n  Collect 10 Puzles could redeem\n Phone", Hall.m_GetPrizeItemView!.m_Text!.Value);
        // This row is complete, 4 of 4, yet gets the same reminder: the text is built from the
        // target and the title, not from the pieces held.
        rows[1].OnTap();
        Assert.Equal("Not Enough Puzzles\n  Collect 4 Puzles could redeem\n Pad", Hall.m_GetPrizeItemView.m_Text!.Value);
        Assert.Equal(2, rig.TrackedNames.Count(n => n == DebrisConfig.Fragments_myprize_click));
    }

    [Fact]
    public void The_rules_number_the_redeem_lines_from_1_and_fill_in_the_dates_product_and_support_address()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        var details = new DetailData
        {
            startDate = "S", endDate = "E", name = "Bricks", email = "help@example.com",
            detailItemDatas = { new DetailItemData { title = "Phone", target = 20 }, new DetailItemData { title = "Pad", target = 5 } },
        };
        Assert.Equal("(1)  Redeem  20  Phone  Puzzles for a  Phone; \n(2)  Redeem  5  Pad  Puzzles for a  Pad; \n", DetailView.RedeemList(details));
        Hall.ShowDetailView(details);
        var text = Hall.m_DetailView!.m_Texts!.Value;
        Assert.StartsWith("\r\n1  .This activity is valid from S\nto E. You have to use Bricks App Client", text);
        Assert.Contains("(1)  Redeem  20  Phone", text, StringComparison.Ordinal);
        Assert.Contains("emailing at help@example.com.", text, StringComparison.Ordinal);
        Assert.Contains("six\nbubbles", text, StringComparison.Ordinal);
        // Splitting on carriage return plus line feed counts the numbered clauses alone. The
        // redeem lines end in a bare line feed and open with a bracket, so they do not add to the
        // 14.
        Assert.Equal(14, text.Split("\r\n").Count(l => l.Length > 0 && char.IsDigit(l[0])));
        Assert.Contains(DebrisConfig.Fragments_rulespage_show, rig.TrackedNames);
    }

    [Fact]
    public void Leaving_tracks_the_stay_once_closes_the_window_and_tells_the_caller()
    {
        using var rig = new EngagementRig();
        var caller = Open(rig, Activity());
        rig.Seconds(3);
        Hall.ShowStayView();
        Hall.m_StayView!.m_Leave!.OnClick.Invoke();
        rig.Frames(2);
        // Single with a condition fails on a second time event as well as on none, so the stay
        // cannot be counted twice on the way out.
        var stay = Assert.Single(rig.Tracked, t => t.Name == DebrisConfig.Fragments_time).Table!;
        Assert.Equal("4", stay["time"]);
        Assert.False(BaseView.CheckView(nameof(PvFragmentController)));
        // The whole list is compared, so the caller may hear nothing between the opening and the
        // close with its reason.
        Assert.Equal(new[] { "show", "destroy:UserClose" }, caller.Heard);
    }
}
