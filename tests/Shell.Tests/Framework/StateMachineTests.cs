/*
 * Drives StateMachine through short scripts and compares the text its states write with an
 * expected trace. Each state appends its class name plus a mark: + for enter, ~ for update, - for
 * exit. The table-driven theory covers entry, exit, pausing and lookup by type under three shared
 * rule sets, while the two facts cover a refused pause and an unknown state name. States of one
 * test share one Trace, so the order of the text is the order of the calls.
 */
using System.Text;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class StateMachineTests
{
    public sealed class Trace { public readonly StringBuilder Text = new(); }

    public abstract class Traced : IMachineState
    {
        private readonly Trace _trace;
        protected Traced(Trace trace) { _trace = trace; }
        /// <summary>
        /// Uses the runtime type, so a Quiet instance writes "Quiet+ " although the method is
        /// inherited.
        /// </summary>
        private string Name => GetType().Name;
        public void OnEnter() => _trace.Text.Append(Name).Append("+ ");
        public void OnUpdate() => _trace.Text.Append(Name).Append("~ ");
        public virtual void OnExit() => _trace.Text.Append(Name).Append("- ");
    }

    public sealed class A(Trace t) : Traced(t);

    public sealed class B(Trace t) : Traced(t);

    /// <summary>The state that <see cref="StateMachineRules{TState}.EntrySkipsExit"/> names in these cases.</summary>
    public sealed class Quiet(Trace t) : Traced(t);

    private static readonly StateMachineRules<Traced> s_plain = new();
    private static readonly StateMachineRules<Traced> s_pausable = new() { Pausable = true };
    /// <summary>
    /// The predicate is given the state being entered: entering Quiet from A writes no "A-", yet
    /// leaving Quiet for B still writes "Quiet-".
    /// </summary>
    private static readonly StateMachineRules<Traced> s_skipsForQuiet = new() { EntrySkipsExit = static s => s is Quiet };

    /// <summary>
    /// Each row holds a name for failure messages, the rules, a script and the expected trace.
    /// Every mark ends in a space, so the expected strings do too.
    /// </summary>
    public static TheoryData<string, StateMachineRules<Traced>, Action<StateMachine<Traced>, Trace>, string> Cases => new()
    {
        { "entry runs the current exit first", s_plain, (m, t) => { m.Enter(new A(t)); m.Enter(new B(t)); }, "A+ A- B+ " },
        { "a tick reaches the current state only", s_plain, (m, t) => { m.Update(); m.Enter(new A(t)); m.Update(); }, "A+ A~ " },
        { "stop exits once and leaves none", s_plain, (m, t) => { m.Enter(new A(t)); m.Stop(); m.Stop(); m.Update(); }, "A+ A- " },
        { "entering none changes nothing", s_plain, (m, t) => { m.Enter(new A(t)); m.Enter((Traced?)null); m.Update(); }, "A+ A~ " },
        { "a paused machine holds its ticks", s_pausable, (m, t) => { m.Enter(new A(t)); m.Pause(true); m.Update(); m.Pause(false); m.Update(); }, "A+ A~ " },
        { "the named entry skips the exit", s_skipsForQuiet, (m, t) => { m.Enter(new A(t)); m.Enter(new Quiet(t)); m.Enter(new B(t)); }, "A+ Quiet+ Quiet- B+ " },
        { "by name: the first state of a class is the one kept", s_plain, (m, t) =>
            {
                var kept = new A(t);
                m.Add(kept);
                m.Add(new A(t));
                m.Enter(typeof(A));
                // A script has no assertion of its own, so a wrong instance is reported by
                // spoiling the trace, which then differs from "A+ ".
                if (!ReferenceEquals(kept, m.Current)) t.Text.Append("not the first! ");
            }, "A+ " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_machine_follows_its_rules(string name, StateMachineRules<Traced> rules, Action<StateMachine<Traced>, Trace> script, string expected)
    {
        var trace = new Trace();
        script(new StateMachine<Traced>(rules), trace);
        // Compares by hand so that the failure message can carry the case name.
        Assert.True(expected == trace.Text.ToString(), name + ": got " + trace.Text);
    }

    [Fact]
    public void A_machine_that_does_not_pause_refuses_and_keeps_ticking()
    {
        var trace = new Trace();
        var machine = new StateMachine<Traced>(s_plain);
        machine.Enter(new A(trace));
        // s_plain leaves Pausable unset, so Pause must throw and leave the state untouched: the
        // next Update still writes "A~ ".
        Assert.Throws<InvalidOperationException>(() => machine.Pause(true));
        machine.Update();
        Assert.False(machine.IsPaused);
        Assert.Equal("A+ A~ ", trace.Text.ToString());
    }

    [Fact]
    public void An_unknown_name_enters_nothing_and_only_a_machine_with_a_line_for_it_logs()
    {
        using var shell = new AppHarness();
        var trace = new Trace();
        var silent = new StateMachine<Traced>(s_plain);
        // UnknownStateLine builds the log text from the missing name; the silent machine has no
        // such function and must log nothing.
        var telling = new StateMachine<Traced>(new StateMachineRules<Traced> { UnknownStateLine = static n => "no state " + n });
        foreach (var machine in new[] { silent, telling })
        {
            machine.Enter(new A(trace));
            machine.Enter("Missing");
            Assert.IsType<A>(machine.Current);
        }
        Assert.Equal(new[] { "no state Missing" }, shell.Errors());
        // One "A+ " per machine and no "A- " shows that the failed lookup did not exit the current
        // state.
        Assert.Equal("A+ A+ ", trace.Text.ToString());
    }
}
