/*
 * Checks the schedule that decides in which rounds a special brick is due and which types can be
 * drawn for it. The tests set the store's Battle to a round, call GetSDKBrickType and
 * GetPropBrickType, and read a negative result as nothing due. Those calls also grow sdkbrickList
 * and propbrickList, so asking is not free of effects: a walk must use one schedule object and
 * take the rounds in order. NewApp has to run before a schedule is made and asked.
 */
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Board;

public sealed class BrickMapCreateManagerTests
{
    /// <summary>
    /// Gives each weight key its own value, so a weight seen in a list tells which key it came
    /// from. With the defaults, prop bricks are due at 2, 5 and 8 (begin 2, every 3), and their
    /// list grows at rounds 3 and 4 (begin 2, steps of 1). SDK bricks begin at 3, and their list
    /// grows at 5, 7 and 9 (steps of 2).
    /// </summary>
    private static ZevozodAdaraConfig Schedule(int sdkBegin = 3, int sdkAdd = 2, int sdkAppear = 2, int propBegin = 2, int propAdd = 1, int propAppear = 3) =>
        BoardWorld.Config(c =>
        {
            c["sdkbrickbegin"] = sdkBegin; c["sdkbrickaddoffset"] = sdkAdd; c["sdkbrickappearoffset"] = sdkAppear;
            c["propbrickbegin"] = propBegin; c["propbrickaddoffset"] = propAdd; c["propbrickappearoffset"] = propAppear;
            c["multybrickweight"] = 10; c["scratbrickweight"] = 20; c["slotbrickweight"] = 30; c["wheelbrickweight"] = 40;
            c["ballbrickweight"] = 5; c["lightbrickweight"] = 6; c["boombrickweight"] = 7;
        });

    /// <summary>
    /// Starts the app without a board, since these tests only ask the schedule. The seed is fixed
    /// so that the drawn types repeat from run to run, and the caller disposes the result.
    /// </summary>
    private static AppHarness NewApp()
    {
        var app = new AppHarness();
        HotFixEventManager.instance.Init();
        GameRandom.instance.Reseed(11);
        return app;
    }

    /// <summary>Walks the given rounds, one row each, and writes what each round placed and what the lists held after it.</summary>
    private static List<string> Walk(BrickMapCreateManager schedule, IEnumerable<int> rounds)
    {
        var lines = new List<string>();
        foreach (int round in rounds)
        {
            // The schedule takes no round as an argument and reads it from the store, so this must
            // be set before the two calls.
            HotFixDataManager.instance.Battle = round;
            int sdk = schedule.GetSDKBrickType();
            int prop = schedule.GetPropBrickType();
            string Types(List<MapBrickType> l) => string.Join(",", l.Select(t => $"{t.Type}:{t.Weight}"));
            // A drawn type is written only as "due", so the expected lines do not depend on the
            // random draw. The lists are written after both calls and show any growth of that
            // round.
            lines.Add($"r{round} sdk={(sdk < 0 ? "-" : "due")} prop={(prop < 0 ? "-" : "due")} sdkList=[{Types(schedule.sdkbrickList)}] propList=[{Types(schedule.propbrickList)}]");
        }
        return lines;
    }

    [Fact]
    public void Rounds_against_the_special_bricks_due_with_reward_mode_off()
    {
        using var app = NewApp();
        var schedule = new BrickMapCreateManager();
        schedule.Init(Schedule());

        // No SDK brick while reward mode is off, yet the SDK list grows on its rounds with the crossed weights
        // (the wheel joins with the scratch weight, the scratch card with the wheel weight).
        Assert.Equal(new[]
        {
            "r1 sdk=- prop=- sdkList=[1:10,5:10] propList=[21:5]",
            "r2 sdk=- prop=due sdkList=[1:10,5:10] propList=[21:5]",
            "r3 sdk=- prop=- sdkList=[1:10,5:10] propList=[21:5,22:6]",
            "r4 sdk=- prop=- sdkList=[1:10,5:10] propList=[21:5,22:6,23:7]",
            "r5 sdk=- prop=due sdkList=[1:10,5:10,2:20] propList=[21:5,22:6,23:7]",
            "r6 sdk=- prop=- sdkList=[1:10,5:10,2:20] propList=[21:5,22:6,23:7]",
            "r7 sdk=- prop=- sdkList=[1:10,5:10,2:20,3:30] propList=[21:5,22:6,23:7]",
            "r8 sdk=- prop=due sdkList=[1:10,5:10,2:20,3:30] propList=[21:5,22:6,23:7]",
            "r9 sdk=- prop=- sdkList=[1:10,5:10,2:20,3:30,4:40] propList=[21:5,22:6,23:7]",
            "r10 sdk=- prop=- sdkList=[1:10,5:10,2:20,3:30,4:40] propList=[21:5,22:6,23:7]",
        }, Walk(schedule, Enumerable.Range(1, 10)));
    }

