/*
 * Tests the PvAudio player, reached through PvAudio.Ins, and the clips in PvAudioRes. The player
 * has three channels (music, sound and UI), whose volume and mute flags are kept in Prefs and
 * applied when the player is made. Tests therefore write a preference before they first touch Ins.
 * Time passes only through the harness's Frames and Seconds, which makes the moment of an end
 * callback exact, and the silent audio backend's voice count shows what is still playing.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using PvFrame.Audio;
using TestSupport;

namespace PvFrame.Tests;

public sealed class SdkAudioTests
{
    [Fact]
    public void A_fresh_install_plays_at_full_volume_unmuted()
    {
        using var app = new AppHarness();
        var player = PvAudio.Ins;
        Assert.Equal("PvAudio", player.Name);
        Assert.Same(player, PvAudio.Ins);
        foreach (var s in new[] { player.musicSource!, player.soundSource!, player.uiAudioSource! })
            Assert.Equal((1f, false), (s.Volume, s.Mute));
    }

    [Fact]
    public void Mutes_are_stored_and_come_back_after_a_restart()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        PvAudio.Ins.Mute();
        Assert.Equal(1, Prefs.GetInt("UIVolumeNute"));
        Assert.Equal(1, Prefs.GetInt("MusicVolumeMute"));
        // The second harness reads the same data folder while the first is still open, so the
        // preferences have to be on disk before it starts.
        app.Host.Prefs.Save();

        using var restarted = new AppHarness(new AppHarnessOptions { DataFolder = app.DataFolder });
        var player = PvAudio.Ins;
        // The flags are already set on the new player's sources with no call to Mute, so they came
        // from the stored values.
        Assert.True(player.musicSource!.Mute && player.soundSource!.Mute && player.uiAudioSource!.Mute);
        player.UnMute();
        Assert.False(player.musicSource.Mute || player.soundSource.Mute || player.uiAudioSource.Mute);
        Assert.Equal(0, Prefs.GetInt("SoundVolumeMute"));
    }

    [Fact]
    public void A_stored_volume_holds_until_the_next_play_of_its_channel()
    {
        using var app = new AppHarness();
        // Stored before Ins is first used, because the new player takes its volume from here.
        Prefs.SetFloat("SoundVolume", 0.3f);
        var player = PvAudio.Ins;
        Assert.Equal(0.3f, player.soundSource!.Volume);
        player.PlaySound(PvAudioRes.GameEnsure, null);
        // Playing applies the player's own sound volume, which is still 1, and not the stored 0.3.
        // SetSoundVolume changes both, which is why 0.5 survives the next play.
        Assert.Equal(1f, player.soundSource.Volume);
        player.SetSoundVolume(0.5f);
        Assert.Equal(0.5f, Prefs.GetFloat("SoundVolume"));
        player.PlaySound(PvAudioRes.GameEnsure, null);
        Assert.Equal(0.5f, player.soundSource.Volume);
    }

    [Fact]
    public void The_end_callback_runs_after_the_clip_even_when_the_channel_was_stopped()
    {
        using var app = new AppHarness();
        // 88200 mono samples at 44100 per second last two seconds.
        var clip = new AudioClip("two-seconds", new float[44100 * 2], 1, 44100);
        int done = 0;
        var player = PvAudio.Ins;
        player.PlaySound(clip, () => done++);
        app.Seconds(1);
        player.StopSound();
        Assert.Equal(0, done);
        // The callback follows the clip's length from the start of play: stopping at 1 second
        // neither fires nor cancels it, and it has run by 2.05 seconds.
        app.Seconds(1.05);
        Assert.Equal(1, done);
    }

    [Fact]
    public void UI_sounds_overlap_and_channel_sounds_cut_each_other_off()
    {
        using var app = new AppHarness();
        var player = PvAudio.Ins;
        var clip = new AudioClip("long", new float[44100 * 3], 1, 44100);
        player.Play2DSound(clip, null);
        player.Play2DSound(clip, null);
        // No frame runs between these calls and the clip lasts three seconds, so no voice can end
        // by itself. The two UI sounds count as 2; the second PlaySound replaces the first, so the
        // pair adds just 1.
        Assert.Equal(2, app.Headless.SilentAudio.VoiceCount);
        player.PlaySound(clip, null);
        player.PlaySound(clip, null);
        Assert.Equal(3, app.Headless.SilentAudio.VoiceCount);
        player.PlayMusic(clip);
        Assert.True(player.musicSource!.IsPlaying);
        player.Pause();
        Assert.False(player.musicSource.IsPlaying);
        player.StopAllSound();
        Assert.Equal(0, app.Headless.SilentAudio.VoiceCount);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_its_callback_runs_next_frame()
    {
        using var app = new AppHarness();
        int done = 0;
        PvAudio.Ins.Play2DSound(null, () => done++);
        // The callback must not run inside the call, so callers can finish their own setup before
        // it comes back to them.
        Assert.Equal(0, done);
        app.Frames(1);
        Assert.Equal(1, done);
        Assert.Equal(0, app.Headless.SilentAudio.VoiceCount);
    }

    [Fact]
    public void The_ten_clips_load_once_and_last_what_their_flows_wait_for()
    {
        using var app = new AppHarness();
        Assert.Equal(10, PvAudioRes.Names.Count);
        Assert.Same(PvAudioRes.GameAward, PvAudioRes.GameAward);
        var clips = new[]
        {
            PvAudioRes.GameOpenBox, PvAudioRes.GameSlotStop, PvAudioRes.GameScratching, PvAudioRes.GameScratchComplete, PvAudioRes.GameWheel,
            PvAudioRes.GameAward, PvAudioRes.GameSettle, PvAudioRes.GameSettleFireWorks, PvAudioRes.GameEnsure, PvAudioRes.GameCancel,
        };
        Assert.All(clips, c => Assert.NotNull(c));
        // Names must list the clips in the same order as this array, as the sequences are compared
        // element by element.
        Assert.Equal(PvAudioRes.Names, clips.Select(c => c!.Name));
        Assert.All(clips, c => Assert.InRange(c!.Length, 0.1f, 2f));
        Assert.Empty(app.Errors());
    }

    [Fact]
    public void A_missing_clip_resource_is_logged()
    {
        // Removes one clip from the harness's resource folder; the getter then returns null and
        // logs the resource path instead of throwing.
        using var app = new AppHarness(new AppHarnessOptions { EditResources = dir => File.Delete(Path.Combine(dir, "Common", "Audio", "GameWheel.sfx.json")) });
        Assert.Null(PvAudioRes.GameWheel);
        Assert.True(app.Log.Contains("Common/Audio/GameWheel"));
    }

    [Fact]
    public void A_new_player_is_made_after_a_scene_load()
    {
        using var app = new AppHarness();
        var first = PvAudio.Ins;
        app.Host.Scenes.LoadScene("zevozodadara");
        app.Frames(1);
        // The player belongs to the loaded scene and dies with it, so code must fetch Ins again
        // after a load and not hold on to an old reference.
        Assert.False(first.IsAlive());
        Assert.NotSame(first, PvAudio.Ins);
        Assert.True(PvAudio.Ins.SceneObject.Scene != app.Host.Scenes.PersistentScene);
    }
}
