using Engine.Logging;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The logic hub: owns the game's managers, hears the game's events on the bus and routes each to
/// the manager that handles it, and drives a game through shot, volley, new row, game over, revive
/// and restart. Handlers ignore a missing payload or one of an unexpected class.
/// </summary>
public sealed class BrickLogicManager
{
    private ZevozodAdaraConfig? _config;

    public BrickScoreManager? scoreManager { get; private set; }
    public BrickBulletManager? bulletManager { get; private set; }
    public BrickMapManager? mapManager { get; private set; }
    public ZevozodAdara? zevozodAdara { get; private set; }
    public BrickSDKManager? sdkManager { get; private set; }
    public BrickAchievementManager? achievementManager { get; private set; }
    public BrickPropsManager? propsManager { get; private set; }
    public BrickTimeManager? timeManager { get; private set; }

    public BrickLogicManager() => InitEvent();

    /// <summary>Subscribes every handler, in the hub's fixed order; reward mode already on shows its entrances at once.</summary>
    public void InitEvent()
    {
        var bus = HotFixEventManager.instance;
        bus.AddEventListener(GameEventName.ARInitEvent, AchievementInit);
        bus.AddEventListener(GameEventName.GameRestart, GameRestart);
        bus.AddEventListener(GameEventName.GamePause, GamePause);
        bus.AddEventListener(GameEventName.GameOver, GameOver);
        bus.AddEventListener(GameEventName.Revive, GameRevive);
        bus.AddEventListener(GameEventName.HitBrick, GameHitBrick);
        bus.AddEventListener(GameEventName.BoomBrick, GameBoomBrick);
        bus.AddEventListener(GameEventName.RecycleCol, GameHitBrickCol);
        bus.AddEventListener(GameEventName.ShootBullet, CreateBullet);
        bus.AddEventListener(GameEventName.CreateWholeMap, CreateWholeMap);
        bus.AddEventListener(GameEventName.ShootBulletComplete, CreateMapCol);
        bus.AddEventListener(GameEventName.ShootLightComplete, CreateMapCol);
        bus.AddEventListener(GameEventName.BoomNumChange, AddBoomNum);
        bus.AddEventListener(GameEventName.LightNumChange, AddLightNum);
        bus.AddEventListener(GameEventName.ScoreAdd, AddScore);
        bus.AddEventListener(GameEventName.ShowSDK, ShowSDK);
        bus.AddEventListener(GameEventName.ARArrayEvent, ARArrayInit);
        bus.AddEventListener(GameEventName.ARCashInconEvent, ARCashIconInit);
        bus.AddEventListener(GameEventName.ARShow, ARShow);
        bus.AddEventListener(GameEventName.BoomUse, BoomUse);
        bus.AddEventListener(GameEventName.LightUse, LightUse);
        bus.AddEventListener(GameEventName.PropsLightClick, PropsLightClick);
        bus.AddEventListener(GameEventName.PropsBoomClick, PropsBoomClick);
        bus.AddEventListener(GameEventName.GanShooting, GanShooting);
        bus.AddEventListener(GameEventName.BoomMaskShow, BoomMaskShow);
        if (HotFixDataManager.instance.Encourageuser) ShowRewardEntrances();
    }

    /// <summary>Creates the managers in their fixed order, then initialises them.</summary>
    public void Init(ZevozodAdaraConfig config, ZevozodAdara root)
    {
        _config = config;
        zevozodAdara = root;
        var time = new BrickTimeManager();
        scoreManager = new BrickScoreManager(root, () => time.Routine);
        bulletManager = new BrickBulletManager(root);
        mapManager = new BrickMapManager(root);
        sdkManager = new BrickSDKManager(root);
        propsManager = new BrickPropsManager(root);
        timeManager = time;
        achievementManager ??= new BrickAchievementManager(root);

        mapManager.Init(config);
        bulletManager.Init(config);
        scoreManager.Init(config);
        propsManager.Init(config);
        achievementManager.Init();
        timeManager.Init();
    }

    /// <summary>Starts the reward SDK (the start panel asks once per run).</summary>
    public void InitSDK() => sdkManager?.InitSDK();

    public void AchievementInit(HotFixGameEvent? mEvent)
    {
        if (mEvent is not ARInitEvent e) return;
        Achievements().InitARRoot(e.boxRoot, e.barFG);
    }

    /// <summary>A new game; the highest score, the stored progress, reward mode and the midnight clock stay.</summary>
    public void GameRestart(HotFixGameEvent? mEvent)
    {
        scoreManager?.GameRestart();
        mapManager?.GameRestart();
        bulletManager?.GameRestart();
        achievementManager?.GameReStart();
        propsManager?.Restart();
        VelmCoroutineManager.instance?.StopAllMonoCoroutinesExcept(timeManager?.Routine);
        var store = HotFixDataManager.instance;
        store.Battle = 1;
        store.Revive = true;
        store.Shooting = false;
        store.RowPending = false;
        store.GmePause = false;
        store.EverStarted = false;
        store.CurrentScore = 0;
        store.ballAdd = 0;
        // A volley cut short by the restart must not carry its combo into the new game.
        store.Hit = 0;
        if (_config != null) store.BulletNum = _config.BulletCount(1);
        GameSDKManager.instance?.RemoveAll();
    }

