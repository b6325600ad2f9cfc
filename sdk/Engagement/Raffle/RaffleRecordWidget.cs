/*
 * Shows past raffle rounds in a recycling list that Awake binds once. Each Show opens the widget,
 * swaps in the new records, resets the item count and tracks the page view; cells then read the
 * current list as they fill.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Net.Raffle;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>The records of the player's past raffle rounds, one 625 × 100 row each.</summary>
public sealed class RaffleRecordWidget : BaseWidget
{
    public const float CellWidth = 625;
    public const float CellHeight = 100;

    public Button? mCloseBtn;
    public UIScrollView? mScroll;

    /// <summary>The row template, set in the page's template.</summary>
    public SceneObject? mItem;

    [Transient] public List<RecordData> mList = new();

    protected override void Awake()
    {
        mScroll ??= Transform.Child("Scroll View")?.GetOrAddComponent<UIScrollView>();
        mCloseBtn.OnTap(Hide);
        if (mScroll != null) RaffleRows.Bind<RaffleRecordItem, RecordData>(mScroll, CellWidth, CellHeight, () => mList, () => mItem, (row, data) => row.Show(data));
    }

    public void Show(List<RecordData>? data)
    {
        Show();
        // Null data becomes an empty list, and null records are dropped so that the count matches
        // the rows that can be filled.
        mList = (data ?? new List<RecordData>()).Where(r => r != null).ToList();
        mScroll?.InitItem(mList.Count);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordpage_show);
    }
}
