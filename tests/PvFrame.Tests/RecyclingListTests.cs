/*
 * Exercises UIScrollView, which lays out many items with a small set of reused cells. The first
 * three tests build a list with NewList, fix its layout with InitScrollViewStyle, and then call
 * InitItem, which places cells and raises events at once, before a frame runs. Scrolling is
 * simulated by moving the content panel and running frames, after which the recorded events and
 * cell positions are compared. The last test builds its objects by hand to leave out parts that
 * the list needs.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using PvFrame.UI;
using TestSupport;

namespace PvFrame.Tests;

public sealed class RecyclingListTests
{
    /// <summary>
    /// Keeps the events in the order they were raised, so a test can check both which items were
    /// announced and in what sequence.
    /// </summary>
    private sealed class Heard
    {
        public readonly List<(eUIScrollViewEvent Kind, int Index, SceneObject? Obj)> Events = new();
    }

    private static (UIScrollView List, RectTransform Panel, Heard Heard) NewList(int existingChildren = 0)
    {
        var root = new SceneObject("list", rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(600, 1000);
        root.AddComponent<ScrollRect>();
        var panel = new SceneObject("content", rect: true);
        panel.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < existingChildren; i++)
        {
            var cell = new SceneObject("old" + i, rect: true);
            cell.Transform.SetParent(panel.Transform, false);
            new SceneObject("item", rect: true).Transform.SetParent(cell.Transform, false);
        }
        // The list component goes on last, when the ScrollRect, the content panel and the old
        // cells are already in place for it to work with.
        var list = root.AddComponent<UIScrollView>();
        var heard = new Heard();
        // Handlers receive an untyped array with the item index at 0 and the cell object at 1; the
        // casts throw if that order or those types change.
        list.AddEvent(eUIScrollViewEvent.InitItem, a => heard.Events.Add((eUIScrollViewEvent.InitItem, (int)a[0], (SceneObject?)a[1])));
        list.AddEvent(eUIScrollViewEvent.UpdateItem, a => heard.Events.Add((eUIScrollViewEvent.UpdateItem, (int)a[0], (SceneObject?)a[1])));
        return (list, (RectTransform)panel.Transform, heard);
    }

    [Fact]
    public void A_vertical_list_recycles_its_top_cell_for_the_next_item_and_back()
    {
        using var app = new AppHarness();
        var (list, panel, heard) = NewList();
        list.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, 600, 100);
        // There are 25 items but only 10 cells, so InitItem announces items 0 to 9, while the
        // content is sized for the whole list: 25 * 100 = 2500.
        list.InitItem(25);
        Assert.Equal(Enumerable.Range(0, 10), heard.Events.Select(e => e.Index));
        Assert.All(heard.Events, e => Assert.Equal(eUIScrollViewEvent.InitItem, e.Kind));
        Assert.Equal(10, panel.ChildCount);
        Assert.Equal(2500f, panel.Height);
        Assert.Equal(new Vector2(0, -300), ((RectTransform)panel.GetChild(3)).AnchoredPosition);
        var top = list.mItemList[0];
        heard.Events.Clear();

        // At 201 the items 0 (0 to 100) and 1 (100 to 200) are both scrolled out, yet only one
        // cell moves: the list keeps one hidden row above the view. The moved cell becomes item
        // 10, at -10 * 100.
        panel.AnchoredPosition = new Vector2(0, 201);
        app.Frames(1);
        var updated = Assert.Single(heard.Events);
        Assert.Equal((eUIScrollViewEvent.UpdateItem, 10), (updated.Kind, updated.Index));
        Assert.Same(top, list.mItemList[^1]);
        Assert.Equal(new Vector2(0, -1000), ((RectTransform)top).AnchoredPosition);
        // With the panel at rest, further frames must raise no more updates.
        app.Frames(2);
        Assert.Single(heard.Events);

        panel.AnchoredPosition = new Vector2(0, 150);
        app.Frames(1);
        Assert.Equal((eUIScrollViewEvent.UpdateItem, 0), (heard.Events[^1].Kind, heard.Events[^1].Index));
        Assert.Same(top, list.mItemList[0]);
        Assert.Equal(Vector2.Zero, ((RectTransform)top).AnchoredPosition);
    }

    [Fact]
    public void A_new_count_reuses_existing_cells_and_leaves_the_rest_inactive()
    {
        using var app = new AppHarness();
        var (list, panel, heard) = NewList(existingChildren: 10);
        list.InitScrollViewStyle(eMoveDir.Vertical, 10, 1, 10, 600, 100);
        // Three items need three of the ten old cells; the other seven stay in the panel, switched
        // off. The height is 3 * 100 plus two gaps of 10.
        list.InitItem(3);
        Assert.Equal(10, panel.ChildCount);
        Assert.Equal(new[] { true, true, true }, Enumerable.Range(0, 3).Select(i => panel.GetChild(i).SceneObject.ActiveSelf));
        Assert.All(Enumerable.Range(3, 7), i => Assert.False(panel.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal("old0", heard.Events[0].Obj!.Name);
        Assert.Equal(320f, panel.Height);
        Assert.Equal(new Vector2(0, -110), ((RectTransform)panel.GetChild(1)).AnchoredPosition);
        list.SetMaxCount(7);
        Assert.Equal(720f, panel.Height);
    }

    [Fact]
    public void A_horizontal_grid_places_cells_by_column()
    {
        using var app = new AppHarness();
        var (list, panel, _) = NewList();
        list.InitScrollViewStyle(eMoveDir.Horizontal, 5, 3, 2, 100, 50);
        list.InitItem(5);
        // Cells fill a column of two before the next column starts. Item 3 is in column 3 / 2 = 1
        // and row 3 % 2 = 1, so x is 100 + 5 and y is -50; the spacing applies along the scroll
        // direction only.
        Assert.Equal(new Vector2(100, 50), list.CellRect);
        Assert.Equal(new Vector2(105, -50), ((RectTransform)panel.GetChild(3)).AnchoredPosition);
        Assert.Equal(new Vector2(3 * 100 + 10, 100), panel.SizeDelta);
        Assert.True(list.mScrollRect!.Horizontal && !list.mScrollRect.Vertical);
        // Created cells are named by a count from one, so the child at index 4 is "5".
        Assert.Equal("5", panel.GetChild(4).SceneObject.Name);
    }

    [Fact]
    public void Without_a_scroll_area_or_a_content_nothing_is_laid_out()
    {
        using var app = new AppHarness();
        new SceneObject("bare", rect: true).AddComponent<UIScrollView>().InitItem(5);
        Assert.True(app.Log.Contains("ScrollRect is null"));
        var noContent = new SceneObject("empty", rect: true);
        noContent.AddComponent<ScrollRect>();
        noContent.AddComponent<UIScrollView>().InitItem(5);
        Assert.True(app.Log.Contains("panel is null"));
    }
}
