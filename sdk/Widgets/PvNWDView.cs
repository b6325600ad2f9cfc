using Engine.Core;
using Engine.UI;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.NotYetBuilt;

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
        CashOutNotYetBuilt.NWDAddTaskFinish(finish =>
        {
            if (SceneObject.IsAlive()) mPoint?.SetActive(finish);
        });
        if (!CashOutNotYetBuilt.NWDIsInit) return;
        SetButton(true);
        OpenCampaign();
    }

    private void SetButton(bool show)
    {
        if (SceneObject.IsAlive()) openBtn?.SceneObject.SetActive(show);
    }

    private void OnOpenBtn_Click() => OpenCampaign();

    private static void OpenCampaign() => PvSDK.Novice.show(new ViewImp());
}
