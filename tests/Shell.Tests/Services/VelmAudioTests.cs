/*
 * Checks the audio rules at two levels. Most tests drive VelmAudioChannels over three fake
 * channels that write each call to one shared log, so order across channels and loading can be
 * compared without a sound device. The last test wakes the real VelmAudioManager in a harness and
 * looks at the channels it made.
 */
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class VelmAudioTests
{
    private sealed record Clip(string Name);

    /// <summary>
    /// Heard models what would be audible: Play replaces its content, PlayOneShot adds to it and
    /// Stop empties it. Play without a clip leaves IsPlaying false.
    /// </summary>
    private sealed class FakeChannel(string name, List<string> log) : IAudioChannel<Clip>
    {
        public Clip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Mute { get; set; }
        public bool IsPlaying { get; private set; }
        public readonly List<string> Heard = new();
        public void Play() { IsPlaying = Clip != null; log.Add($"{name} play {Clip?.Name} v={Volume}"); Heard.Clear(); if (Clip != null) Heard.Add(Clip.Name); }
        public void Stop() { IsPlaying = false; log.Add($"{name} stop"); Heard.Clear(); }
        public void Pause() => log.Add($"{name} pause");
        public void UnPause() => log.Add($"{name} unpause");
        public void PlayOneShot(Clip clip, float volumeScale) { log.Add($"{name} oneshot {clip.Name} x{volumeScale}"); Heard.Add(clip.Name); }
    }

    private static (VelmAudioChannels<Clip> audio, FakeChannel music, FakeChannel sound, FakeChannel ui, List<string> log) Make()
    {
        var log = new List<string>();
        var music = new FakeChannel("music", log);
        var sound = new FakeChannel("sound", log);
        var ui = new FakeChannel("ui", log);
        // The loader logs each request and returns null for the name "missing", which stands for a
        // clip that cannot be found.
        var audio = new VelmAudioChannels<Clip>(music, sound, ui, (module, name) =>
        {
            log.Add($"load {module}/audio/{name}");
            return name == "missing" ? null : new Clip(name);
        });
        return (audio, music, sound, ui, log);
    }

    [Fact]
    public void Sound_replaces_its_clip_while_UI_one_shots_overlap()
    {
        var (audio, _, sound, ui, _) = Make();

        audio.PlaySound(new Clip("good"));
        audio.PlaySound(new Clip("great"));
        audio.Play2DSound(new Clip("click"));
        audio.Play2DSound(new Clip("ensure"));

        // Sounds go through Play, so the second cuts off the first; the UI clips are one-shots and
        // both remain.
        Assert.Equal(new[] { "great" }, sound.Heard);
        Assert.Equal(new[] { "click", "ensure" }, ui.Heard);
    }

    [Fact]
    public void Named_music_stops_what_plays_loads_from_the_module_and_loops()
    {
        var (audio, music, _, _, log) = Make();
        audio.PlayMusic(new Clip("bg_startgame"));
        log.Clear();

        audio.PlayMusic("zevozodadara", "bg_playing");

        Assert.True(music.Loop);
        // The old music must stop before the new clip is loaded, and playing comes last.
        Assert.Equal(new[] { "music stop", "load zevozodadara/audio/bg_playing", "music play bg_playing v=1" }, log);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        var (audio, music, _, ui, log) = Make();

        audio.PlayMusic("zevozodadara", "missing");
        audio.Play2DSound("zevozodadara", "missing");

        Assert.Null(music.Clip);
        // Only play and oneshot entries are ruled out; the load request, and a stop, may still be
        // logged.
        Assert.DoesNotContain(log, l => l.Contains("play", StringComparison.Ordinal) || l.Contains("oneshot", StringComparison.Ordinal));
        Assert.Empty(ui.Heard);
    }

    [Fact]
    public void Mute_holds_across_new_music_until_UnMute_and_pause_reaches_every_channel()
    {
        var (audio, music, sound, ui, log) = Make();

        audio.Mute();
        audio.PlayMusic(new Clip("bg_playing"));
        // The volume is already 0 when the new music starts, so a track begun while muted is not
        // heard even briefly.
        Assert.Contains("music play bg_playing v=0", log);
        Assert.Equal((0f, 0f, 0f), (music.Volume, sound.Volume, ui.Volume));

        audio.UnMute();
        Assert.Equal((1f, 1f, 1f), (music.Volume, sound.Volume, ui.Volume));

        log.Clear();
        audio.Pause();
        audio.UnPause();
        audio.StopAllSound();
        // Each command reaches music, sound and ui in that order before the next begins.
        Assert.Equal(new[] { "music pause", "sound pause", "ui pause", "music unpause", "sound unpause", "ui unpause", "music stop", "sound stop", "ui stop" }, log);
    }

    [Fact]
    public void The_manager_has_its_three_channels_from_the_moment_it_wakes()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var root = new SceneObject("GameManager");
        // No frame runs before the asserts, so the instance and its channels must be ready once
        // AddComponent returns.
        var manager = root.AddComponent<VelmAudioManager>();

        Assert.Same(manager, VelmAudioManager.instance);
        Assert.NotNull(manager.soundSource);
        Assert.NotNull(manager.uiAudioSource);
        Assert.True(manager.musicSource!.Loop);
        Assert.False(manager.soundSource.Loop);
        // Three distinct objects are needed: with a shared channel, stopping or replacing one kind
        // of audio would affect another.
        Assert.Equal(3, new[] { manager.musicSource, manager.soundSource, manager.uiAudioSource }.Distinct().Count());
        // The resource folder is empty, so no clip is found and the music must stay silent without
        // throwing.
        manager.PlayMusic("zevozodadara", "bg_playing");
        Assert.False(manager.musicSource.IsPlaying);
    }
}
