/*
 * Drives the per-frame action lists directly, without stepping frames, to pin down what a throwing
 * step does to a pass and whether adding is atomic. The rules given to a list decide how steps are
 * matched, whether duplicates are refused and who handles an exception.
 */
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

/// <summary>The rules the root's and the module's lists do not already show through their own tests.</summary>
public class FrameActionListTests
{
    private sealed class Steps
    {
        public int Runs;
        public void Step() => Runs++;
        public void Throws() => throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void A_list_that_passes_throws_on_ends_its_pass_and_logs_nothing_itself()
    {
        using var shell = new AppHarness();
        var list = new FrameActionList(new FrameActionListRules(ActionMatch.SameNameAndTarget, RefuseDuplicates: true, ThrowRule.PassToCaller));
        var steps = new Steps();
        list.Add(steps.Throws);
        // Added after the throwing step on purpose: its run count stays 0 only if the exception
        // ends the pass.
        list.Add(steps.Step);

        var thrown = Assert.Throws<InvalidOperationException>(list.RunPass);
        Assert.Equal("broken step", thrown.Message);
        Assert.Equal(0, steps.Runs);
        Assert.DoesNotContain(shell.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
    }

    [Fact]
    public void A_module_step_that_throws_is_logged_by_the_root_list_that_runs_the_module()
    {
        using var shell = new AppHarness();
        var module = new ModuleUpdateList();
        var root = new UpdateActionList();
        var steps = new Steps();
        module.Register(steps.Throws);
        // The module's whole pass is a single entry of the root list, so an exception inside it
        // surfaces as a failure of RunPass, and the log names RunPass, not Throws.
        root.Add(module.RunPass);
        root.Add(steps.Step);

        root.RunPass();
        Assert.Equal(0, steps.Runs);
        var failure = Assert.Single(shell.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
        Assert.Contains("Per-frame action RunPass", failure.Text);
    }

    [Fact]
    public async Task Threads_adding_one_step_to_a_list_that_refuses_duplicates_list_it_once()
    {
        var list = new FrameActionList(new FrameActionListRules(ActionMatch.SameNameAndTarget, RefuseDuplicates: true, ThrowRule.PassToCaller));
        var steps = new Steps();
        int accepted = 0;
        // Holds the eight threads until all have arrived, so their first adds collide. LongRunning
        // asks for dedicated threads, so the barrier need not wait for the pool to grow.
        using var start = new Barrier(8);
        var writers = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (int n = 0; n < 200; n++)
                if (list.Add(steps.Step)) Interlocked.Increment(ref accepted);
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(writers);
        // Out of 8 x 200 = 1600 calls one is accepted; a check and an insert that were not one
        // step could let in more.
        Assert.Equal(1, accepted);
        Assert.Equal(1, list.Count);
    }
}
