using System.Globalization;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>One prize of the my-prizes list: its picture, name, pieces collected of those needed and a filling bar; a tap shows the reminder.</summary>
public sealed class MyPrizeItem : IView
{
    public const float FillTween = 0.5f;

    public Image? m_Image;
    public Text? m_ItemName;
    public Text? m_CurrentCount;
    public Text? m_MaxCount;
    public Image? m_Slider;

    [Transient] public MyPrizeItemData? m_MyPrizeItemData;

    public override void _Init()
    {
        var button = SceneObject.GetComponent<Button>();
        if (button != null) button.OnTap(OnTap);
    }

    public override void _RefreshData(IData? data)
    {
        if (data is not MyPrizeItemData prize) return;
        m_MyPrizeItemData = prize;
        if (m_ItemName != null) m_ItemName.Value = prize.name ?? string.Empty;
        if (m_CurrentCount != null) m_CurrentCount.Value = prize.currentcount.ToString(CultureInfo.InvariantCulture);
        if (m_MaxCount != null) m_MaxCount.Value = "/" + prize.maxcount.ToString(CultureInfo.InvariantCulture);
        PictureFit.Load(m_Image, prize.img_drs);
        m_Slider?.TweenFillAmount(Fill(prize), FillTween);
    }

    /// <summary>The share of the pieces collected; a prize that needs none shows an empty bar.</summary>
    public static float Fill(MyPrizeItemData prize) => prize.maxcount > 0 ? (float)prize.currentcount / prize.maxcount : 0f;

    public void OnTap()
    {
        if (!FragmentToasts.Running()) return;
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_myprize_click, null);
        WinBigPrizesView._ins?.ShowGetPrizeItemView(m_MyPrizeItemData);
    }
}
