/*
 * Tests the counting rules on single tasks made by MDGTaskFactory, without a campaign, a window or
 * a server. Finish without a value takes one step, Finish with a value reports progress, SetState
 * opens or closes a task, and SetCurCount restores a stored count. The last two tests cover how a
 * row's id or a box's game code is turned into a task.
 */
using Sdk.CashOut;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.MultiDayGift.Tasks;

namespace Sdk.Tests.CashOut;

/// <summary>How one multi-day gift task counts: steps, values, the score, closed tasks, and which class a row makes.</summary>
public sealed class MDGTaskRuleTests
{
    /// <summary>
    /// The count is set after creation, the way a stored count is put back, so a test can start in
    /// the middle of a task.
    /// </summary>
    private static MDGTaskBase Task(string id, int target, int count = 0)
    {
        var task = MDGTaskFactory.Create(new MDGTaskData { id = id, title = id, target = target });
        task.SetCurCount(count);
        return task;
    }

    /// <summary>
    /// A positive value is a level to reach, not an amount to add: from 2, a 5 gives 5, a 1 leaves
    /// 2, and 15 stops at the target of 10. Zero and negative values are added instead, so -1 gives
    /// 1.
    /// </summary>
    public static readonly TheoryData<int, int, bool> Values = new()
    {
        // value given to an open task at 2 of 10, count after, finished
        { 5, 5, false },
        { 1, 2, false },
        { 15, 10, true },
        { 10, 10, true },
        { 0, 2, false },
        { -1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_raises_an_open_task_to_it_never_lowers_it_caps_it_at_the_target_and_adds_what_is_not_positive(int value, int after, bool finished)
    {
        var task = Task("Custom", 10, 2);
        task.Finish(value);
        Assert.Equal((after, finished), (task.CurCount, task.IsFinish));
    }

    [Fact]
    public void The_score_task_follows_the_running_score_down_as_well_as_up_and_counts_while_closed()
    {
        var score = Assert.IsType<MDGScoreTask>(Task("Score", 1000));
        var counts = new List<int>();
        // The drop from 300 to 200 is what sets this task apart; a plain task would stay at 300.
        foreach (var report in new[] { 300, 200 }) { score.Finish(report); counts.Add(score.CurCount); }
        score.SetState(false);
        // Closed, the score task still counts, and 1200 is capped at its target of 1000, which
        // finishes it.
        score.Finish(1200);
        counts.Add(score.CurCount);
        Assert.Equal(new[] { 300, 200, 1000 }, counts);
        Assert.True(score.IsFinish);
        // Counting never clears the finished flag.
        score.Finish(10);
        Assert.True(score.IsFinish);
    }

    [Fact]
    public void A_closed_task_takes_no_step_or_value_and_is_shown_disabled_until_opened_again()
    {
        var task = Task("Wheel", 3, 1);
        task.SetState(false);
        // A step, a value that would reach the target and a direct SetFinish are all ignored while
        // the task is closed, so the count stays at 1.
        task.Finish();
        task.Finish(3);
        task.SetFinish(true);
        Assert.Equal((1, false, true), (task.CurCount, task.IsFinish, task.IsDisabled));
        task.SetState(true);
        task.Finish();
        Assert.Equal((2, false), (task.CurCount, task.IsDisabled));
    }

    [Fact]
    public void Steps_stop_at_the_target_and_a_stored_count_below_it_clears_the_finished_flag()
    {
        var task = Task("Login", 2);
        task.Finish();
        task.Finish();
        task.Finish();
        Assert.Equal((2, true), (task.CurCount, task.IsFinish));
        // Restoring a count recomputes the finished flag, unlike reporting progress, which leaves
        // a flag already set alone.
        task.SetCurCount(0);
        Assert.Equal((0, false), (task.CurCount, task.IsFinish));
    }

    /// <summary>
    /// Ids are matched exactly and by case, so "bubble" becomes a plain MDGTaskBase that keeps its
    /// own id. The slot task is the exception: any piece of "slots" in any case stands for it, and
    /// the task is then stored as "Slots".
    /// </summary>
    [Theory]
    [InlineData("Bubble", "Bubble", typeof(MDGBubbleTask))]
    [InlineData("Float", "Float", typeof(MDGFloatTask))]
    [InlineData("Eliminative", "Eliminative", typeof(MDGEliminativeTask))]
    [InlineData("Scratch", "Scratch", typeof(MDGScratchTask))]
    [InlineData("Login", "Login", typeof(MDGLoginTask))]
    [InlineData("Score", "Score", typeof(MDGScoreTask))]
    [InlineData("Slots", "Slots", typeof(MDGSlotTask))]
    [InlineData("slot", "Slots", typeof(MDGSlotTask))]
    [InlineData("SLOT", "Slots", typeof(MDGSlotTask))]
    [InlineData("SLO", "Slots", typeof(MDGSlotTask))]
    [InlineData("", "Slots", typeof(MDGSlotTask))]
    [InlineData("bubble", "bubble", typeof(MDGTaskBase))]
    [InlineData("Pass", "Pass", typeof(MDGTaskBase))]
    [InlineData("ActiveDay", "ActiveDay", typeof(MDGTaskBase))]
    public void A_row_makes_the_task_of_its_exact_id_and_any_part_of_slots_stands_for_the_slot_task(string id, string made, Type type)
    {
        var task = MDGTaskFactory.Create(new MDGTaskData { id = id, target = 1 });
        Assert.Equal((made, type), (task.ID, task.GetType()));
        Assert.Equal(made == "Slots" ? "Slots" : id, TaskIds.Normalise(id));
    }

    /// <summary>
    /// Codes that belong to no task give null, so claiming such a box counts for nothing.
    /// </summary>
    [Theory]
    [InlineData("fernfern", "Bubble")]
    [InlineData("fernfern__floatinggift", "Float")]
    [InlineData("fernfern__autogame", "Eliminative")]
    [InlineData("fernfern__pass", "Pass")]
    [InlineData("fernfern__pickone", null)]
    [InlineData("multiple", null)]
    public void A_claimed_box_counts_for_the_task_of_its_game_code(string code, string? task) => Assert.Equal(task, TaskIds.ForBox(code));
}
