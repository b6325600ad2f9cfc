using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using EventDispatcher;
using Shell;

namespace Game;

public sealed partial class BrickMapManager
{
    /// <summary>Slots of every row: bricks plus empty slots.</summary>
    public const int RowSlots = 7;

    private HotFixGameEvent? _arShowEvent;

    /// <summary>A starting row: <paramref name="n"/> plain bricks with lives from <c>birckLife</c>.</summary>
    private void StartFill(Transform row, int n)
    {
        var col = new BrickColInfo(row.SceneObject);
        n = Math.Min(n, RowSlots);
        col.Init(n, true);
        var layout = row.SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (layout != null) layout.Spacing = config.offsetX;
        for (int i = 0; i < n; i++)
        {
            var kind = brickDic[Draw(0, brickDic.Count)];
            var brick = TakeBrick(kind);
            int life = config.birckLife[Draw(0, config.birckLife.Length)];
            if (brick != null) PrepareBrick(brick, row, col, kind, life, SpecialBrickType.None);
        }
        FinishRow(row, col, n);
    }

    /// <summary>A new row of round <paramref name="round"/>: lives around the formula's value, and the special bricks due.</summary>
    private void RoundFill(Transform row, int n, int round)
    {
        var col = new BrickColInfo(row.SceneObject);
        n = Math.Min(n, RowSlots);
        col.Init(n, true);
        int b = config.BrickLife(round);
        // With one brick both draws give 0 and the SDK brick takes the place.
        var bag = new HotFixRandomTool(0, n);
        var schedule = _brickMapCreateManager!;
        int sdkType = schedule.GetSDKBrickType();
        int sdkIndex = sdkType >= 0 && n > 0 ? bag.GetRandomValue() : -1;
        int propType = schedule.GetPropBrickType();
        int propIndex = propType >= 0 && n > 0 ? bag.GetRandomValue() : -1;
        Log.Info(string.Format("index = {0}, sdktype = {1}, 要生成的方块个数 = {2}", sdkIndex, sdkType, n));
        for (int i = 0; i < n; i++)
        {
            var kind = brickDic[Draw(0, brickDic.Count)];
            int life = b + Draw(1 - b, b);
            int type = i == sdkIndex ? sdkType : i == propIndex ? propType : SpecialBrickType.None;
            var brick = TakeBrick(kind);
            if (brick != null) PrepareBrick(brick, row, col, kind, life, type);
        }
        FinishRow(row, col, n);

        var store = HotFixDataManager.instance;
        bool lostRowShowing = startrecycle && brickroot != null && brickroot.ChildCount > 0 && ShownBricks(brickroot.GetChild(brickroot.ChildCount - 1)) > 0;
        if (store.Encourageuser && !lostRowShowing)
            HotFixEventManager.instance.DispatchEvent(_arShowEvent ??= new HotFixGameEvent(GameEventName.ARShow));
    }

    /// <summary>Empty slots at random places among the bricks, the alternating slot backgrounds, and the row's registration.</summary>
    private void FinishRow(Transform row, BrickColInfo col, int n)
    {
        var pools = GameObjectPoolManager.instance;
        for (int i = 0; i < RowSlots - n; i++)
        {
            var slot = pools.DequeueGobj(BrickPoolKeys.EmptySlot);
            if (slot == null) break;
            slot.SceneObject.SetActive(true);
            slot.Transform.SetParent(row, false);
            slot.Transform.LocalScale = Vector3.One;
            slot.Transform.SetSiblingIndex(Draw(0, row.ChildCount));
        }
        for (int i = 0; i < row.ChildCount; i++)
        {
            var bg = row.GetChild(i).Find("bg")?.SceneObject.GetComponent<Image>();
            if (bg != null) bg.Sprite = index_bg % 2 == 0 ? _brickResManager?.GetBG1() : _brickResManager?.GetBG2();
            index_bg++;
        }
        brickColDic[row.SceneObject] = col;
    }

    private static SceneObject? TakeBrick(BrickInfo kind) =>
        GameObjectPoolManager.instance.DequeueGobj(kind.poolkey)?.SceneObject;

    private void PrepareBrick(SceneObject brick, Transform row, BrickColInfo col, BrickInfo kind, int life, int type)
    {
        brick.SetActive(true);
        var t = brick.Transform;
        t.SetParent(row, false);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = new Vector3(0, 0, -2);
        var item = new BrickItemInfo(brick);
        item.Init(life, kind.icon, kind.hitcolor, col, kind.BreakKey, type);
        brickHitDic[brick] = item;
        col.AddChild(item);
    }
}
