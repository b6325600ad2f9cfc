/*
 * Fills the reminder pop-up from the prize the hall passes in after showing it; the OK button
 * reports the click and asks the hall to close the view.
 */
using Engine.Core;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;
using Sdk.Engagement.ImageCache;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The reminder shown for a tapped prize: how many pieces it takes.</summary>
public sealed class GetPrizeItemView : IView
{
    [Transient] public MyPrizeItemData? m_MyPrizeItemData;
    public Text? m_Text;
    public Image? m_Image;
    public Button? m_Ok;

    public override void _Init() => m_Ok.OnTap(() =>
    {
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_myprize_reminder_click, null);
        WinBigPrizesView._ins?.HideGetPrizeItemView();
    });

    public override void _RefreshData(IData? data)
    {
        // Other data, null included, leaves the previous reminder standing.
        if (data is not MyPrizeItemData prize) return;
        m_MyPrizeItemData = prize;
        if (m_Text != null) m_Text.Value = Reminder(prize);
        if (m_Image == null) return;
        var image = m_Image;
        WebImageManager.Instance?.LoadImage(prize.img_drs, sprite =>
        {
            // The picture arrives later, when the image may already be destroyed, so it is checked
            // again here.
            if (sprite != null && image.IsAlive()) image.Sprite = sprite;
        }, image.SceneObject);
    }

    /// <summary>
    /// The number is the total needed, not the remainder: with 3 of 10 collected it still says 10.
    /// </summary>
    public static string Reminder(MyPrizeItemData prize) =>
        "Not Enough Puzzles\n  Collect " + prize.maxcount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Puzles could redeem\n " + prize.name;
}
