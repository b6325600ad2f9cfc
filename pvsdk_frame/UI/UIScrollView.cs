using System.Numerics;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;

namespace PvFrame.UI;

/// <summary>
/// A recycling list over the scroll area on its object, whose first child is the content: a fixed set
/// of cell objects (<see cref="mLineNum"/> × <see cref="mColumnsNum"/>) is laid out for the first items
/// and, as the list scrolls, the cell that left one end is moved to the other end for the next item (at
/// most one line of cells per frame). The owner hears <see cref="eUIScrollViewEvent"/> on the list's bus.
/// Cells are anchored at their top-left corner; positions and sizes are in the content's units.
/// </summary>
public class UIScrollView : GameEventVelm
{
    public eMoveDir mDirection = eMoveDir.Vertical;

    /// <summary>Space before the first and after the last line of cells.</summary>
    public float mPadding;

    /// <summary>Vertical lists: cells per row.</summary>
    public int mLineNum = 1;

    /// <summary>Vertical lists: rows of cells made; horizontal lists: cells per column.</summary>
    public int mColumnsNum = 10;

    public float Cell_Width;
    public float Cell_Height;

    [Transient] public ScrollRect? mScrollRect;
    [Transient] public RectTransform? mPanel;
    [Transient] public List<Transform> mItemList = new();
    [Transient] public int mAllCount;
    [Transient] public int mInitCount;
    [Transient] public int mIndex;
    [Transient] public float mPrePos;
    [Transient] public float mMaxPos;
    [Transient] public float mCellSize;
    [Transient] public int mCellScal;

    private bool IsVertical => mDirection == eMoveDir.Vertical;

    public Vector2 CellRect => new(Cell_Width, Cell_Height);

    protected override void Awake() => InitScrollView();

    /// <summary>Sets the six layout values, then <see cref="InitScrollView"/>.</summary>
    public void InitScrollViewStyle(eMoveDir direction, float padding, int lineNum, int colNum, float cellWidth, float cellHeight)
    {
        mDirection = direction;
        mPadding = padding;
        mLineNum = lineNum;
        mColumnsNum = colNum;
        Cell_Width = cellWidth;
        Cell_Height = cellHeight;
        InitScrollView();
    }

    /// <summary>Starts over for <paramref name="count"/> items and lays out the first cells.</summary>
    public void InitItem(int count)
    {
        InitScrollView();
        Reset();
        mAllCount = count;
        LayOutFirstCells();
    }

    /// <summary>Changes the item count: the content is resized, the cells are left as they are.</summary>
    public void SetMaxCount(int count)
    {
        mAllCount = count;
        SetBound();
    }

    public void InitScrollView()
    {
        mScrollRect = GetComponent<ScrollRect>();
        if (mScrollRect == null)
        {
            RvDebug.Log("ScrollRect is null");
            return;
        }
        mScrollRect.Horizontal = mDirection == eMoveDir.Horizontal;
        mScrollRect.Vertical = IsVertical;
        mPanel = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        if (mPanel == null)
        {
            RvDebug.Log("panel is null");
            return;
        }
        mScrollRect.Content ??= mPanel;
        var topLeft = new Vector2(0, 1);
        mPanel.AnchorMin = topLeft;
        mPanel.AnchorMax = topLeft;
        mPanel.Pivot = topLeft;
        mPanel.AnchoredPosition = Vector2.Zero;
        mInitCount = mLineNum * mColumnsNum;
        mCellSize = IsVertical ? Cell_Height : Cell_Width;
        mCellScal = IsVertical ? mLineNum : mColumnsNum;
        Reset();
    }

    /// <summary>Deactivates every cell and scrolls back to the start, with no items.</summary>
    public void Reset()
    {
        mItemList.Clear();
        mAllCount = 0;
        mIndex = 0;
        mPrePos = 0;
        if (mPanel == null) return;
        for (int i = 0; i < mPanel.ChildCount; i++) mPanel.GetChild(i).SceneObject.SetActive(false);
        mPanel.AnchoredPosition = Vector2.Zero;
    }

