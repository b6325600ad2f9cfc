using Engine.Backends.Headless;

namespace Engine.Tests.Audio;

public sealed class SilentAudioRecordTests
{
    [Fact]
    public void Without_a_request_no_call_is_kept()
    {
        var audio = new SilentAudio();
        var clip = audio.CreateClip("hit", new float[10], 1, 1000);
        for (int i = 0; i < 1000; i++) audio.Stop(audio.Play(clip, 1, loop: false));

        Assert.Throws<InvalidOperationException>(() => audio.Calls);
        Assert.Empty(audio.RecordCalls());
    }

    [Fact]
    public void A_record_keeps_the_last_calls_only()
    {
        var audio = new SilentAudio();
        var calls = audio.RecordCalls(capacity: 3);
        var clip = audio.CreateClip("hit", new float[10], 1, 1000);
        for (int i = 0; i < 5; i++) audio.Stop(audio.Play(clip, i / 10f, loop: false));

        Assert.Same(calls, audio.Calls);
        Assert.Equal(new[] { "stop hit", "play hit volume=0.4 loop=False", "stop hit" }, calls);
        Assert.Equal(7, calls.Dropped);
    }
}
