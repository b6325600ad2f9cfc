/*
 * Checks that errors and exceptions in the log reach the listeners of GameExceptionTool as
 * GameException objects, and that a game callback which throws ends up there too. The first test
 * writes log entries directly; the second lets a fetch callback throw while the rig steps frames.
 */
using Engine.Logging;
using Sdk.Facade;
using Sdk.Root;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Facade;

/// <summary>The exception hook: which log entries reach its listeners, and an SDK callback that throws.</summary>
public sealed class ExceptionHookTests
{
    [Fact]
    public void Errors_and_exceptions_reach_the_listeners_from_both_subscriptions_and_nothing_else_does()
    {
        using var rig = new FacadeRig();
        var heard = new List<GameException>();
        // Init runs twice, yet an error from this thread is heard twice and one from another
        // thread once: repeating Init does not multiply the deliveries, and one of the two depends
        // on the thread that logs.
        GameExceptionTool.Init();
        GameExceptionTool.Init();
        // The lock is needed because the listener may run on the logging thread. Join below makes
        // sure that thread is done before the list is read.
        GameExceptionTool.AddListener(e => { lock (heard) heard.Add(e); });
        GameExceptionTool.AddListener(null);
        var log = rig.Host.Log;

        log.Info("plain");
        log.Warning("careful");
        Assert.Empty(heard);
        log.Error("broken");
        Assert.Equal(new[] { "broken", "broken" }, heard.Select(e => e.Message));
        heard.Clear();

        var other = new Thread(() => log.Error("off the main thread"));
        other.Start();
        other.Join();
        Assert.Equal("off the main thread", Assert.Single(heard).Message);
    }

    [Fact]
    public void A_throwing_sdk_callback_is_logged_with_its_stack_handed_on_and_the_frames_go_on()
    {
        using var rig = new FacadeRig();
        rig.AddRoot();
        var heard = new List<GameException>();
        GameExceptionTool.AddListener(e => { lock (heard) heard.Add(e); });
        rig.Server.Answer("POST", "/game/event/begin", RewardReplies.Ok(new { adv = new { total = 3 } }));

        bool answered = false;
        PvSDK.GameNet.Fetch("scratch", (_, _, _, _) =>
        {
            answered = true;
            throw new InvalidOperationException("boom in a callback");
        });
        rig.Services.Sdk.FramesUntil(() => answered);
        rig.Frames(2);

        // First, not Single, because one exception may be heard more than once.
        var hook = heard.First(e => e.Message.Contains("boom in a callback", StringComparison.Ordinal));
        Assert.Contains(nameof(ExceptionHookTests), hook.StackTrace);
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Level == LogLevel.Exception && e.StackTrace == hook.StackTrace);

        // A second fetch of the same game must still be answered, which shows that the throw
        // stopped neither the frames nor later requests.
        var again = new List<bool>();
        PvSDK.GameNet.Fetch("scratch", (ok, _, _, _) => again.Add(ok));
        rig.Services.Sdk.FramesUntil(() => again.Count > 0);
        Assert.Equal(new[] { true }, again);
    }
}
