/*
 * Pins down how UpdateActionList treats duplicates, removals, changes made during a pass and
 * failing actions. Each theory case fills a list, runs two passes and compares the letters the
 * actions wrote, with '|' between the passes. A separate fact has parallel writers add and remove
 * entries and checks the final count.
 */
using System.Text;
using Engine.Logging;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class UpdateActionListTests
{
    public sealed class Script
    {
        public readonly StringBuilder Trace = new();
        /// <summary>
        /// Must be set before setup runs, because AddsBOnce and RemovesB change the list from
        /// inside a pass.
        /// </summary>
        public UpdateActionList List = null!;
        /// <summary>
        /// Without this flag every pass would add another B, and the second pass could no longer be
        /// told by a single 'B'.
        /// </summary>
        private bool _addedOnce;

        public void A() => Trace.Append('A');
        public void B() => Trace.Append('B');
        public void AddsBOnce() { Trace.Append('a'); if (!_addedOnce) { _addedOnce = true; List.Add(B); } }
        public void RemovesB() { Trace.Append('r'); List.Remove(B); }
        public void Throws() { Trace.Append('!'); throw new InvalidOperationException("broken step"); }
    }

    /// <summary>
    /// In "a|aB" the B added in pass one waits for pass two; in "rB|r" the removed B still runs
    /// once, as the pass works on the entries it began with.
    /// </summary>
    public static TheoryData<string, Action<Script>, string> Cases => new()
    {
        { "an action added twice runs twice", s => { s.List.Add(s.A); s.List.Add(s.A); }, "AA|AA" },
        { "one removal leaves one entry", s => { s.List.Add(s.A); s.List.Add(s.A); s.List.Remove(s.A); }, "A|A" },
        { "removal takes the last equal entry", s => { s.List.Add(s.A); s.List.Add(s.B); s.List.Add(s.A); s.List.Remove(s.A); }, "AB|AB" },
        { "removing an absent action changes nothing", s => { s.List.Add(s.A); s.List.Remove(s.B); }, "A|A" },
        { "an action added during a pass first runs next frame", s => s.List.Add(s.AddsBOnce), "a|aB" },
        { "an action removed during a pass still runs in it", s => { s.List.Add(s.RemovesB); s.List.Add(s.B); }, "rB|r" },
        { "a failing action ends that frame's pass", s => { s.List.Add(s.A); s.List.Add(s.Throws); s.List.Add(s.B); }, "A!|A!" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Passes_follow_the_list_rules(string name, Action<Script> setup, string expected)
    {
        using var shell = new AppHarness();
        var script = new Script { List = new UpdateActionList() };
        setup(script);
        script.List.RunPass();
        script.Trace.Append('|');
        script.List.RunPass();
        Assert.True(expected == script.Trace.ToString(), name + ": got " + script.Trace);
        int failures = shell.Log.Entries.Count(e => e.Level == LogLevel.Exception);
        // Each '!' stands for one throw, so "A!|A!" needs two exception entries: RunPass logs the
        // failure instead of passing it on.
        Assert.Equal(expected.Count(c => c == '!'), failures);
    }

    [Fact]
    public void Writers_on_many_threads_lose_no_change()
    {
        using var shell = new AppHarness();
        var list = new UpdateActionList();
        var actions = Enumerable.Range(0, 8).Select(_ => (Action)(() => { })).ToArray();
        Parallel.For(0, 8, i =>
        {
            // Each worker finishes its 500 adds before removing, so its 250 removals always have a
            // match and 250 entries per worker remain.
            for (int n = 0; n < 500; n++) list.Add(actions[i]);
            for (int n = 0; n < 250; n++) list.Remove(actions[i]);
        });
        Assert.Equal(8 * 250, list.Count);
    }
}
