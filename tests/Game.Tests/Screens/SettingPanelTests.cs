/*
 * Checks the settings panel by tapping its icons in a real window and reading the results from the
 * store, the audio sources, the SDK facade and the event bus. One test uses two worlds in turn
 * over the same data folder to show that the sound choice is persisted. The other runs one row of
 * Buttons at a time, each naming the button and the effects it must have.
 */
using EventDispatcher;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Screens;

public sealed class SettingPanelTests
{
    /// <summary>
    /// Reads the icon's own flag and ignores its parents. A missing component counts as hidden.
    /// </summary>
    private static bool Shown(Engine.Core.Component? part) => part != null && part.SceneObject.ActiveSelf;

    [Fact]
    public void The_sound_toggle_mutes_the_game_and_the_SDK_and_the_choice_survives_a_restart()
    {
        // Declared outside both worlds, so the stored preferences outlive the first world and are
        // there when the second one starts.
        using var data = new TempFolder("screens-data-");
        using (var w = new ScreensWorld(dataFolder: data))
        {
            var setting = w.Open<UISettingUI>("GameSetting", underCanvas: false, underRoot: true);
            Assert.True(Shown(setting.audioOn));
            Assert.False(Shown(setting.audioOff));

            w.Tap(setting.audioOn!.Transform);

            Assert.False(w.Store.AudioOn);
            Assert.Equal(0f, w.Audio.musicSource!.Volume);
            Assert.Equal(0f, w.Audio.uiAudioSource!.Volume);
            Assert.True(w.SdkFacade.Muted);
            Assert.False(Shown(setting.audioOn));
            Assert.True(Shown(setting.audioOff));
            Assert.Equal(new[] { "suspend_music_close" }, w.Tracked);
            // Unlike the other buttons, the sound toggle leaves the panel open.
            Assert.True(setting.transform.SceneObject.IsAlive());
        }

        using (var w = new ScreensWorld(dataFolder: data))
        {
            // Checked before the panel is opened, so the muted state must come from the stored
            // preference and not from the panel.
            Assert.False(w.Store.AudioOn);
            var setting = w.Open<UISettingUI>("GameSetting", underCanvas: false, underRoot: true);
            Assert.False(Shown(setting.audioOn));
            Assert.True(Shown(setting.audioOff));

            // The sound-off icon turns the sound back on, the SDK's too.
            w.Tap(setting.audioOff!.Transform);

            Assert.True(w.Store.AudioOn);
            Assert.Equal(1f, w.Audio.musicSource!.Volume);
            Assert.False(w.SdkFacade.Muted);
            Assert.True(Shown(setting.audioOn));
            Assert.Equal(new[] { "suspend_music_open" }, w.Tracked);
        }
    }

    public static TheoryData<string, string, bool?, bool, bool> Buttons => new()
    {
        // button, tracked, "GamePause" value raised (null: none), "GameRestart" raised, start panel back
        { "Panel/runstate/icon", "suspend_game_continue", false, false, false },
        { "Panel/btn_close", "", false, false, false },
        { "Panel/replay/icon", "suspend_restart", null, true, false },
        { "Panel/btn_main", "suspend_mainmenu", null, true, true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_resumes_or_restarts_and_closes_the_panel(string button, string tracked, bool? pause, bool restart, bool startPanel)
    {
        using var w = new ScreensWorld();
        w.Bus.Listen(GameEventName.GamePause, GameEventName.GameRestart);
        // Both flags start out true so that a button which clears them leaves a visible change.
        w.Store.StartClick = true;
        w.Store.Shooting = true;
        var setting = w.Open<UISettingUI>("GameSetting", underCanvas: false, underRoot: true);
        // Kept before the tap, because the check that follows is that this very object has been
        // destroyed.
        var view = setting.transform.SceneObject;

        w.Tap(view.Transform.Find(button));

        Assert.False(view.IsAlive());
        Assert.Equal(tracked == "" ? Array.Empty<string>() : new[] { tracked }, w.Tracked);
        var pauses = w.Bus.Of<BoolValueEvent>(GameEventName.GamePause).Select(e => e.value).ToList();
        Assert.Equal(pause.HasValue ? new[] { pause.Value } : Array.Empty<bool>(), pauses);
        Assert.Equal(restart ? 1 : 0, w.Bus.Count(GameEventName.GameRestart));
        Assert.Equal(button == "Panel/replay/icon", w.Store.ReplayClick);
        // Only the replay row gets here: it restarts without going back to the start panel.
        if (restart && !startPanel) Assert.False(w.Store.Shooting);
        var start = w.Windows.dictClassToInstanse.GetValueOrDefault(nameof(UIStartUI));
        Assert.Equal(startPanel, start != null);
        // The main menu takes shooting away until start is pressed again.
        Assert.Equal(!startPanel, w.Store.StartClick);
        // The start panel is opened at the top level, not under the root or the game canvas.
        if (startPanel) Assert.Null(start!.transform.Parent);
    }
}
