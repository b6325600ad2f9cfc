using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// What the windows of the level games share: the record shown, the opening's callbacks and data source,
/// whether a video was watched since the last fill, the settlement event names written at each fill, the
/// close button's delayed appearance under the dispatcher, idempotent button binding, and the lookups of
/// template parts that log a missing part instead of failing.
/// </summary>
public abstract class LevelGameView : BaseView
{
    /// <summary>Seconds of real time before the close button shows under the dispatcher.</summary>
    public const float DispatcherCloseDelay = 2f;

    public const string NetworkError = "Network error,please check your network connection";
    public const string VideoFailedCheckNetwork = "Loading video failed,please check your network connection";
    public const string VideoFailedTryLater = "Loading video failed,please try again later";

    [Transient] public Adv? adv;
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public IDataSource? dataSource;
    [Transient] public bool adShowed;

    /// <summary>Writes the settlement pop-up's event names of this game into the data source.</summary>
    protected void WriteSettleNames(string close, string doubleClick, string doubleComplete, string doubleDisplay)
    {
        if (dataSource == null) return;
        dataSource.settleui_close = close;
        dataSource.ui_double_click = doubleClick;
        dataSource.ui_double_complete = doubleComplete;
        dataSource.ui_double_uidisplay = doubleDisplay;
    }

    /// <summary>Shows a hidden close button, after <see cref="DispatcherCloseDelay"/> when <paramref name="delayed"/>.</summary>
    protected void ShowClose(Button? close, bool delayed)
    {
        if (close == null || close.SceneObject.ActiveSelf) return;
        if (delayed) DelayRun(DispatcherCloseDelay, () => { if (close.IsAlive()) close.SceneObject.SetActive(true); });
        else close.SceneObject.SetActive(true);
    }

    /// <summary>Makes <paramref name="action"/> the button's one listener, so a tap never runs twice.</summary>
    protected static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    protected static void Unbind(Button? button) => button?.OnClick.RemoveAllListeners();

    /// <summary>Greys the button, its caption and its video mark with <paramref name="gray"/> and disables it.</summary>
    protected static void Disable(Button? button, Material? gray, params Graphic?[] parts)
    {
        if (button == null) return;
        if (button.GetComponent<Image>() is { } image) image.Material = gray;
        foreach (var part in parts)
            if (part != null) part.Material = gray;
        button.Interactable = false;
    }

    /// <summary>
    /// The player's close: the close sound; the window closed and the wrapper told of the player's close (in
    /// that order, or the other way round with <paramref name="reportFirst"/>); the close interstitial; then
    /// <paramref name="closeEvent"/> tracked with the shown record.
    /// </summary>
    protected void CloseByPlayer(BaseController? controller, Tracking.eventGameTrack closeEvent, bool reportFirst)
    {
        PlayUi(PvAudioRes.GameCancel);
        var shown = adv;
        var wrapper = mViewImp;
        var source = dataSource;
        if (reportFirst) wrapper?.OnDestroy(DismissReason.UserClose);
        ViewClosing.Close(this, controller);
        if (!reportFirst) wrapper?.OnDestroy(DismissReason.UserClose);
        CloseInterstitial.Show(source, shown, wrapper);
        if (shown != null) source?.Track(GameUtils.s(closeEvent), LevelRecord.AdNeedAndLevel(shown));
    }

    /// <summary>Runs <paramref name="act"/> after <paramref name="seconds"/> of game time, unless the window goes first.</summary>
    protected void After(float seconds, Action act) => StartRoutine(Wait(seconds, act));

    protected static void PlayUi(Engine.Audio.AudioClip? clip, Action? done = null) => PvAudio.Ins.Play2DSound(clip, done);

    protected static void PlaySound(Engine.Audio.AudioClip? clip, Action? done = null) => PvAudio.Ins.PlaySound(clip, done);

    /// <summary>The component T at <paramref name="path"/> of the window; a missing part is logged.</summary>
    protected T? Part<T>(string path) where T : class => TemplatePart.Find<T>(this, path);

    /// <summary>The object at <paramref name="path"/> of the window; a missing one is logged.</summary>
    protected SceneObject? Node(string path) => TemplatePart.Find(this, path);

    /// <summary>A built-in resource; a missing one is logged and the window goes on without it.</summary>
    protected T? Resource<T>(string path) where T : class
    {
        var loaded = Assets.Load<T>(path);
        if (loaded == null) Log.Error($"{GetType().Name}: the resource \"{path}\" is missing.");
        return loaded;
    }

    private static IEnumerator<object?> Wait(float seconds, Action act)
    {
        yield return new WaitForSeconds(seconds);
        act();
    }
}