    /// <summary>
    /// Pauses or resumes the game. A resume that follows no pause (a window closed that never paused)
    /// does nothing: it would run the empty volley and lock the props until the next row.
    /// </summary>
    public void GamePause(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BoolValueEvent e) return;
        var store = HotFixDataManager.instance;
        if (!e.value && !store.GmePause) return;
        store.GmePause = e.value;
        bulletManager?.GamePause(e.value);
    }

    public void GameOver(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        scoreManager?.GameOver();
    }

    /// <summary>
    /// A revive clears the lower rows, ends the countdown and frees the cannon. A volley may still be
    /// firing then: a release during the praise of the last volley fires before that volley's row
    /// comes, and that row can end the game. The volley goes on to its own end; stopped half way it
    /// would never raise "GanShooting" false, and the cannon would stay locked for the rest of the
    /// game. Its balls end the round and free the cannon as any volley's do.
    /// </summary>
    public void GameRevive(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        mapManager?.GameRevive();
        var volley = bulletManager?.VolleyRunning == true ? bulletManager.creteCor : null;
        scoreManager?.GameRevive(volley);
        if (volley == null) HotFixDataManager.instance.Shooting = false;
    }

    public void GameHitBrick(HotFixGameEvent? mEvent)
    {
        if (mEvent is not HitBrickEvent { brick: { } brick } e) return;
        mapManager?.HitBrick(brick, e.pos, e.showPop);
    }

    public void GameBoomBrick(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BoomBrickEvent { brick: { } brick }) return;
        mapManager?.BoomBrick(brick);
    }

    public void GameHitBrickCol(HotFixGameEvent? mEvent)
    {
        if (mEvent is not HitBrickColEvent { brickCol: { } col }) return;
        mapManager?.HitBrickCol(col);
    }

    public void CreateBullet(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BallEvent e) return;
        bulletManager?.BeginShoot(e);
    }

    public void CreateWholeMap(HotFixGameEvent? mEvent)
    {
        if (mEvent is not MapEvent e) return;
        mapManager?.CreateWholeMap(e);
    }

    /// <summary>The shot is over: a new row, props and the cannon usable again, and the guides may look.</summary>
    public void CreateMapCol(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        mapManager?.CreateMapCol(mEvent);
        if (propsManager != null) propsManager.shooting = false;
        var store = HotFixDataManager.instance;
        store.shootcomplete = true;
        store.RowPending = false;
    }

    /// <summary>A bomb count change; the count comes as an <see cref="IntValueEvent"/> or a <see cref="FloatValueEvent"/>.</summary>
    public void AddBoomNum(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent i) propsManager?.AddBoomNum(i);
        else if (mEvent is FloatValueEvent f) propsManager?.AddBoomNum(f);
    }

    /// <summary>A laser count change; the count comes as an <see cref="IntValueEvent"/> or a <see cref="FloatValueEvent"/>.</summary>
    public void AddLightNum(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent i) propsManager?.AddLightNum(i);
        else if (mEvent is FloatValueEvent f) propsManager?.AddLightNum(f);
    }

    public void AddScore(HotFixGameEvent? mEvent)
    {
        if (mEvent is not IntValueEvent e) return;
        scoreManager?.AddScore(e);
    }

    public void ShowSDK(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        ShowRewardEntrances();
    }

    public void ARArrayInit(HotFixGameEvent? mEvent)
    {
        if (mEvent is not ARArrayEvent e) return;
        Achievements().ARSucceedCallback(e.array);
    }

    public void ARCashIconInit(HotFixGameEvent? mEvent)
    {
        if (mEvent is not IntValueEvent e) return;
        Achievements().ARCashIconCallback(e.value);
    }

    /// <summary>A row was made: in reward mode the score gained since the last row feeds the achievement bar.</summary>
    public void ARShow(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        var store = HotFixDataManager.instance;
        if (!store.Encourageuser) return;
        int taken = store.AddScore;
        store.AddScore = 0;
        achievementManager?.SetMaxScore(taken);
    }

    public void BoomUse(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BoolValueEvent e) return;
        mapManager?.ShowAnimaion(e.value);
    }

    public void LightUse(HotFixGameEvent? mEvent) { }

    public void PropsLightClick(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        propsManager?.LightClick(mEvent);
    }

    public void PropsBoomClick(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        propsManager?.BoomClick(mEvent);
    }

    /// <summary>The cannon fires: props are locked, whatever the value says.</summary>
    public void GanShooting(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        if (propsManager != null) propsManager.shooting = true;
    }

    public void BoomMaskShow(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BoomMaskEvent e) return;
        mapManager?.BoomMaskShow(e);
    }

    /// <summary>A prop prize of the slot machine: 1002 bombs, 1001 lasers; other prizes are not the game's.</summary>
    public void LucktSlotsReward(int type, int num)
    {
        Log.Info(string.Format("type = {0}, num = {1}", type, num));
        var reward = new IntValueEvent { value = num };
        if (type == 1002)
        {
            reward.SetType(GameEventName.BoomNumChange);
            AddBoomNum(reward);
        }
        else if (type == 1001)
        {
            reward.SetType(GameEventName.LightNumChange);
            AddLightNum(reward);
        }
    }

    private void ShowRewardEntrances()
    {
        // The hub subscribes before it has a root; reward mode is off then, so a missing UI hub only
        // delays the entrances to the next "ShowSDK".
        zevozodAdara?.brickUIManager?.ShowSDK();
        GameSDKManager.instance?.LucktSlots(LucktSlotsReward);
    }

    private BrickAchievementManager Achievements() => achievementManager ??= new BrickAchievementManager(zevozodAdara);
}
