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
    public Button? mCloseBtn;
    public UIScrollView? mScroll;

    /// <summary>The row template, set in the page's template.</summary>
    public SceneObject? mItem;

    [Transient] public List<RecordData> mList = new();

    protected override void Awake()
    {
        mScroll ??= Transform.Child("Scroll View")?.GetOrAddComponent<UIScrollView>();
        mCloseBtn.OnTap(Hide);
        if (mScroll == null) return;
        mScroll.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, 625, 100);
        mScroll.AddEvent(eUIScrollViewEvent.InitItem, args => Fill(args, made: true));
        mScroll.AddEvent(eUIScrollViewEvent.UpdateItem, args => Fill(args, made: false));
    }

    private void Fill(object[] args, bool made)
    {
        int index = (int)args[0];
        var cell = (SceneObject)args[1];
        if (index < 0 || index >= mList.Count) return;
        var row = cell.GetComponent<RaffleRecordItem>() ?? (cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).SceneObject.GetComponent<RaffleRecordItem>() : null);
        if (row == null && made && mItem != null)
        {
            var copy = SceneObject.Instantiate(mItem, cell.Transform);
            copy.SetActive(true);
            row = copy.GetOrAddComponent<RaffleRecordItem>();
        }
        row?.Show(mList[index]);
    }

    public void Show(List<RecordData>? data)
    {
        Show();
        mList = (data ?? new List<RecordData>()).Where(r => r != null).ToList();
        mScroll?.InitItem(mList.Count);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordpage_show);
    }
}
