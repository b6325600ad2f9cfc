using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using Sdk.Ads;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>
/// The reward pop-up: the reward's picture and amount. A prop is handed to the game as soon as the
/// pop-up is filled; coins and cash were credited by the settlement. Collecting shows the hall again
/// with the new progress.
/// </summary>
public sealed class AccountItemView : IView
{
    public Button? m_GetBtn;
    public Image? m_Image;
    public Text? m_Count;

    [Transient] public AccountData? m_AccountData;

    public override void _Init() => m_GetBtn.OnTap(OnCollect);

    public override void _RefreshData(IData? data)
    {
        if (data is not AccountData reward) return;
        m_AccountData = reward;
        AdAdapter.ShowBanner(FragmentBanner.DataSource(), null, null);
        if (m_Count != null) m_Count.Value = "x  " + reward.count.ToString("G", CultureInfo.InvariantCulture);
        PictureFit.Fit(m_Image, reward.img);
        if (reward.type == DebrisConfig.PROPERTY)
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { reward.proid ?? string.Empty, reward.count });
        if (reward.type == DebrisConfig.MATERIAL) PictureFit.Load(m_Image, reward.img_drs);
        else if (m_Image != null && reward.img != null) m_Image.Sprite = reward.img;
    }

    public void OnCollect()
    {
        WinBigPrizesView._ins?.HideAccountView();
        DBActivity._ins?.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData());
        PvBannerWrapper.RemoveBanner();
    }
}
