/*
 * Checks which coroutines go on running after selective stops, and that a scene component can turn
 * logging off. Count writes its name on each step, so the log shows exactly which routines ran and
 * in what order.
 */
using Engine.Core;
using Engine.Logging;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class RoutineManagerTests
{
    private static IEnumerator<object?> Count(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    [Fact]
    public void Stop_all_except_spares_the_given_routines()
    {
        using var shell = new AppHarness();
        var manager = new SceneObject("root").AddComponent<VelmCoroutineManager>();
        var log = new List<string>();
        var clock = manager.StartMonoCoroutine(Count(log, "clock"));
        manager.StartMonoCoroutine(Count(log, "volley"));
        var board = manager.StartMonoCoroutine(Count(log, "board"));
        // No frame has been stepped yet: starting a routine runs it at once up to its first yield.
        Assert.Equal(new[] { "clock", "volley", "board" }, log);

        manager.StopMonoCoroutine(board);
        // Board was stopped by its handle just before, so this call has only volley left to end.
        manager.StopAllMonoCoroutinesExcept(clock);
        log.Clear();
        shell.Frames(2);
        Assert.Equal(new[] { "clock", "clock" }, log);

        manager.StopAllMonoCoroutines();
        log.Clear();
        shell.Frames();
        Assert.Empty(log);
    }

    [Fact]
    public void A_scene_that_closes_the_log_switches_it_off()
    {
        using var shell = new AppHarness();
        var holder = new SceneObject("debug");
        // While the object is inactive the component does not wake, which leaves time to set
        // CloseLog and to write "before".
        holder.SetActive(false);
        holder.AddComponent<DebugUtil>().CloseLog = true;
        Log.Info("before");
        holder.SetActive(true);
        Log.Info("after");
        Assert.Equal(new[] { "before" }, shell.Log.Entries.Select(e => e.Text));
    }
}
