using Engine.Core;
using Engine.Routines;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Owner : Component { }

    private static IEnumerator<object?> Steps(List<string> log, params object?[] waits)
    {
        log.Add("0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void First_step_runs_inside_start_and_next_frame_waits_one_frame()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        o.StartRoutine(Steps(log, null, null));
        Assert.Equal(new[] { "0" }, log);
        t.Frames();
        Assert.Equal(new[] { "0", "1" }, log);
        t.Frames();
        Assert.Equal(new[] { "0", "1", "2" }, log);
    }

    [Theory]
    [InlineData(1.0, 0.1, 10)]
    [InlineData(0.0, 0.1, 1)]
    [InlineData(0.25, 0.1, 3)]
    public void Seconds_of_game_time_resume_on_the_first_frame_at_or_past_the_deadline(double wait, double frame, int framesUntilResume)
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        o.StartRoutine(Steps(log, new WaitForSeconds((float)wait)));
        for (int i = 1; i < framesUntilResume; i++) { t.Frames(1, frame); Assert.Single(log); }
        t.Frames(1, frame);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        t.Host.Clock.TimeScale = 0;
        o.StartRoutine(Steps(log, new WaitForSecondsRealtime(0.5f), new WaitForSeconds(0.1f)));
        t.Frames(5, 0.1);
        Assert.Equal(2, log.Count);
        t.Frames(5, 0.1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_updates()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        t.Frames();
        o.StartRoutine(Steps(log, WaitForEndOfFrame.Instance));
        t.Frames();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Routines_end_with_their_owner_and_stopping_is_harmless()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var r = o.StartRoutine(Steps(log, null, null));
        o.SceneObject.SetActive(false);
        t.Frames(3);
        Assert.Single(log);
        Assert.True(r.IsDone);
        r.Stop();
        o.StopRoutine(r);
    }

    [Fact]
    public void Stop_all_except_spares_the_given_routine()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var a = new List<string>(); var b = new List<string>();
        var ra = o.StartRoutine(Steps(a, null, null));
        var rb = o.StartRoutine(Steps(b, null, null));
        o.StopAllRoutinesExcept(rb);
        t.Frames(2);
        Assert.Single(a);
        Assert.Equal(3, b.Count);
        Assert.True(ra.IsDone);
    }

    [Fact]
    public void A_routine_that_stops_itself_never_resumes()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        Routine? self = null;
        IEnumerator<object?> Body()
        {
            log.Add("a");
            self!.Stop();
            yield return null;
            log.Add("b");
        }
        self = o.StartRoutine(Wrap());
        IEnumerator<object?> Wrap() { yield return null; var inner = Body(); while (inner.MoveNext()) yield return inner.Current; }
        t.Frames(3);
        Assert.Equal(new[] { "a" }, log);
    }

    [Fact]
    public void A_last_step_that_destroys_the_routines_object_ends_the_routine_quietly()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        IEnumerator<object?> CloseAfterAWait()
        {
            yield return null;
            SceneObject.Destroy(o.SceneObject);
        }
        var routine = o.StartRoutine(CloseAfterAWait());
        t.Frames(2);
        Assert.True(routine.IsDone);
        Assert.False(o.IsAlive());
        Assert.False(t.LogSink.Contains("Routine of Owner"));
    }

    [Fact]
    public void An_exception_ends_only_that_routine()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        IEnumerator<object?> Bad() { yield return null; throw new InvalidOperationException("x"); }
        o.StartRoutine(Bad());
        o.StartRoutine(Steps(log, null, null));
        t.Frames(2);
        Assert.Equal(3, log.Count);
        Assert.True(t.LogSink.Contains("Routine of Owner"));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_finished()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        var inner = new List<string>(); var outer = new List<string>();
        var r = o.StartRoutine(Steps(inner, null, null));
        o.StartRoutine(Steps(outer, r));
        t.Frames(2);
        Assert.Equal(3, inner.Count);
        t.Frames();
        Assert.Equal(2, outer.Count);
    }

    public static TheoryData<string, bool> OwnerChanges => new()
    {
        // what happens to the owner after its routine started, whether the routine keeps running
        { "deactivate its object", false },
        { "deactivate a parent", false },
        { "disable the component, then deactivate its object", false },
        { "move it under an inactive parent", false },
        { "destroy the component", false },
        { "disable the component only", true },
        { "deactivate and reactivate its object", false },
    };

    [Theory]
    [MemberData(nameof(OwnerChanges))]
    public void Routines_end_when_their_owners_object_is_deactivated_not_when_only_the_component_is_disabled(string change, bool keepsRunning)
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o").AddComponent<Owner>();
        o.Transform.SetParent(parent.Transform);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        t.Frames();
        var log = new List<string>();
        var r = o.StartRoutine(Steps(log, null, null, null));
        switch (change)
        {
            case "deactivate its object": o.SceneObject.SetActive(false); break;
            case "deactivate a parent": parent.SetActive(false); break;
            case "disable the component, then deactivate its object": o.Enabled = false; o.SceneObject.SetActive(false); break;
            case "move it under an inactive parent": o.Transform.SetParent(hidden.Transform); break;
            case "destroy the component": SceneObject.Destroy(o); break;
            case "disable the component only": o.Enabled = false; break;
            case "deactivate and reactivate its object": o.SceneObject.SetActive(false); o.SceneObject.SetActive(true); break;
        }
        t.Frames(4);
        Assert.Equal(keepsRunning ? 4 : 1, log.Count);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_says_why()
    {
        using var t = new TestHost();
        var o = new SceneObject("sleeping").AddComponent<Owner>();
        o.SceneObject.SetActive(false);
        var log = new List<string>();
        var r = o.StartRoutine(Steps(log, (object?)null));
        o.SceneObject.SetActive(true);
        t.Frames(2);
        Assert.Empty(log);
        Assert.True(r.IsDone);
        Assert.True(t.LogSink.Contains("Routine of Owner on 'sleeping' not started: the object is inactive."));
    }
}
