/*
 * Checks the two string helpers behind a task row's "(current/target)" text: Recolour changes the
 * colour tag for a state, and ReplaceValue changes the number inside the tag. Both must leave the
 * target and the brackets alone.
 */
using Game;

namespace Game.Tests.Screens;

public sealed class DailyTaskItemTextTests
{
    /// <summary>
    /// The first case has no tag yet, so one must be added; the others swap the colour without
    /// nesting a second tag.
    /// </summary>
    [Theory]
    [InlineData("(3/5)", TaskState.normal, "(<color=#FF0000>3</color>/5)")]
    [InlineData("(<color=#FF0000>3</color>/5)", TaskState.complete, "(<color=#00FF00>3</color>/5)")]
    [InlineData("(<color=#00FF00>100</color>/100)", TaskState.done, "(<color=#FFFFFF>100</color>/100)")]
    [InlineData("(<color=#FFFFFF>0</color>/3000)", TaskState.normal, "(<color=#FF0000>0</color>/3000)")]
    public void Only_the_current_value_carries_the_colour_of_the_state(string before, TaskState state, string after) =>
        Assert.Equal(after, DailyTaskItem.Recolour(before, state));

    /// <summary>
    /// The new value may be longer than the old one, as in 9 to 10 with the target staying 100.
    /// </summary>
    [Theory]
    [InlineData("(<color=#FF0000>3</color>/5)", "4", "(<color=#FF0000>4</color>/5)")]
    [InlineData("(<color=#FF0000>9</color>/100)", "10", "(<color=#FF0000>10</color>/100)")]
    [InlineData("(<color=#00FF00>1500</color>/3000)", "3000", "(<color=#00FF00>3000</color>/3000)")]
    public void A_new_count_replaces_the_current_value_inside_its_tag(string before, string value, string after) =>
        Assert.Equal(after, DailyTaskItem.ReplaceValue(before, value));
}
