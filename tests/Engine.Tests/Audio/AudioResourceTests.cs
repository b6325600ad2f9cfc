using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.Audio;

public class AudioResourceTests
{
    private static (string, byte[]) Text(string path, string text) => (path, Encoding.UTF8.GetBytes(text));

    private const string Blip = "{ \"tones\": [ { \"wave\": \"square\", \"note\": \"C6\", \"duration\": 0.08, \"envelope\": { \"release\": 0.02 } } ] }";

    [Fact]
    public void Clips_load_by_path_from_wav_and_sound_definitions_in_any_case_and_with_an_ogg_ending()
    {
        using var t = new AudioTestHost(
            ("audio/click.wav", WavBytes.Tone(0.25)),
            Text("zevozodadara/audio/bg_playing.sfx.json", Blip),
            Text("Common/Audio/ButtonClick.sfx.json", Blip));
        var store = t.Host.Resources;

        var click = store.Load<AudioClip>("audio/click");
        Assert.NotNull(click);
        Assert.Equal("click", click.Name);
        Assert.Equal(0.25f, click.Length, 1e-4f);

        var music = store.Load<AudioClip>("zevozodadara/audio/bg_playing.ogg");
        Assert.NotNull(music);
        Assert.Equal("bg_playing", music.Name);
        Assert.Equal(44100, music.Frequency);
        Assert.InRange(music.Length, 0.1f, 0.11f);

        Assert.Equal("ButtonClick", store.Load<AudioClip>("Common/Audio/ButtonClick")?.Name);
        Assert.Equal("ButtonClick", store.Load<AudioClip>("common/audio/buttonclick")?.Name);
        Assert.Null(store.Load<AudioClip>("audio/nothing.ogg"));
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_unusable_file_logs_its_name_and_gives_no_clip()
    {
        using var t = new AudioTestHost(
            Text("audio/typo.sfx.json", "{ \"tones\": [ { \"freq\": 440, \"duraton\": 1 } ] }"),
            ("audio/broken.wav", Encoding.ASCII.GetBytes("RIFF....WAVEjunk")),
            ("audio/vorbis.ogg", Encoding.ASCII.GetBytes("OggS")));
        var store = t.Host.Resources;

        Assert.Null(store.Load<AudioClip>("audio/typo"));
        Assert.Null(store.Load<AudioClip>("audio/broken"));
        Assert.Null(store.Load<AudioClip>("audio/vorbis"));
        Assert.True(t.LogSink.Contains("typo.sfx.json", LogLevel.Error));
        Assert.True(t.LogSink.Contains("duraton", LogLevel.Error));
        Assert.True(t.LogSink.Contains("broken.wav", LogLevel.Error));
        Assert.True(t.LogSink.Contains("OGG", LogLevel.Error));

        // A source given the missing clip plays nothing.
        var s = AudioTestHost.Source(store.Load<AudioClip>("audio/typo"));
        s.Play();
        Assert.Empty(t.Silent.Calls);
    }

    [Fact]
    public void Templates_name_clips_by_path_and_every_instance_plays_on_its_own()
    {
        const string template = """
            { "name": "Jukebox", "components": [
              { "type": "AudioSource", "Clip": "audio/blip", "Loop": true, "Volume": 0.3 } ] }
            """;
        using var t = new AudioTestHost(Text("audio/blip.sfx.json", Blip), Text("prefab/jukebox.tpl.json", template));
        var prefab = t.Host.Resources.Load<SceneObject>("prefab/jukebox");
        Assert.NotNull(prefab);

        var a = SceneObject.Instantiate(prefab).GetComponent<AudioSource>()!;
        var b = SceneObject.Instantiate(prefab).GetComponent<AudioSource>()!;
        Assert.Equal(new[] { "play blip volume=0.3 loop=True", "play blip volume=0.3 loop=True" }, t.Silent.Calls);

        a.Stop();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }
}
