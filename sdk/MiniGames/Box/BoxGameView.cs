/*
 * Runs one treasure box from its layout to its settlement. ShowBox or ShowSigin must come first,
 * since they store the record, data source and callbacks that the later steps read. A tap goes
 * through OnUnlockBoxBtnClick and ShowUnlock to the video, if one is due, and SettleOnServer then
 * sends the request through the BoxGameController. OnSettled plays the shake and the opening and
 * ends in HandOver, which closes the window. IsOpening keeps a second tap out during that run, and
 * both failure callbacks clear it so that the player can try again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Net.Games;
using Sdk.NotYetBuilt;

namespace Sdk.MiniGames.Box;

/// <summary>
/// The treasure-box window. A free box bounces and offers only its open button; a locked box needs a
/// rewarded video, shows a cash mark and offers its no-thanks button 1.5 s after opening. Opening shakes
/// the box while the video and the settle request run, then plays the opening sequence and hands the
/// settled record to the settlement pop-up. After a failure a tap tries again, without a second video
/// once one has been watched in this window.
/// </summary>
public sealed class BoxGameView : BaseView
{
    public const string BoxSprite = "BoxGame/Texture/box";
    public const string LockedBoxSprite = "BoxGame/Texture/box_unlock";
    public const string OpenBoxSprite = "BoxGame/Texture/box_open";
    public const string BounceState = "Bounce";
    public const string SettleFailedToast = "NetWork error,please try again later";

    /// <summary>Real seconds before a locked box offers its no-thanks button.</summary>
    public const float NoThanksDelay = 1.5f;

    /// <summary>
    /// Indexed by state: 0 the free box, 1 the locked box, 2 the open box. An entry is null when
    /// its sprite failed to load, and SetBoxSprite then leaves the current picture in place.
    /// </summary>
    [Transient] public Sprite?[] boxSps = new Sprite?[3];
    [Transient] public SceneObject? aniRoot;
    [Transient] public Transform? boxRoot;
    [Transient] public Transform? box;
    [Transient] public SceneObject? lightEffect;
    [Transient] public SceneObject? cashIcon;
    [Transient] public SceneObject? freeOpenBtn;
    [Transient] public SceneObject? noThanksBtn;
    [Transient] public SceneObject? unlockBtn;
    [Transient] public SceneObject? adTips;
    [Transient] public Animator? boxAnimator;
    [Transient] public Animator? btnAnimation;
    [Transient] public SceneObject? mTitle;
    [Transient] public Text? mTitleTex;
    [Transient] public Adv? adv;
    /// <summary>
    /// Set by the video's success callback and not cleared in this class, so a retry after a failed
    /// settle goes straight to the request.
    /// </summary>
    [Transient] public bool adsShow;
    [Transient] public bool adneed;
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public IDataSource? dataSource;
    /// <summary>
    /// True from an accepted tap until the video or the settle request fails. After a successful
    /// settle it stays true, so taps during the opening sequence only play the sound.
    /// </summary>
    [Transient] public bool IsOpening;

    [Transient] private Image? _boxImage;
    [Transient] private Tween _waitingShake;

    /// <summary>
    /// Read from the current record at each use; a missing record or a gap in the chain gives 0.
    /// Only 1 asks for a video: a 2 would be laid out as free and settled at once, yet tracked as
    /// ad_need 2.
    /// </summary>
    private int VideoFlag => adv?.ads?.reality?.video ?? 0;

    protected override void Awake()
    {
        boxSps[0] = LoadSprite(BoxSprite);
        boxSps[1] = LoadSprite(LockedBoxSprite);
        boxSps[2] = LoadSprite(OpenBoxSprite);
        aniRoot = TemplatePart.Find(this, "Root/aniRoot");
        if (aniRoot != null) aniRoot.GetOrAddComponent<PvViewEnterScale>();
        boxRoot = TemplatePart.Find(this, "Root/aniRoot/boxroot")?.Transform;
        box = TemplatePart.Find(this, "Root/aniRoot/boxroot/box")?.Transform;
        lightEffect = TemplatePart.Find(this, "Root/aniRoot/light");
        cashIcon = TemplatePart.Find(this, "Root/aniRoot/boxroot/icon");
        freeOpenBtn = TemplatePart.Find(this, "Root/btn_free");
        noThanksBtn = TemplatePart.Find(this, "Root/btn_close");
        unlockBtn = TemplatePart.Find(this, "Root/btn_unlock");
        adTips = TemplatePart.Find(this, "Root/tips");
        _boxImage = box?.SceneObject.GetComponent<Image>();
        boxAnimator = box?.SceneObject.GetComponent<Animator>();
        btnAnimation = unlockBtn?.GetComponent<Animator>();
        mTitle = TemplatePart.Find(this, "title");
        mTitleTex = mTitle != null ? TemplatePart.Find<Text>(this, "title/label") : null;
        mTitle?.SetActive(false);
        // The box is a button too, which matters after a failed settle: OnSettleFailed brings no
        // button back, so the box itself takes the retry tap.
        Bind(box?.SceneObject, OnBoxClick);
        Bind(freeOpenBtn, OnUnlockBoxBtnClick);
        Bind(unlockBtn, OnUnlockBoxBtnClick);
        Bind(noThanksBtn, OnNothanksBtnClick);
        if (lightEffect != null)
        {
            var light = lightEffect.Transform;
            // One turn takes 3 s, or 120 degrees a second, and the step from 360 back to 0 at each
            // loop can't be seen. The tween is built from a bare setter, so the light is named as
            // its target for Close to find.
            Tween.To(() => 0, degrees => light.LocalEulerAngles = new Vector3(0f, 0f, degrees), 360, 3f)
                .SetEase(Ease.Linear).SetLoops(-1).SetTarget(lightEffect);
        }
    }

    public void ShowBox(Adv adv, IDataSource dataSource, ViewDelegare? viewImp, string? title)
    {
        this.adv = adv;
        mViewImp = viewImp;
        this.dataSource = dataSource;
        adneed = VideoFlag == 1;
        if (!string.IsNullOrEmpty(title))
        {
            mTitle?.SetActive(true);
            if (mTitleTex != null) mTitleTex.Value = title;
        }
        if (adneed)
        {
            freeOpenBtn?.SetActive(false);
            noThanksBtn?.SetActive(false);
            unlockBtn?.SetActive(true);
            cashIcon?.SetActive(true);
            adTips?.SetActive(true);
            SetBoxSprite(boxSps[1]);
            if (boxAnimator != null) boxAnimator.Enabled = false;
            // The check runs when the time is up, not when the delay starts: if the player taps at
            // 1 s and the video or request is still running at 1.5 s, the button stays hidden. A
            // failed video shows it by itself.
            DelayRun(NoThanksDelay, () =>
            {
                if (!IsOpening) noThanksBtn?.SetActive(true);
            });
        }
        else
        {
            LayOutFree();
        }
    }

    /// <summary>The check-in's box: laid out as a free box and opened at once.</summary>
    public void ShowSigin(Adv adv, IDataSource dataSource, ViewDelegare? viewImp)
    {
        this.adv = adv;
        this.dataSource = dataSource;
        mViewImp = viewImp;
        // Only the layout is forced to free. ShowUnlock still goes by the record's flag, so a
        // record with video 1 plays a video here too.
        LayOutFree();
        OnUnlockBoxBtnClick();
    }

    public void OnBoxClick() => OnUnlockBoxBtnClick();

    public void OnUnlockBoxBtnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        if (IsOpening) return;
        // Comes before the waiting shake, so that the shake works from scale 1 and not from
        // wherever the bounce had left the box.
        StopBox();
        IsOpening = true;
        unlockBtn?.SetActive(false);
        noThanksBtn?.SetActive(false);
        freeOpenBtn?.SetActive(false);
        adTips?.SetActive(false);
        mTitle?.SetActive(false);
        ShowUnlock();
        dataSource?.Track(dataSource.ui_adclick, "ad_need", VideoFlag);
    }

    /// <summary>
    /// Tells the controller first, then the caller with UserClose, and closes the window last. It
    /// needs no IsOpening check of its own, because the button is hidden while an opening runs.
    /// </summary>
    public void OnNothanksBtnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        dataSource?.Track(dataSource.ui_nothanksclick, "ad_need", VideoFlag);
        var controller = Global.GetController<BoxGameController>();
        controller?.NoThanks();
        mViewImp?.OnDestroy(DismissReason.UserClose);
        ViewClosing.Close(this, controller);
    }

    /// <summary>The waiting shake, then the video when the record asks for one, then the settle request.</summary>
    public void ShowUnlock()
    {
        ShakeBox(true, false);
        if (VideoFlag == 1) ShowVideo(SettleOnServer);
        else SettleOnServer();
    }

    /// <summary>
    /// Runs act at once when a video was already watched, otherwise from the success callback. A
    /// failure puts the buttons back without waiting for the 1.5 s delay and clears IsOpening;
    /// adsShow is still false then, so the next tap asks for a video again.
    /// </summary>
    public void ShowVideo(Action act)
    {
        if (adsShow)
        {
            act();
            return;
        }
        AdAdapter.ShowVideo(dataSource, () =>
        {
            adsShow = true;
            act();
        }, error =>
        {
            dataSource?.Track(dataSource.ui_complete, "ad_need", 1, "result", 0, "reason", error);
            if (VideoFlag != 0) unlockBtn?.SetActive(true);
            noThanksBtn?.SetActive(true);
            IsOpening = false;
        }, null);
    }

    /// <summary>The endless scale shake while the box waits (when <paramref name="activity"/>); the no-thanks button follows <paramref name="thanks"/>.</summary>
    public void ShakeBox(bool activity, bool thanks)
    {
        noThanksBtn?.SetActive(thanks);
        if (!activity || box == null) return;
        // An endless tween doesn't finish on its own, so the earlier loop is killed before a
        // second one can pull at the same scale.
        _waitingShake.Kill();
        _waitingShake = box.TweenShakeScale(5f, 0.1f, 80, 90f, fadeOut: false).SetLoops(-1);
    }

    /// <summary>The opening sequence: the open box grows, shrinks, grows again, then the whole box scales away; then <paramref name="act"/>.</summary>
    public void ShowOpenAnimation(Action act)
    {
        try
        {
            SetBoxSprite(boxSps[2]);
            if (boxRoot == null || aniRoot == null)
            {
                act();
                return;
            }
            // The steps add up to 0.3 + 0.2 + 0.2 + 0.5 = 1.2 s. The sequence is filed under this
            // window, which is how Close reaches it through Tween.Kill(this).
            Tween.Sequence()
                .Append(boxRoot.TweenScale(1.3f, 0.3f))
                .Append(boxRoot.TweenScale(1f, 0.2f))
                .Append(boxRoot.TweenScale(1.2f, 0.2f))
                .Append(aniRoot.Transform.TweenScale(0f, 0.5f))
                .SetTarget(this)
                .OnComplete(act);
        }
        catch (Exception e)
        {
            // Covers the building of the sequence, and act only where it is called directly for a
            // missing root; what act throws at the end of the sequence doesn't pass here.
            throw new InvalidOperationException("开宝箱动画==" + e.Message, e);
        }
    }

    /// <summary>Enables the box's animator and plays <paramref name="name"/>; <paramref name="speed"/> is not used.</summary>
    public void PlayerBoxAnimation(string name, float speed)
    {
        if (boxAnimator == null) return;
        boxAnimator.Enabled = true;
        boxAnimator.Play(name);
    }

    /// <summary>The no-thanks button's image turns white opaque or fully transparent; it keeps its place and state.</summary>
    public void SetBtnCloseState(bool visible)
    {
        var image = noThanksBtn?.GetComponent<Image>();
        if (image != null) image.Color = new Color(1f, 1f, 1f, visible ? 1f : 0f);
    }

    public override void Close()
    {
        // Each tween is killed under the target it belongs to, before the base class closes the
        // window. A new tween on another target needs its own line here.
        if (lightEffect != null) Tween.Kill(lightEffect);
        if (box != null) Tween.Kill(box);
        if (boxRoot != null) Tween.Kill(boxRoot);
        if (aniRoot != null) Tween.Kill(aniRoot.Transform);
        Tween.Kill(this);
        base.Close();
    }

    private void SettleOnServer()
    {
        var controller = Global.GetController<BoxGameController>();
        dataSource?.Track(dataSource.request);
        if (controller == null) return;
        controller.SendEndGame(OnSettled, OnSettleFailed);
    }

    private void OnSettled(Adv settled)
    {
        // The reply can arrive after the window is gone; nothing is then tracked or shown.
        if (!IsAlive()) return;
        var source = dataSource!;
        // Taken once and carried through the animation, so that the later events report the flag
        // of the record the box was opened with, not that of the settled record that HandOver
        // stores in adv.
        int shownVideo = VideoFlag;
        source.Track(source.ui_complete, "ad_need", shownVideo, "result", 1);
        source.Track(source.request_suc);
        StopBox();
        if (box == null)
        {
            HandOver(settled, shownVideo);
            return;
        }
        // The 1 s shake and the 1.2 s sequence put the hand-over about 2.2 s after the reply.
        box.TweenShakePosition(1f, 10f, 50, 90f, snapping: true, fadeOut: false).OnComplete(() =>
        {
            PvAudio.Ins.Play2DSound(PvAudioRes.GameOpenBox, null);
            ShowOpenAnimation(() => HandOver(settled, shownVideo));
        });
    }

    /// <summary>
    /// The check-in's own steps come before Settle, and the window closes last, once the settlement
    /// has the record and the callbacks.
    /// </summary>
    private void HandOver(Adv settled, int shownVideo)
    {
        var source = dataSource!;
        var controller = Global.GetController<BoxGameController>();
        if (source.GetGameCode() == BoxGameController.CheckinCode)
        {
            EngagementNotYetBuilt.SignInReflesh(source, settled);
            EngagementNotYetBuilt.SignInSignInComplete(true);
        }
        controller?.Settle(source, settled, mViewImp);
        source.Track(source.settleui_uidisplay, "ad_need", shownVideo);
        source.Track(source.multiple_settle_uidisplay, "ad_need", shownVideo);
        adv = settled;
        ViewClosing.Close(this, controller);
    }

    /// <summary>
    /// The caller hears of the failure as OnSettleCompleted with null, and the window stays open
    /// for another tap.
    /// </summary>
    private void OnSettleFailed(string? message)
    {
        if (!IsAlive()) return;
        IsOpening = false;
        PhoneInfoWrapper.ShowCenterToast(SettleFailedToast, 3);
        dataSource?.Track(dataSource.ui_complete, "ad_need", VideoFlag, "result", 0, "reason", message);
        dataSource?.Track(dataSource.request_failed);
        mViewImp?.OnSettleCompleted(null);
    }

    private void LayOutFree()
    {
        freeOpenBtn?.SetActive(true);
        unlockBtn?.SetActive(false);
        noThanksBtn?.SetActive(false);
        cashIcon?.SetActive(false);
        adTips?.SetActive(false);
        if (btnAnimation != null) btnAnimation.Enabled = false;
        SetBoxSprite(boxSps[0]);
        PlayerBoxAnimation(BounceState, 1f);
    }

    /// <summary>Stops the box's tweens and animator and puts its scale back to 1.</summary>
    private void StopBox()
    {
        _waitingShake.Kill();
        if (box == null) return;
        Tween.Kill(box);
        if (boxAnimator != null) boxAnimator.Enabled = false;
        // A shake or bounce stopped midway leaves an in-between scale, from which the next tween
        // would start.
        box.LocalScale = Vector3.One;
    }

    private void SetBoxSprite(Sprite? sprite)
    {
        if (_boxImage == null || sprite == null) return;
        _boxImage.Sprite = sprite;
        _boxImage.SetNativeSize();
    }

    private Sprite? LoadSprite(string path)
    {
        var sprite = Assets.Load<Sprite>(path);
        if (sprite == null) Engine.Logging.Log.Error(Name + ": the sprite \"" + path + "\" is missing.");
        return sprite;
    }

    /// <summary>
    /// Uses the part's Button when it has one, otherwise a click handler on the object. A part
    /// missing from the template is skipped, so only that control is lost.
    /// </summary>
    private static void Bind(SceneObject? target, Action action)
    {
        if (target == null) return;
        var button = target.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(action);
        else ButtonClickHelper.AddOnlyClickEvent(target, _ => action());
    }
}
