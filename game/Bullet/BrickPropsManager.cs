using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The bomb and laser counts and buttons of one game: arms the laser for the next release, arms the
/// bomb and bombs the brick the player then taps, and offers a rewarded video for a prop that is used up.
/// </summary>
public class BrickPropsManager
{
    public const string VideoPlacement = "caromix";
    public const string BrickTag = "brick";

    private ZevozodAdaraConfig? _config;

    /// <summary>Lasers held.</summary>
    public int ligntnum;

    /// <summary>Bombs held.</summary>
    public int boomnum;

    public IntValueEvent ligntEvent = new(GameEventName.LightNumShow);
    public IntValueEvent boomEvent = new(GameEventName.BoomNumShow);
    protected readonly ZevozodAdara? zevozodAdara;

    /// <summary>A shot is under way; the prop buttons do nothing meanwhile.</summary>
    public bool shooting;

    /// <summary>The per-frame work while the bomb is armed.</summary>
    public event Action? m_update;

    private readonly BoolValueEvent _boomUseEvent = new(GameEventName.BoomUse);
    private readonly BoomBrickEvent _boomBrickEvent = new(GameEventName.BoomBrick);
    private readonly Action _update;
    private readonly Action _boomUse;
    private bool _updateRegistered;

    public BrickPropsManager(ZevozodAdara? zevozodAdara)
    {
        this.zevozodAdara = zevozodAdara;
        _update = Update;
        _boomUse = BoomUse;
    }

    public void Init(ZevozodAdaraConfig config)
    {
        _config = config;
        ligntnum = config.lightNum;
        boomnum = config.boomNum;
        ligntEvent = new IntValueEvent(GameEventName.LightNumShow);
        boomEvent = new IntValueEvent(GameEventName.BoomNumShow);
        InitView();
    }

    public void InitView()
    {
        ShowLight();
        ShowBoom();
    }

    public void BoomClick(HotFixGameEvent mEvent)
    {
        if (shooting) return;
        if (boomnum <= 0)
        {
            GameSDKManager.instance?.ShowVideo(VideoPlacement, () => AddBoomNum(1), null, null);
            return;
        }
        var store = HotFixDataManager.instance;
        Raise(_boomUseEvent, true);
        store.BoomUsing = true;
        GameSDKManager.instance?.Track(nameof(GameProcessName.boom_props_use));
        // Armed twice, the handler still runs once per tap, so one tap never spends two bombs.
        m_update -= _boomUse;
        m_update += _boomUse;
        RegisterUpdate();
    }

    /// <summary>The armed bomb's per-frame step: the first tap bombs the brick under it, or nothing, and disarms.</summary>
    public void BoomUse()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var camera = zevozodAdara?.mainCamera;
        Collider2D? found = null;
        if (camera != null)
        {
            var world = camera.ScreenToWorldPoint(Input.mousePosition);
            found = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        }
        else Log.Error("BrickPropsManager: no game camera to aim the bomb with.");
        if (found != null)
        {
            var brick = found.Transform.Parent;
            if (brick != null && brick.SceneObject.Tag == BrickTag)
            {
                Log.Info(string.Format("炸掉第{0}行，第{1}列", brick.Parent?.GetSiblingIndex() ?? 0, brick.GetSiblingIndex()));
                _boomBrickEvent.brick = brick.SceneObject;
                HotFixEventManager.instance.DispatchEvent(_boomBrickEvent);
                AddBoomNum(-1);
            }
            Log.Info(found.SceneObject.Name);
        }
        Disarm();
    }

    public void LightClick(HotFixGameEvent mEvent)
    {
        if (shooting) return;
        if (ligntnum <= 0)
        {
            GameSDKManager.instance?.ShowVideo(VideoPlacement, () => AddLightNum(1), null, null);
            return;
        }
        Log.Info("激光道具剩余数量 = " + ligntnum);
        var store = HotFixDataManager.instance;
        if (store.LightUsing)
        {
            store.LightUsing = false;
            return;
        }
        store.LightUsing = true;
        GameSDKManager.instance?.Track(nameof(GameProcessName.light_props_use));
    }

    /// <summary>A laser count change from the bus; a spent laser also counts for the daily tasks.</summary>
    public void AddLightNum(IntValueEvent mEvent) => ChangeLight(mEvent.value, mEvent.value < 0);

    /// <summary>A laser prize from the daily box: added and shown, never counted as spent.</summary>
    public void AddLightNum(FloatValueEvent mEvent) => ChangeLight(mEvent.value, false);

    /// <summary>A bomb count change from the bus; a spent bomb also counts for the daily tasks.</summary>
    public void AddBoomNum(IntValueEvent mEvent) => ChangeBoom(mEvent.value, mEvent.value < 0);

    public void AddBoomNum(FloatValueEvent mEvent) => ChangeBoom(mEvent.value, false);

    public void AddLightNum(int value) => ChangeLight(value, value < 0);

    public void AddBoomNum(int value) => ChangeBoom(value, value < 0);

    public void SetShooting(bool shooting) => this.shooting = shooting;

    /// <summary>Runs the armed per-frame work; registered with the module host while the bomb is armed.</summary>
    public void Update() => m_update?.Invoke();

    public void Restart()
    {
        if (_config != null)
        {
            ligntnum = _config.lightNum;
            boomnum = _config.boomNum;
        }
        // An armed bomb must not outlive the game it was armed in.
        if (_updateRegistered || m_update != null) Disarm();
        var store = HotFixDataManager.instance;
        store.BoomUsing = false;
        store.LightUsing = false;
        AddBoomNum(0);
        AddLightNum(0);
        shooting = false;
    }

    private BrickUIManager? Ui => zevozodAdara?.brickUIManager;

    // A count never goes below 0: what is not held cannot be spent, nor counted as used.
    private void ChangeLight(int value, bool countSpent)
    {
        int applied = Math.Max(value, -ligntnum);
        if (countSpent && applied < 0) Ui?.UpdateTotalProps();
        ligntnum += applied;
        ShowLight();
    }

    private void ChangeBoom(int value, bool countSpent)
    {
        int applied = Math.Max(value, -boomnum);
        if (countSpent && applied < 0) CountSpentBomb();
        boomnum += applied;
        ShowBoom();
    }

    private void CountSpentBomb()
    {
        Ui?.UpdateTotalProps();
        Ui?.UpdateCostBoom();
    }

    private void Disarm()
    {
        Raise(_boomUseEvent, false);
        m_update -= _boomUse;
        if (_updateRegistered)
        {
            HotFixLocalManager.instance.UnRegisterUpdateEvent(_update);
            _updateRegistered = false;
        }
        HotFixDataManager.instance.BoomUsing = false;
    }

    private void RegisterUpdate()
    {
        if (_updateRegistered) return;
        HotFixLocalManager.instance.RegisterUpdateEvent(_update);
        _updateRegistered = true;
    }

    private void ShowLight()
    {
        ligntEvent.value = ligntnum;
        Ui?.LightNumChange(ligntEvent);
    }

    private void ShowBoom()
    {
        boomEvent.value = boomnum;
        Ui?.BoomNumChange(boomEvent);
    }

    private static void Raise(BoolValueEvent e, bool value)
    {
        e.value = value;
        HotFixEventManager.instance.DispatchEvent(e);
    }
}
