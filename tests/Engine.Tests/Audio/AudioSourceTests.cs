using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_until_it_has_played_out_and_a_loop_until_stopped()
    {
        using var t = new AudioTestHost();
        var once = AudioTestHost.Source(AudioTestHost.Clip("once", 0.5));
        var loop = AudioTestHost.Source(AudioTestHost.Clip("loop", 0.5));
        loop.Loop = true;
        Assert.False(once.IsPlaying);

        once.Play();
        loop.Play();
        Assert.Equal(new[] { "play once volume=1 loop=False", "play loop volume=1 loop=True" }, t.Silent.Calls);
        t.Seconds(0.45);
        Assert.True(once.IsPlaying);
        t.Seconds(0.1);
        Assert.False(once.IsPlaying);
        t.Seconds(1.5);
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal("stop loop", t.Silent.Calls[^1]);
        Assert.Equal(0, t.Silent.VoiceCount);
    }

    [Fact]
    public void Play_restarts_the_main_voice_from_the_beginning()
    {
        using var t = new AudioTestHost();
        var s = AudioTestHost.Source(AudioTestHost.Clip("hit", 0.5));
        s.Play();
        t.Seconds(0.3);
        s.Play();
        Assert.Equal(new[] { "play hit volume=1 loop=False", "stop hit", "play hit volume=1 loop=False" }, t.Silent.Calls);
        t.Seconds(0.4);
        Assert.True(s.IsPlaying);
        t.Seconds(0.15);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_each_other_and_stop_with_the_source()
    {
        using var t = new AudioTestHost();
        var s = AudioTestHost.Source(AudioTestHost.Clip("music", 10));
        var click = AudioTestHost.Clip("click", 0.2);
        s.Volume = 0.8f;
        s.Play();
        s.PlayOneShot(click, 0.5f);
        t.Seconds(0.05);
        s.PlayOneShot(click);

        Assert.Equal(3, t.Silent.VoiceCount);
        Assert.DoesNotContain(t.Silent.Calls, c => c.StartsWith("stop"));
        Assert.Contains("play click volume=0.4 loop=False", t.Silent.Calls);
        Assert.Contains("play click volume=0.8 loop=False", t.Silent.Calls);

        t.Seconds(0.5);
        Assert.Equal(1, t.Silent.VoiceCount);
        Assert.True(s.IsPlaying);

        s.PlayOneShot(click);
        s.Stop();
        Assert.Equal(0, t.Silent.VoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_hold_across_plays_and_unmute_restores_the_volume()
    {
        using var t = new AudioTestHost();
        var s = AudioTestHost.Source(AudioTestHost.Clip("bg", 5));
        s.Loop = true;
        s.Volume = 0.5f;
        s.Play();
        s.Mute = true;
        s.Play();
        s.PlayOneShot(AudioTestHost.Clip("blip", 1), 0.5f);
        s.Volume = 0.6f;
        s.Mute = false;

        Assert.Equal(new[]
        {
            "play bg volume=0.5 loop=True",
            "volume bg 0",
            "stop bg",
            "play bg volume=0 loop=True",
            "play blip volume=0 loop=False",
            "volume bg 0", "volume blip 0",
            "volume bg 0.6", "volume blip 0.3",
        }, t.Silent.Calls);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.6f, s.Volume);

        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
        s.Volume = -1f;
        Assert.Equal(0f, s.Volume);
    }

    [Fact]
    public void Paused_time_does_not_count_toward_the_clip_length()
    {
        using var t = new AudioTestHost();
        var s = AudioTestHost.Source(AudioTestHost.Clip("jingle", 0.5));
        var blip = AudioTestHost.Clip("blip", 0.3);
        s.Play();
        s.PlayOneShot(blip);
        t.Seconds(0.2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        t.Seconds(2);
        Assert.Equal(2, t.Silent.VoiceCount);

        s.UnPause();
        Assert.True(s.IsPlaying);
        t.Seconds(0.25);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, t.Silent.VoiceCount);
        t.Seconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "pause jingle", "pause blip", "resume jingle", "resume blip" },
            t.Silent.Calls.Where(c => c.StartsWith("pause") || c.StartsWith("resume")));

        // A one-shot on a paused source is still heard, and runs out on its own.
        s.Pause();
        s.PlayOneShot(blip);
        Assert.Equal(1, t.Silent.VoiceCount);
        t.Seconds(0.35);
        Assert.Equal(0, t.Silent.VoiceCount);
    }

    [Fact]
    public void Without_a_clip_or_while_disabled_nothing_plays()
    {
        using var t = new AudioTestHost();
        var empty = AudioTestHost.Source(null);
        empty.Play();
        empty.PlayOneShot(null);
        Assert.False(empty.IsPlaying);

        var disabled = AudioTestHost.Source(AudioTestHost.Clip("x", 1));
        disabled.Enabled = false;
        disabled.Play();
        disabled.PlayOneShot(AudioTestHost.Clip("y", 1));

        Assert.Empty(t.Silent.Calls);
        Assert.Null(t.Host.Resources.Load<AudioClip>("audio/missing"));
    }

    [Fact]
    public void Disabling_or_destroying_stops_every_source_of_the_object()
    {
        using var t = new AudioTestHost();
        var obj = new SceneObject("Audio");
        var music = obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<AudioSource>();
        music.Clip = AudioTestHost.Clip("music", 10);
        music.Loop = true;
        sound.Clip = AudioTestHost.Clip("sound", 10);
        music.Play();
        sound.Play();

        obj.SetActive(false);
        Assert.Equal(0, t.Silent.VoiceCount);
        Assert.False(music.IsPlaying);

        // Coming back plays again only for sources that play on awake, which these do (the default).
        obj.SetActive(true);
        Assert.Equal(2, t.Silent.VoiceCount);

        SceneObject.Destroy(obj);
        t.Seconds(AudioTestHost.FrameSeconds);
        Assert.Equal(0, t.Silent.VoiceCount);
        Assert.Equal(new[] { "stop music", "stop sound" }, t.Silent.Calls.Where(c => c.StartsWith("stop")).Take(2));
        Assert.Equal(4, t.Silent.Calls.Count(c => c.StartsWith("stop")));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active()
    {
        using var t = new AudioTestHost();
        var obj = new SceneObject("Later");
        obj.SetActive(false);
        var quiet = obj.AddComponent<AudioSource>();
        var eager = obj.AddComponent<AudioSource>();
        quiet.Clip = AudioTestHost.Clip("quiet", 1);
        quiet.PlayOnAwake = false;
        eager.Clip = AudioTestHost.Clip("eager", 1);
        Assert.Empty(t.Silent.Calls);

        obj.SetActive(true);
        Assert.True(eager.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(new[] { "play eager volume=1 loop=False" }, t.Silent.Calls);
    }

    [Fact]
    public void An_ad_hoc_source_plays_on_its_own_object_which_is_gone_after_the_clip_length()
    {
        using var t = new AudioTestHost();
        var click = AudioTestHost.Clip("ButtonClick", 0.3);

        var first = AudioSource.PlayClipAtPoint(click, Vector3.Zero, 0.7f)!;
        t.Seconds(0.05);
        var second = AudioSource.PlayClipAtPoint(click, new Vector3(1, 2, 0))!;
        Assert.NotSame(first.SceneObject, second.SceneObject);
        Assert.Equal("One shot audio", first.SceneObject.Name);
        Assert.Equal(2, t.Silent.VoiceCount);
        Assert.Equal(new[] { "play ButtonClick volume=0.7 loop=False", "play ButtonClick volume=1 loop=False" }, t.Silent.Calls);

        t.Seconds(0.2);
        Assert.True(first.SceneObject.IsAlive());
        t.Seconds(0.07);
        Assert.False(first.SceneObject.IsAlive());
        Assert.True(second.SceneObject.IsAlive());
        t.Seconds(0.05);
        Assert.False(second.SceneObject.IsAlive());
        Assert.Equal(0, t.Silent.VoiceCount);

        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
        Assert.Null(SceneObject.Find("One shot audio"));
    }
}
