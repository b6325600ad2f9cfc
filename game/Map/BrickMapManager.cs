using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The board of one game: the starting rows, a new row at the top after every shot with the rows
/// moving down, the bottom row leaving once more than seven rows stand (game over when it still shows
/// a brick), revive and restart, hits and bombs routed to the bricks, the deadline warning, the
/// first-time guides and the bomb-aiming overlay. The row logic works on the order of the rows under
/// the board root, never on their positions, so it stays right while the moves run.
/// </summary>
public sealed partial class BrickMapManager
{
    /// <summary>Rows at rest on the board; a new row beyond them pushes the bottom one out.</summary>
    public const int MaxRows = 7;

    /// <summary>Rows from this index down are the danger zone of the deadline warning and the game-over guide.</summary>
    public const int DeadlineRow = 4;

    public const float RowMoveSeconds = 0.2f;

    public ZevozodAdaraConfig config = new();
    public BrickResManager? _brickResManager;
    public BrickMapCreateManager? _brickMapCreateManager;
    public Dictionary<int, BrickInfo> brickDic = new();
    public readonly Dictionary<SceneObject, BrickItemInfo> brickHitDic = new();
    public readonly Dictionary<SceneObject, BrickColInfo> brickColDic = new();
    public bool startrecycle;
    public bool guidedeading;
    public Transform? brickroot;
    public readonly ZevozodAdara? zevozodAdara;
    public float itemHeight;
    public int index_bg;
    public Routine? showanim;
    public SceneObject? animObj;
    public readonly List<SceneObject> maskList = new();

    private readonly BoolValueEvent _deadlineEvent = new(GameEventName.ShowDeadlineAnim);
    private readonly BoolValueEvent _gameOverGuideEvent = new(GameEventName.GameOverGuide);

