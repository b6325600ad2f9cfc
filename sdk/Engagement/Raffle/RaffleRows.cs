using Engine.Core;
using PvFrame.UI;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// The raffle page's recycling lists: each cell holds one row, made from the row template on the cell's
/// first fill and filled again with its record whenever the list reuses the cell.
/// </summary>
internal static class RaffleRows
{
    public static void Bind<TRow, TData>(UIScrollView scroll, float cellWidth, float cellHeight, Func<IReadOnlyList<TData>> records,
        Func<SceneObject?> template, Action<TRow, TData> show) where TRow : Component, new()
    {
        scroll.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, cellWidth, cellHeight);
        scroll.AddEvent(eUIScrollViewEvent.InitItem, args => Fill(args, made: true));
        scroll.AddEvent(eUIScrollViewEvent.UpdateItem, args => Fill(args, made: false));

        void Fill(object[] args, bool made)
        {
            int index = (int)args[0];
            var cell = (SceneObject)args[1];
            var list = records();
            if (index < 0 || index >= list.Count) return;
            // A reused cell may be handed over as the cell or as its row.
            var row = cell.GetComponent<TRow>() ?? (cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).SceneObject.GetComponent<TRow>() : null);
            if (row == null && made && template() is { } item)
            {
                var copy = SceneObject.Instantiate(item, cell.Transform);
                copy.SetActive(true);
                row = copy.GetOrAddComponent<TRow>();
            }
            if (row != null) show(row, list[index]);
        }
    }
}
