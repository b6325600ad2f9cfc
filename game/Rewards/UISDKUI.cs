using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The reward entrances: check-in, prize fragments, invites and the multi-day gift widget (which
/// handles its own taps and countdown; the panel only makes it visible or not). Hidden until reward
/// mode shows them. A tap tracks the entrance and pauses the game around the SDK view; the view's
/// failure or close resumes it.
/// </summary>
public class UISDKUI : HotFixUIRoot
{
    public Image? btn_7days;
    public Image? btn_fragment;
    public Image? btn_invite;
    public Image? btn_mdg;
    public Text? lable_mdg;
    public SDKViewEvent? viewEvent;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        viewEvent = new SDKViewEvent(null, _ => SDKAction(false), _ => SDKAction(false), null);
        btn_7days = WindowParts.Part<Image>(transform, "btn_7days");
        btn_fragment = WindowParts.Part<Image>(transform, "btn_fragment");
        btn_invite = WindowParts.Part<Image>(transform, "btn_invite");
        btn_mdg = WindowParts.Part<Image>(transform, "PvMDGView/open_btn");
        lable_mdg = WindowParts.Part<Text>(transform, "PvMDGView/leavetime");
        InitEvent();
        Hide();
    }

    public void InitEvent()
    {
        WindowParts.OnClick(btn_7days, Btn7DaysClick);
        WindowParts.OnClick(btn_fragment, BtnFragmentClick);
        WindowParts.OnClick(btn_invite, BtnInviteClick);
    }

    public void Show()
    {
        WindowParts.SetActive(btn_7days, true);
        WindowParts.SetActive(btn_fragment, true);
        WindowParts.SetActive(btn_invite, true);
        InitMDGIcon(true);
    }

    public void Hide()
    {
        WindowParts.SetActive(btn_7days, false);
        WindowParts.SetActive(btn_fragment, false);
        WindowParts.SetActive(btn_invite, false);
        InitMDGIcon(false);
    }

    public void Init7DaysIcon(bool show) => WindowParts.SetActive(btn_7days, show);

    public void InitFragmentIcon(bool show) => WindowParts.SetActive(btn_fragment, show);

    public void InitInviteIcon(bool show) => WindowParts.SetActive(btn_invite, show);

    public void InitMDGIcon(bool show)
    {
        var white = new Color(1f, 1f, 1f, show ? 1f : 0f);
        if (btn_mdg != null)
        {
            btn_mdg.Color = white;
            var button = btn_mdg.SceneObject.GetComponent<Button>();
            if (button != null) button.Enabled = show;
        }
        if (lable_mdg != null) lable_mdg.Color = white;
    }

    public void Btn7DaysClick(SceneObject go) => OpenEntrance(GameProcessName.checkin_entranceClick, (sdk, e) => sdk.Show7Days(e));

    public void BtnFragmentClick(SceneObject go) => OpenEntrance(GameProcessName.fragment_entranceClick, (sdk, e) => sdk.ShowFragment(e));

    public void BtnInviteClick(SceneObject go) => OpenEntrance(GameProcessName.invite_entranceClick, (sdk, e) => sdk.ShowInvite(e));

    public void SDKAction(bool pause) => WindowParts.RaisePause(pause);

    // The game is paused before the view opens; the view's failure or close resumes it. Without the
    // adapter nothing would ever answer, so the game resumes at once.
    private void OpenEntrance(GameProcessName name, Action<GameSDKManager, SDKViewEvent?> open)
    {
        var sdk = GameSDKManager.instance;
        sdk?.Track(name.ToString());
        SDKAction(true);
        if (sdk != null) open(sdk, viewEvent);
        else SDKAction(false);
    }
}
