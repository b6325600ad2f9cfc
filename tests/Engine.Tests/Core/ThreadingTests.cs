using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public sealed class ThreadingTests
{
    public enum OtherThread { TaskRun, PoolWorkItem, NewThread, SystemTimer }

    /// <summary>Runs <paramref name="work"/> on another thread of the given kind and waits for it.</summary>
    private static void RunElsewhere(OtherThread kind, Action work)
    {
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        void Body()
        {
            try { work(); }
            catch (Exception ex) { failure = ex; }
            finally { done.Set(); }
        }
        Timer? timer = null;
        switch (kind)
        {
            case OtherThread.TaskRun: Task.Run(Body); break;
            case OtherThread.PoolWorkItem: ThreadPool.QueueUserWorkItem(_ => Body()); break;
            case OtherThread.NewThread: new Thread(Body).Start(); break;
            case OtherThread.SystemTimer: timer = new Timer(_ => Body(), null, 1, Timeout.Infinite); break;
        }
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the other thread never ran");
        timer?.Dispose();
        if (failure != null) throw new Xunit.Sdk.XunitException("work on the other thread failed: " + failure);
    }

    /// <summary>Waits for tasks without running them inline on the test's thread (which would defeat the test).</summary>
    private static void WaitElsewhere(params Task[] tasks)
    {
        foreach (var task in tasks)
            Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), "a task never finished");
    }

    [Theory]
    [InlineData(OtherThread.TaskRun)]
    [InlineData(OtherThread.PoolWorkItem)]
    [InlineData(OtherThread.NewThread)]
    [InlineData(OtherThread.SystemTimer)]
    public void A_line_logged_on_another_thread_reaches_the_hosts_sinks_and_only_the_all_threads_event(OtherThread kind)
    {
        using var t = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var main = new List<LogEntry>();
        var all = new List<(LogEntry Entry, int Thread)>();
        t.Host.Log.MessageLogged += e => main.Add(e);
        t.Host.Log.MessageLoggedThreaded += e => { lock (all) all.Add((e, Environment.CurrentManagedThreadId)); };

        int otherThread = 0;
        RunElsewhere(kind, () =>
        {
            otherThread = Environment.CurrentManagedThreadId;
            Log.Warning("reply came");
            try { throw new InvalidOperationException("bad reply"); }
            catch (InvalidOperationException ex) { Log.Exception(ex, "Reply"); }
        });

        Assert.NotEqual(mainThread, otherThread);
        Assert.True(t.LogSink.Contains("reply came", LogLevel.Warning));
        Assert.True(t.LogSink.Contains("Reply: InvalidOperationException: bad reply", LogLevel.Exception));
        Assert.Empty(main);
        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Exception }, all.Select(a => a.Entry.Level));
        Assert.All(all, a => Assert.Equal(otherThread, a.Thread));
        Assert.Contains("ThreadingTests", all[1].Entry.StackTrace);

        // A line of the main thread reaches both events, so a listener on both hears it twice.
        Log.Error("on main");
        Assert.Equal("on main", Assert.Single(main).Text);
        Assert.Equal(3, all.Count);
    }

    [Fact]
    public void Work_started_by_two_hosts_logs_to_the_host_that_started_it()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        a.Host.MakeCurrent();
        var fromA = Task.Run(() => Log.Info("for a"));
        b.Host.MakeCurrent();
        var fromB = Task.Run(() => Log.Info("for b"));
        WaitElsewhere(fromA, fromB);

        Assert.True(a.LogSink.Contains("for a"));
        Assert.False(a.LogSink.Contains("for b"));
        Assert.True(b.LogSink.Contains("for b"));
        Assert.False(b.LogSink.Contains("for a"));
    }

    [Fact]
    public void A_thread_that_ran_a_frame_of_one_host_hands_later_work_of_another_flow_to_that_flows_host()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        b.Host.MakeCurrent();
        var flowOfB = ExecutionContext.Capture()!;
        Host? seen = null;
        Host? duringFrame = null;
        var thread = new Thread(() =>
        {
            a.Host.MakeCurrent();
            new SceneObject("probe").AddComponent<CurrentProbe>().Seen = h => duringFrame = h;
            a.Host.Tick();
            // A pool thread runs the work of many flows in turn: b's work must not find a here.
            ExecutionContext.Run(flowOfB, _ => seen = Host.Current, null);
        });
        thread.Start();
        thread.Join();
        a.Frames(); // the test's thread runs a's frames again, so it can take a down

        Assert.Same(a.Host, duringFrame);
        Assert.Same(b.Host, seen);
    }

    private sealed class CurrentProbe : Component
    {
        public Action<Host?>? Seen;
        protected internal override void Update() => Seen?.Invoke(Host.Current);
    }

    private sealed class OneAtATimeSink : ILogSink
    {
        private int _inside;
        public int Lines;
        public bool Overlapped;

        public void Write(in LogEntry entry)
        {
            if (Interlocked.Increment(ref _inside) > 1) Overlapped = true;
            Thread.SpinWait(20);
            Lines++;
            Interlocked.Decrement(ref _inside);
        }
    }

    [Fact]
    public void Many_threads_logging_at_once_lose_no_line_and_a_sink_is_never_entered_twice()
    {
        using var t = new TestHost();
        var sink = new OneAtATimeSink();
        t.Host.Log.AddSink(sink);
        var writers = Enumerable.Range(0, 8)
            .Select(w => Task.Run(() => { for (int i = 0; i < 300; i++) Log.Info("w" + w); }))
            .ToArray();
        WaitElsewhere(writers);

        Assert.False(sink.Overlapped);
        Assert.Equal(2400, sink.Lines);
        Assert.Equal(2400, t.LogSink.Entries.Count);
    }

    [Fact]
    public void A_listener_that_throws_or_logs_does_not_break_the_log()
    {
        using var t = new TestHost();
        int heard = 0;
        t.Host.Log.MessageLogged += _ => throw new InvalidOperationException("listener bug");
        t.Host.Log.MessageLogged += e => { heard++; Log.Info("echo of " + e.Text); };

        Log.Info("first");

        Assert.Equal(1, heard);
        Assert.True(t.LogSink.Contains("echo of first"));
        Assert.True(t.LogSink.Contains("listener bug", LogLevel.Exception));
    }

    private sealed class Awaiter : Component
    {
        public TaskCompletionSource<int> Reply { get; } = new();
        public int StartThread;
        public int ResumeThread;
        public long ResumeFrame = -1;
        public int UpdatesBeforeResume = -1;
        public int Updates;
        public SceneObject? Made;

        protected internal override void Start()
        {
            StartThread = Environment.CurrentManagedThreadId;
            _ = WaitForReply();
        }

        protected internal override void Update() => Updates++;

        private async Task WaitForReply()
        {
            int value = await Reply.Task;
            ResumeThread = Environment.CurrentManagedThreadId;
            ResumeFrame = Time.frameCount;
            UpdatesBeforeResume = Updates;
            SceneObject.SetActive(false);
            Made = new SceneObject("reply " + value);
        }
    }

    [Fact]
    public void Code_after_an_await_resumes_on_the_main_thread_in_the_queue_stage_of_the_next_frame()
    {
        using var t = new TestHost();
        var awaiter = new SceneObject("waiting").AddComponent<Awaiter>();
        t.Frames();
        t.Frames();
        Assert.Equal(2, awaiter.Updates);

        RunElsewhere(OtherThread.NewThread, () => awaiter.Reply.SetResult(7));

        Assert.Equal(-1, awaiter.ResumeFrame);
        Assert.Equal(1, t.Host.Queue.Pending);
        t.Frames();
        Assert.Equal(awaiter.StartThread, awaiter.ResumeThread);
        Assert.Equal(3, awaiter.ResumeFrame);
        Assert.Equal(2, awaiter.UpdatesBeforeResume);
        Assert.False(awaiter.SceneObject.ActiveSelf);
        Assert.Equal("reply 7", awaiter.Made!.Name);
        Assert.Equal(2, awaiter.Updates);
    }

    [Fact]
    public void Send_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        using var t = new TestHost();
        int ranOn = 0;
        var sender = Task.Run(() => t.Host.SynchronizationContext.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        for (int i = 0; i < 1000 && !sender.IsCompleted; i++)
        {
            t.Frames();
            Thread.Sleep(1);
        }
        WaitElsewhere(sender);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    private sealed class Probe : Component { }

    [Fact]
    public void Another_thread_may_not_change_the_scene_while_a_frame_runs_but_may_drive_the_host_between_frames()
    {
        using var t = new TestHost();
        var obj = new SceneObject("kept");
        using var inFrame = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        obj.AddComponent<Blocker>().Hold = (inFrame, release);
        Exception? during = null;
        var driver = new Thread(() =>
        {
            inFrame.Wait();
            during = Record.Exception(() => obj.SetActive(false));
            release.Set();
        });
        driver.Start();
        t.Frames();
        Assert.True(driver.Join(TimeSpan.FromSeconds(10)));
        Assert.Contains("main thread", Assert.IsType<InvalidOperationException>(during).Message);
        Assert.True(obj.ActiveSelf);

        // Between frames a thread that is not a pool thread (a test's own, after an await) drives the host.
        RunElsewhere(OtherThread.NewThread, () => obj.SetActive(false));
        Assert.False(obj.ActiveSelf);
    }

    private sealed class Blocker : Component
    {
        public (ManualResetEventSlim InFrame, ManualResetEventSlim Release)? Hold;
        protected internal override void Update()
        {
            if (Hold is not { } h) return;
            Hold = null;
            h.InFrame.Set();
            h.Release.Wait(TimeSpan.FromSeconds(10));
        }
    }

    public static TheoryData<string> SceneChanges => new()
    {
        "create", "activate", "add component", "destroy", "instantiate", "load scene", "routine", "timer", "enable",
    };

    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void Scene_changes_from_another_thread_are_refused_and_leave_the_scene_as_it_was(string change)
    {
        using var t = new TestHost();
        var obj = new SceneObject("kept");
        var probe = obj.AddComponent<Probe>();
        t.Frames();
        Action act = change switch
        {
            "create" => () => _ = new SceneObject("stray"),
            "activate" => () => obj.SetActive(false),
            "add component" => () => obj.AddComponent<Probe>(),
            "destroy" => () => SceneObject.Destroy(obj),
            "instantiate" => () => SceneObject.Instantiate(obj),
            "load scene" => () => t.Host.Scenes.LoadScene("other"),
            "routine" => () => probe.StartRoutine(Enumerable.Empty<object?>().GetEnumerator()),
            "timer" => () => t.Host.Timers.After(0, false, () => { }),
            "enable" => () => probe.Enabled = false,
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        Exception? failure = null;
        RunElsewhere(OtherThread.TaskRun, () => failure = Record.Exception(act));

        Assert.Contains("main thread", Assert.IsType<InvalidOperationException>(failure).Message);
        t.Frames();
        var roots = new List<SceneObject>();
        t.Host.Scenes.GetRoots(roots);
        Assert.Equal(new[] { obj }, roots);
        Assert.True(obj.IsAlive() && obj.ActiveSelf && probe.Enabled);
        Assert.Single(obj.GetComponents<Probe>());
        Assert.Equal(0, t.Host.Routines.Count);
        Assert.Equal(0, t.Host.Timers.Count);
    }
}