    public BrickMapManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>Loads the board's resources and schedule, then asks the board panel for the starting rows.</summary>
    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        _brickResManager = new BrickResManager();
        _brickResManager.Init(config);
        _brickMapCreateManager = new BrickMapCreateManager();
        _brickMapCreateManager.Init(config);
        brickDic = _brickResManager.GetBrickInfo();
        HotFixEventManager.instance.DispatchEvent(new MapEvent(GameEventName.CreateMapStart));
    }

    /// <summary>Builds the starting rows under the event's board root, laid out by its vertical layout.</summary>
    public void CreateWholeMap(MapEvent mEvent)
    {
        Log.Info("CreateWholeMapCreateWholeMap");
        brickroot = mEvent.parent;
        if (brickroot == null)
        {
            Log.Warning("BrickMapManager: CreateWholeMap without a board root; no rows are made.");
            return;
        }
        var layout = brickroot.SceneObject.GetComponent<VerticalLayoutGroup>();
        if (layout != null)
        {
            layout.Enabled = true;
            layout.Spacing = config.offsetY;
        }
        for (int i = 0; i < config.colNum; i++)
        {
            var row = TakeRow();
            if (row == null) break;
            row.LocalPosition = Vector3.Zero;
            itemHeight = (row as RectTransform)?.Height ?? itemHeight;
            int n = Draw(config.min_bricknum2level[0], config.max_bricknum2level[0]);
            StartFill(row, n);
        }
        HotFixDataManager.instance.Shooting = false;
    }

    /// <summary>
    /// After a shot (<paramref name="mapEvent"/> says which kind): the rows move down by one row, a new
    /// row enters at the top, the bottom one may leave, and the ball counter shows the next volley.
    /// </summary>
    public void CreateMapCol(HotFixGameEvent? mapEvent)
    {
        if (brickroot == null) return;
        var layout = brickroot.SceneObject.GetComponent<VerticalLayoutGroup>();
        if (layout != null)
        {
            // The rows must stand where the layout puts them before they are moved by hand.
            if (layout.IsActiveAndEnabled) layout.SetLayout();
            layout.Enabled = false;
        }
        Log.Info("创建新的一行");

        float step = itemHeight + config.offsetY;
        for (int i = 0; i < brickroot.ChildCount; i++)
        {
            var row = brickroot.GetChild(i);
            // A move still running ends first, so the row keeps to the grid.
            Tween.Kill(row, complete: true);
            var p = row.LocalPosition;
            row.TweenLocalMove(new Vector3(p.X, p.Y - step, p.Z), RowMoveSeconds);
        }

        var newRow = TakeRow();
        var store = HotFixDataManager.instance;
        int round = store.Battle;
        Log.Info("battle = " + round);
        // The counter shows what the next volley fires. A volley has already advanced the round; a
        // laser shot advances it only after this row, so its next volley is one round on.
        int nextVolleyRound = mapEvent?.GetType() == GameEventName.ShootLightComplete ? round + 1 : round;
        store.BulletNum = store.ballAdd + config.BulletCount(nextVolleyRound);
        if (newRow != null)
        {
            newRow.LocalPosition = new Vector3(0, -0.5f * itemHeight, 0);
            newRow.SetAsFirstSibling();
            int level = Level(round);
            RoundFill(newRow, Draw(config.min_bricknum2level[level], config.max_bricknum2level[level]), round);
        }

        if (brickroot.ChildCount > MaxRows) HitBrickCol(brickroot.GetChild(brickroot.ChildCount - 1).SceneObject);
        if (brickroot.ChildCount > DeadlineRow)
        {
            CheckGameOverGuide();
            CheckDeadline();
        }
        CheckPropsGuide();
    }

    /// <summary>The level of a round: the first threshold above it, else one past the last.</summary>
    public int Level(int round)
    {
        var thresholds = config.battle2level;
        for (int j = 0; j < thresholds.Length; j++)
            if (round < thresholds[j]) return j;
        int last = thresholds.Length;
        Log.Info(string.Format("battle = {0}, battle2level = {1}, min = {2}, max = {3}, ",
            round, thresholds[last - 1], config.min_bricknum2level[last], config.max_bricknum2level[last]));
        return last;
    }

    /// <summary>The bottom row leaves; when it still shows a brick the game is over.</summary>
    public void HitBrickCol(SceneObject brickCol)
    {
        startrecycle = true;
        if (brickroot != null && brickroot.ChildCount > 0 && ShownBricks(brickroot.GetChild(brickroot.ChildCount - 1)) > 0)
            GameOver();
        if (brickColDic.TryGetValue(brickCol, out var col)) col.ReCycle(() => brickColDic.Remove(brickCol));
    }

    public void HitBrick(SceneObject brick, Vector3 pos, bool showpop)
    {
        if (brickHitDic.TryGetValue(brick, out var item)) item.Hit(pos, showpop);
    }

    public void BoomBrick(SceneObject brick)
    {
        if (brickHitDic.TryGetValue(brick, out var item)) item.Boom();
        CheckPropsGuide();
    }

    /// <summary>A new game: every row goes back to the pools, the prop flights of the old game end, and the starting rows are built again.</summary>
    public void GameRestart()
    {
        BrickItemInfo.CancelPropFlights();
        if (brickroot != null)
            for (int i = brickroot.ChildCount - 1; i >= 0; i--)
                BrickColInfo.ReturnToPools(brickroot.GetChild(i));
        brickHitDic.Clear();
        brickColDic.Clear();
        if (brickroot != null) CreateWholeMap(new MapEvent { parent = brickroot });
        startrecycle = false;
        _brickMapCreateManager?.GameRestart();
    }

    /// <summary>
    /// A revive: the bottom row leaves, the next three are emptied and every brick left above them has
    /// life 1. The number of rows and the life are fixed, not taken from the configuration.
    /// </summary>
    public void GameRevive()
    {
        if (brickroot == null) return;
        int rows = brickroot.ChildCount;
        if (rows > 0)
        {
            var bottom = brickroot.GetChild(rows - 1).SceneObject;
            if (brickColDic.TryGetValue(bottom, out var last))
            {
                last.Init(0, true);
                last.HideChild(true);
                brickColDic.Remove(bottom);
            }
            else BrickColInfo.ReturnToPools(bottom.Transform);
        }
        for (int i = rows - 2; i >= rows - 4 && i >= 0; i--)
        {
            if (!brickColDic.TryGetValue(brickroot.GetChild(i).SceneObject, out var col)) continue;
            col.Init(0, false);
            col.HideChild(false);
        }
        for (int i = brickroot.ChildCount - 3; i >= 0; i--)
            if (brickColDic.TryGetValue(brickroot.GetChild(i).SceneObject, out var col)) col.ChangeChild(1);
        RaiseDeadline(false);
    }

    private void GameOver()
    {
        var store = HotFixDataManager.instance;
        var sdk = GameSDKManager.instance;
        if (store.Encourageuser) sdk?.RemoveAll();
        Log.Info("游戏结束");
        sdk?.Track(nameof(GameProcessName.game_over), "round", store.Battle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Shooting = true;
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameOver));
        BrickAudioManager.instance.PlayGameover();
    }

    /// <summary>A row object from its pool, active, under the board root at scale 1 (last child); null without the row template.</summary>
    private Transform? TakeRow()
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(BrickPoolKeys.Row);
        if (pooled == null)
        {
            Log.Warning("BrickMapManager: no row object (pool \"" + BrickPoolKeys.Row + "\" is missing).");
            return null;
        }
        var row = pooled.Transform;
        pooled.SceneObject.SetActive(true);
        row.SetParent(brickroot, false);
        row.LocalScale = Vector3.One;
        return row;
    }

    /// <summary>How many bricks of a row show their picture (0 for an object that is not a row of the board).</summary>
    private int ShownBricks(Transform row) =>
        brickColDic.TryGetValue(row.SceneObject, out var col) ? col.GetLifeByChild() : 0;

    private static int Draw(int min, int max) => GameRandom.instance.Range(min, max);
}