    [Fact]
    public void In_reward_mode_an_SDK_brick_is_due_from_its_first_round_at_its_interval()
    {
        using var app = NewApp();
        HotFixDataManager.instance.Encourageuser = true;
        var schedule = new BrickMapCreateManager();
        schedule.Init(Schedule());

        var due = new List<int>();
        var seen = new HashSet<int>();
        for (int round = 1; round <= 15; round++)
        {
            HotFixDataManager.instance.Battle = round;
            int type = schedule.GetSDKBrickType();
            schedule.GetPropBrickType();
            if (type < 0) continue;
            due.Add(round);
            // Which type comes out is random, so the check is only that it belongs to the list as
            // it stands after the call.
            Assert.Contains(schedule.sdkbrickList, t => t.Type == type);
            seen.Add(type);
        }
        Assert.Equal(new[] { 3, 5, 7, 9, 11, 13, 15 }, due);
        // This allows no type outside 1 to 5, but does not demand that all five were drawn.
        Assert.Subset(new HashSet<int> { 1, 2, 3, 4, 5 }, seen);
    }

    [Theory]
    [InlineData(0, new[] { 3 })]
    [InlineData(4, new[] { 3, 7, 11 })]
    public void The_appear_interval_decides_the_rounds_and_0_means_the_first_round_only(int appear, int[] expected)
    {
        using var app = NewApp();
        HotFixDataManager.instance.Encourageuser = true;
        var schedule = new BrickMapCreateManager();
        // Both kinds begin at round 3 with the same interval, so one expected array serves both.
        // An interval of 4 gives 3, 7 and 11, and the next, 15, lies past the last round walked.
        schedule.Init(Schedule(sdkAppear: appear, propBegin: 3, propAppear: appear));

        var sdkDue = new List<int>();
        var propDue = new List<int>();
        for (int round = 1; round <= 12; round++)
        {
            HotFixDataManager.instance.Battle = round;
            if (schedule.GetSDKBrickType() >= 0) sdkDue.Add(round);
            if (schedule.GetPropBrickType() >= 0) propDue.Add(round);
        }
        Assert.Equal(expected, sdkDue);
        Assert.Equal(expected, propDue);
    }

    [Fact]
    public void A_skipped_round_loses_its_growth_step_and_the_later_steps_of_that_list()
    {
        using var app = NewApp();
        var schedule = new BrickMapCreateManager();
        schedule.Init(Schedule());

        // Round 3 (the laser step of the prop list) never makes a row, so the bomb never joins at round 4.
        Walk(schedule, new[] { 1, 2, 4, 5, 6 });
        // Type 22 would have joined at round 3 and type 23 at round 4. With round 3 left out the
        // list keeps waiting for that step, so rounds 4 to 6 add nothing.
        Assert.Equal(new[] { 21 }, schedule.propbrickList.Select(t => t.Type));
    }

    [Fact]
    public void A_restart_returns_both_lists_to_their_start_and_they_grow_again()
    {
        using var app = NewApp();
        var schedule = new BrickMapCreateManager();
        schedule.Init(Schedule());
        Walk(schedule, Enumerable.Range(1, 10));

        // Ten rounds have filled both lists, to five and three entries, so the restart has added
        // types to remove.
        schedule.GameRestart();
        Assert.Equal(new[] { (1, 10), (5, 10) }, schedule.sdkbrickList.Select(t => (t.Type, t.Weight)));
        Assert.Equal(new[] { (21, 5) }, schedule.propbrickList.Select(t => (t.Type, t.Weight)));

        // Four rounds are enough for the prop list to fill again, which shows that the restart
        // also reset its growth steps.
        Walk(schedule, Enumerable.Range(1, 4));
        Assert.Equal(new[] { 21, 22, 23 }, schedule.propbrickList.Select(t => t.Type));
    }
}
