using System.Numerics;
using Engine.Core;
using Sdk;
using ZevozodAdara.Tests.TestSupport;

namespace ZevozodAdara.Tests.SdkAdapter;

public sealed class GameSDKManagerRecordTests
{
    private static AppHarness WithoutRecords() => new(new AppHarnessOptions { RecordCalls = false });

    [Fact]
    public void A_run_that_did_not_ask_for_a_record_keeps_none()
    {
        using var app = WithoutRecords();
        var sdk = new SceneObject("GameManager").AddComponent<GameSDKManager>();
        for (int i = 0; i < 1000; i++)
        {
            sdk.Track("game_play_clearup");
            sdk.ShowBubble(new Vector2(i, i), null);
        }

        Assert.Throws<InvalidOperationException>(() => sdk.TrackedEvents);
        Assert.Throws<InvalidOperationException>(() => sdk.BubbleRequests);
    }

    [Fact]
    public void A_record_asked_for_before_the_manager_wakes_keeps_the_last_calls()
    {
        using var app = WithoutRecords();
        GameSDKManager.RecordCalls(app.Host, capacity: 2);
        var sdk = new SceneObject("GameManager").AddComponent<GameSDKManager>();
        foreach (var name in new[] { "a", "b", "c" }) sdk.Track(name);
        sdk.Track("d", "key", "value");
        for (int i = 1; i <= 3; i++) sdk.ShowBubble(new Vector2(i, 0), null);

        Assert.Equal(new[] { "c", "d" }, sdk.TrackedEvents);
        Assert.Equal(new[] { new Vector2(2, 0), new Vector2(3, 0) }, sdk.BubbleRequests);
    }
}
