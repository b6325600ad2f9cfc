using Engine.Core;
using Engine.UI;
using PvFrame.Views;
using Sdk.CashOut.Novice;
using Sdk.Facade;

namespace Sdk.Widgets;

/// <summary>
/// The novice cash-out entrance: shown while the campaign says so, hidden once it is done, with a red
/// point while all of its tasks are finished.
/// </summary>
public sealed class PvNWDView : Component
{
    public Button? openBtn;
    public SceneObject? mPoint;

    protected override void Awake()
    {
        var button = Transform.Find("open_btn");
        openBtn = button?.SceneObject.GetComponent<Button>();
        mPoint = button != null && button.ChildCount > 0 ? button.GetChild(0).SceneObject : null;
        openBtn?.OnClick.AddListener(OnOpenBtn_Click);
        SetButton(false);
        mPoint?.SetActive(false);
    }

    protected override void Start()
    {
        PvSDK.Novice.AddStateListener(SetButton);
        PvSDK.Novice.AddDoneListener(() => SetButton(false));
        Campaign?.AddTaskFinish(finish =>
        {
            if (SceneObject.IsAlive()) mPoint?.SetActive(finish);
        });
        if (NWDModel.Inst?.isInit != true) return;
        SetButton(true);
        OpenCampaign();
    }

    private void SetButton(bool show)
    {
        if (SceneObject.IsAlive()) openBtn?.SceneObject.SetActive(show);
    }

    private static NWDController? Campaign => Global.Inst.controllDic.TryGetValue(nameof(NWDController), out var c) ? c as NWDController : null;

    private void OnOpenBtn_Click() => OpenCampaign();

    private static void OpenCampaign() => PvSDK.Novice.show(new ViewImp());
}
