/*
 * Fills a vertical recycling list with the raffles of a server reply. Awake finds the scroll view
 * and the row template and binds them once; each Show replaces the record list and resets the item
 * count.
 */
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
        // The list is read through a lambda at each fill, so a replaced mList needs no new
        // binding.
        if (mScroll != null) RaffleRows.Bind<RaffleBetItem, RaffleBetItemData>(mScroll, CellWidth, CellHeight, () => mList, () => mItem, (row, data) => row.Show(data));
    }

    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? viewImp)
    {
        // A missing raffle entry gives an empty list, and null entries are dropped.
        mList = (ExtensionsReader.Member<RaffleBetData>(adv, "raffle")?.raffles ?? new List<RaffleBetItemData>()).Where(r => r != null).ToList();
        mScroll?.InitItem(mList.Count);
    }
}
