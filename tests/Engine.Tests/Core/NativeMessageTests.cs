using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class NativeMessageTests
{
    private sealed class DeviceAnswers : Component
    {
        public readonly List<string> Heard = new();
        public int Thread;

        public void UniqueIdBack(string id)
        {
            Thread = Environment.CurrentManagedThreadId;
            Heard.Add("id " + id);
        }

        public void UniqueIdBack() => Heard.Add("no argument");

        private void Refresh() => Heard.Add("refresh");

        public void Broken(string _) => throw new InvalidOperationException("bad answer");
    }

    private sealed class SecondListener : Component
    {
        public readonly List<string> Heard = new();

        public void Broken(string text) => Heard.Add("second " + text);
    }

    [Fact]
    public void Message_sent_from_another_thread_reaches_the_method_on_the_main_thread_next_frame()
    {
        using var t = new TestHost();
        var root = new SceneObject("ParvaneSDK");
        SceneObject.DontDestroyOnLoad(root);
        var answers = root.AddComponent<DeviceAnswers>();
        var router = NativeMessageRouter.Of(t.Host);
        int main = Environment.CurrentManagedThreadId;

        // Sent from a thread of its own, as a native answer arrives; the test's thread keeps its host.
        var sender = new Thread(() => router.Send("ParvaneSDK", "UniqueIdBack", "abc-123"));
        sender.Start();
        sender.Join();
        Assert.Empty(answers.Heard);
        t.Frames();

        Assert.Equal(new[] { "id abc-123" }, answers.Heard);
        Assert.Equal(main, answers.Thread);
        Assert.Equal(1, router.Deliver("ParvaneSDK", "Refresh", "ignored"));
        Assert.Equal("refresh", answers.Heard[^1]);
    }

    [Fact]
    public void Unknown_object_or_method_warns_and_a_throwing_method_does_not_stop_the_others()
    {
        using var t = new TestHost();
        var obj = new SceneObject("AppsFlyerTrackerCallbacks");
        obj.AddComponent<DeviceAnswers>();
        var second = obj.AddComponent<SecondListener>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<DeviceAnswers>();
        hidden.SetActive(false);
        var router = NativeMessageRouter.Of(t.Host);

        Assert.Equal(0, router.Deliver("Nobody", "UniqueIdBack", "x"));
        Assert.Equal(0, router.Deliver("Hidden", "UniqueIdBack", "x"));
        Assert.Equal(0, router.Deliver("AppsFlyerTrackerCallbacks", "NoSuchMethod", "x"));
        Assert.Equal(0, router.Deliver("AppsFlyerTrackerCallbacks", "OnDestroy", null));
        Assert.Equal(2, router.Deliver("AppsFlyerTrackerCallbacks", "Broken", "data"));

        Assert.True(t.LogSink.Contains("Native message UniqueIdBack for \"Nobody\": no active object of that name."));
        Assert.True(t.LogSink.Contains("Native message NoSuchMethod for \"AppsFlyerTrackerCallbacks\": no component there has that method."));
        Assert.True(t.LogSink.Contains("bad answer"));
        Assert.Equal(new[] { "second data" }, second.Heard);
    }
}
