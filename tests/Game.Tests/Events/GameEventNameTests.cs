/*
 * Pins the event names, tracking names and event payload types by reflection, so that an added,
 * renamed or reordered member fails a test. The tests share no state and run no game. Whoever
 * changes one of these lists on purpose has to update the counts and end names here too.
 */
using System.Reflection;
using EventDispatcher;
using Game;

namespace Game.Tests.Events;

public sealed class GameEventNameTests
{
    [Fact]
    public void Each_name_is_its_field_name_except_GameOverGuide()
    {
        // IsLiteral keeps the constants and drops static readonly fields. The first and last
        // checks below rely on reflection returning them in declaration order.
        var fields = typeof(GameEventName).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();

        Assert.Equal(46, fields.Count);
        Assert.Equal("HighestScore", fields[0].Name);
        Assert.Equal("TimeCallback", fields[^1].Name);
        foreach (var f in fields)
        {
            var text = (string)f.GetRawConstantValue()!;
            Assert.Equal(f.Name == nameof(GameEventName.GameOverGuide) ? "HideGameOverGuide" : f.Name, text);
        }
        Assert.DoesNotContain(fields, f => (string)f.GetRawConstantValue()! == "GameOverGuide");
    }

    [Fact]
    public void Tracking_names_are_numbered_in_order()
    {
        var names = Enum.GetNames<GameProcessName>();
        Assert.Equal(38, names.Length);
        Assert.Equal(new[] { "game_app_open", "game_app_open_suc", "game_start" }, names.Take(3));
        Assert.Equal("foam_entranceClick", names[^1]);
        // Comparing with 0 to 37 rules out gaps and explicit values, so inserting a name in the
        // middle shifts the later numbers and fails here.
        Assert.Equal(Enumerable.Range(0, 38), Enum.GetValues<GameProcessName>().Select(v => (int)v));
        Assert.Equal(22, (int)GameProcessName.slot_entranceClick);
    }

    [Fact]
    public void Payloads_are_bus_events_with_both_constructors()
    {
        var payloads = typeof(GameOverEvent).Assembly.GetTypes()
            .Where(t => t.Namespace == "Game" && typeof(HotFixGameEvent).IsAssignableFrom(t)).ToList();
        Assert.Equal(10, payloads.Count);
        foreach (var type in payloads)
        {
            // The cast matters: on HotFixGameEvent, GetType gives the event's name, whereas on a
            // plain object it would give the runtime type.
            Assert.Equal(string.Empty, ((HotFixGameEvent)Activator.CreateInstance(type)!).GetType());
            Assert.Equal("GameSettle", ((HotFixGameEvent)Activator.CreateInstance(type, "GameSettle")!).GetType());
        }
    }
}