    private void LayOutFirstCells()
    {
        if (mPanel == null) return;
        SetBound();
        for (int i = 0; i < mPanel.ChildCount; i++) mPanel.GetChild(i).SceneObject.SetActive(false);
        int n = Math.Min(mInitCount, mAllCount);
        for (int i = 0; i < n; i++)
        {
            Transform cell;
            if (i < mPanel.ChildCount) cell = mPanel.GetChild(i);
            else
            {
                var made = GameUtils.AddChild(mPanel);
                made.SceneObject.Name = GameUtils.str(mIndex + 1);
                var topLeft = new Vector2(0, 1);
                made.AnchorMin = topLeft;
                made.AnchorMax = topLeft;
                made.Pivot = topLeft;
                cell = made;
            }
            cell.SceneObject.SetActive(true);
            MoveItem(cell, mIndex);
            mItemList.Add(cell);
            DispatchEvent(eUIScrollViewEvent.InitItem, new object[] { mIndex, cell.SceneObject });
            mIndex++;
        }
        SetBound();
    }

    /// <summary>Places a cell for an item index.</summary>
    private void MoveItem(Transform cell, int index)
    {
        Vector2 at;
        if (IsVertical)
        {
            int row = index / Math.Max(1, mLineNum);
            int column = index - row * mLineNum;
            at = new Vector2(Cell_Width * column, -(Cell_Height * row + mPadding));
        }
        else
        {
            int column = index / Math.Max(1, mColumnsNum);
            int row = index - column * mColumnsNum;
            at = new Vector2(Cell_Width * column + mPadding, -Cell_Height * row);
        }
        if (cell is RectTransform rt) rt.AnchoredPosition = at;
        else cell.LocalPosition = new Vector3(at, cell.LocalPosition.Z);
    }

    /// <summary>Sizes the content for <see cref="mAllCount"/> items and sets <see cref="mMaxPos"/>.</summary>
    private void SetBound()
    {
        if (mPanel == null || mCellScal <= 0) return;
        int lines = (int)Math.Ceiling(mAllCount / (double)mCellScal);
        mPanel.SizeDelta = IsVertical
            ? new Vector2(mCellScal * Cell_Width, lines * Cell_Height + 2 * mPadding)
            : new Vector2(lines * Cell_Width + 2 * mPadding, mCellScal * Cell_Height);
        mMaxPos = lines * mCellSize + mPadding;
    }

    protected override void Update()
    {
        if (mPanel == null || mItemList.Count == 0 || mCellSize <= 0) return;
        float p = IsVertical ? -mPanel.AnchoredPosition.Y : mPanel.AnchoredPosition.X;
        if (p - mPrePos < -2 * mCellSize && mPrePos > -mMaxPos && mIndex < mAllCount)
        {
            mPrePos -= mCellSize;
            for (int i = 0; i < mCellScal && mItemList.Count > 0; i++)
            {
                var cell = mItemList[0];
                mItemList.RemoveAt(0);
                mItemList.Add(cell);
                MoveItem(cell, mIndex);
                DispatchEvent(eUIScrollViewEvent.UpdateItem, new object[] { mIndex, FirstChild(cell)! });
                mIndex++;
            }
        }
        else if (p - mPrePos > -mCellSize && MathF.Round(mPrePos) < 0)
        {
            mPrePos += mCellSize;
            for (int i = 0; i < mCellScal && mItemList.Count > 0; i++)
            {
                var cell = mItemList[^1];
                mItemList.RemoveAt(mItemList.Count - 1);
                mItemList.Insert(0, cell);
                int index = mIndex - mInitCount - 1;
                MoveItem(cell, index);
                DispatchEvent(eUIScrollViewEvent.UpdateItem, new object[] { index, FirstChild(cell)! });
                mIndex--;
            }
        }
    }

    private static SceneObject? FirstChild(Transform cell) => cell.ChildCount > 0 ? cell.GetChild(0).SceneObject : null;
}
