using Engine.Core;
using PvFrame.Events;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net.Games;

namespace Sdk.Engagement.Raffle;

/// <summary>The raffle list: one row per raffle in a recycling list of 660 × 270 cells.</summary>
public sealed class RaffleBetWidget : BaseWidget
{
    public const string RowTemplate = "PvRaffleView/Prefab/RaffleBetItem";
    public const float CellWidth = 660;
    public const float CellHeight = 270;

    [Transient] public UIScrollView? mScroll;
    public SceneObject? mItem;
    [Transient] public List<RaffleBetItemData> mList = new();

    protected override void Awake()
    {
        base.Awake();
        mScroll = Transform.Child("Scroll View")?.GetOrAddComponent<UIScrollView>();
        mItem ??= Assets.Load<SceneObject>(RowTemplate);
        if (mScroll == null) return;
        mScroll.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, CellWidth, CellHeight);
        mScroll.AddEvent(eUIScrollViewEvent.InitItem, args => Fill(args, made: true));
        mScroll.AddEvent(eUIScrollViewEvent.UpdateItem, args => Fill(args, made: false));
    }

    private void Fill(object[] args, bool made)
    {
        int index = (int)args[0];
        var cell = (SceneObject)args[1];
        if (index < 0 || index >= mList.Count) return;
        // A reused cell may be handed over as the cell or as its row.
        var row = RowOf(cell);
        if (row == null && made && mItem != null)
        {
            var copy = SceneObject.Instantiate(mItem, cell.Transform);
            copy.SetActive(true);
            row = copy.GetOrAddComponent<RaffleBetItem>();
        }
        row?.Show(mList[index]);
    }

    private static RaffleBetItem? RowOf(SceneObject cell) =>
        cell.GetComponent<RaffleBetItem>() ?? (cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).SceneObject.GetComponent<RaffleBetItem>() : null);

    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? viewImp)
    {
        mList = (ExtensionsReader.Member<RaffleBetData>(adv, "raffle")?.raffles ?? new List<RaffleBetItemData>()).Where(r => r != null).ToList();
        mScroll?.InitItem(mList.Count);
    }
}
