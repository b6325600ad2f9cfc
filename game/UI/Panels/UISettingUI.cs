using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The pause panel, opened by the top bar with the game paused: sound on or off (kept as a
/// preference), continue, replay, back to the start panel, close. Every button but the sound
/// icons closes the panel.
/// </summary>
public class UISettingUI : HotFixUIRoot
{
    public const string StartTemplate = "GameStart";

    public Button? audioOn;
    public Button? audioOff;
    public Transform? btnClose;
    public Transform? btnMain;
    public Transform? btnContinue;
    public Transform? btnReplay;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        InitUI();
        InitEvent();
    }

    private void InitUI()
    {
        audioOn = SoundIcon("Panel/audio/icon_on");
        audioOff = SoundIcon("Panel/audio/icon_off");
        btnClose = WindowParts.Child(transform, "Panel/btn_close");
        btnMain = WindowParts.Child(transform, "Panel/btn_main");
        btnContinue = WindowParts.Child(transform, "Panel/runstate/icon");
        btnReplay = WindowParts.Child(transform, "Panel/replay/icon");
        ShowSoundIcons(HotFixDataManager.instance.AudioOn);
    }

    private void InitEvent()
    {
        audioOff?.OnClick.AddListener(() => AudioClick(true));
        audioOn?.OnClick.AddListener(() => AudioClick(false));
        WindowParts.OnClick(btnContinue, BtnContineClick);
        WindowParts.OnClick(btnReplay, BtnReplayClick);
        WindowParts.OnClick(btnMain, BtnMainClick);
        WindowParts.OnClick(btnClose, BtnCloseClick);
    }

    /// <summary>True switches the sound on, false off; the choice is stored and the SDK's sound follows.</summary>
    public void AudioClick(bool turnoff)
    {
        HotFixDataManager.instance.AudioOn = turnoff;
        if (turnoff)
        {
            WindowParts.Track(nameof(GameProcessName.suspend_music_open));
            Log.Info("开启声音");
            VelmAudioManager.instance?.UnMute();
        }
        else
        {
            WindowParts.Track(nameof(GameProcessName.suspend_music_close));
            Log.Info("关闭声音");
            VelmAudioManager.instance?.Mute();
        }
        ShowSoundIcons(turnoff);
        GameSDKManager.instance?.AudioState(!turnoff);
        BrickAudioManager.instance.PlayEnsure();
    }

    public void BtnContineClick(SceneObject? go)
    {
        WindowParts.Track(nameof(GameProcessName.suspend_game_continue));
        BrickAudioManager.instance.PlayEnsure();
        Log.Info("BtnContineClick");
        WindowParts.RaisePause(false);
        Close();
    }

    public void BtnReplayClick(SceneObject? go)
    {
        var store = HotFixDataManager.instance;
        WindowParts.Track(nameof(GameProcessName.suspend_restart));
        store.ReplayClick = true;
        BrickAudioManager.instance.PlayEnsure();
        WindowParts.Raise(GameEventName.GameRestart);
        store.Shooting = false;
        Log.Info("BtnReplayClick");
        Close();
    }

    public void BtnMainClick(SceneObject? go)
    {
        var store = HotFixDataManager.instance;
        store.StartClick = false;
        WindowParts.Track(nameof(GameProcessName.suspend_mainmenu));
        BrickAudioManager.instance.PlayEnsure();
        Log.Info("BtnMainClick");
        var start = HotFixUIManager.instance.OpenUI<UIStartUI>(WindowParts.Module, StartTemplate);
        if (start != null && store.ZevozodAdara != null) start.InitSDK(store.ZevozodAdara);
        WindowParts.Raise(GameEventName.GameRestart);
        Close();
    }

    public void BtnCloseClick(SceneObject? go)
    {
        BrickAudioManager.instance.PlayCancel();
        Log.Info("BtnCloseClick");
        WindowParts.RaisePause(false);
        Close();
    }

    public void Close()
    {
        if (WindowParts.IsAlive(transform)) HotFixUIManager.instance.CloseUI(transform.SceneObject);
    }

    private void ShowSoundIcons(bool soundOn)
    {
        WindowParts.SetActive(audioOn, soundOn);
        WindowParts.SetActive(audioOff, !soundOn);
    }

    // The sound icons answer through their own button; an icon authored without one gets it here.
    private Button? SoundIcon(string path)
    {
        var icon = WindowParts.Child(transform, path);
        return icon?.SceneObject.GetOrAddComponent<Button>();
    }
}
