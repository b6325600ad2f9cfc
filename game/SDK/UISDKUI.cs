using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The reward entrances: check-in, prize fragments, invites and the multi-day gift widget. Hidden
/// until reward mode shows them. A tap tracks the entrance and pauses the game around the SDK view;
/// the view's failure or close resumes it.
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
        btn_7days = HudParts.Part<Image>(transform, "btn_7days");
        btn_fragment = HudParts.Part<Image>(transform, "btn_fragment");
        btn_invite = HudParts.Part<Image>(transform, "btn_invite");
        btn_mdg = HudParts.Part<Image>(transform, "PvMDGView/open_btn");
        lable_mdg = HudParts.Part<Text>(transform, "PvMDGView/leavetime");
        InitEvent();
        Hide();
    }

    public void InitEvent()
    {
        HudParts.OnClick(btn_7days, Btn7DaysClick);
        HudParts.OnClick(btn_fragment, BtnFragmentClick);
        HudParts.OnClick(btn_invite, BtnInviteClick);
    }

    public void Show()
    {
        HudParts.SetActive(btn_7days, true);
        HudParts.SetActive(btn_fragment, true);
        HudParts.SetActive(btn_invite, true);
        InitMDGIcon(true);
    }

    public void Hide()
    {
        HudParts.SetActive(btn_7days, false);
        HudParts.SetActive(btn_fragment, false);
        HudParts.SetActive(btn_invite, false);
        InitMDGIcon(false);
    }

    public void Init7DaysIcon(bool show) => HudParts.SetActive(btn_7days, show);

    public void InitFragmentIcon(bool show) => HudParts.SetActive(btn_fragment, show);

    public void InitInviteIcon(bool show) => HudParts.SetActive(btn_invite, show);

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

    // The SDK's entrance views are not wired in yet: a tap is tracked and the game pauses and resumes
    // at once, as it does when a view fails to open.
    public void Btn7DaysClick(SceneObject go) => OpenEntrance(GameProcessName.checkin_entranceClick);

    public void BtnFragmentClick(SceneObject go) => OpenEntrance(GameProcessName.fragment_entranceClick);

    public void BtnInviteClick(SceneObject go) => OpenEntrance(GameProcessName.invite_entranceClick);

    public void SDKAction(bool pause) => HudParts.RaisePause(pause);

    private void OpenEntrance(GameProcessName name)
    {
        GameSDKManager.instance?.Track(name.ToString());
        SDKAction(true);
        viewEvent?.OnFailed(GameSDKManager.NotInitialized);
    }
}
