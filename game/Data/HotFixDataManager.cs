using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The game's progress store: the running game's state, the progress kept in the preference store,
/// the daily-task counters and the reward-mode flag. One per run; main thread only.
/// </summary>
public sealed partial class HotFixDataManager : Singleton<HotFixDataManager>
{
    public const string HighScoreKey = "ZevozodAdaraHighScore";
    public const string AudioKey = "ZevozodAdaraAudio";
    public const string FirstPlayGuideKey = "FirstPlayGuideOver";
    public const string FirstGameOverGuideKey = "FirstGameOverGuideKey";
    public const string FirstBoomGuideKey = "FirstBoomGuideOverkey";
    public const string FirstLightGuideKey = "FirstLightGuideOverkey";

    private int _highestScore;
    private bool _audioOn;
    private int _bulletNum;
    private bool _encourageuser;
    private IntValueEvent? _bulletNumEvent;

    public int FirstPlayGuideOver { get; set; }
    public int FirstGameOverGuideOver { get; set; }
    public int FirstBoomGuideOver { get; set; }
    public int FirstLightGuideOver { get; set; }
    public bool ShowingGameOverGuide { get; set; }

    /// <summary>The game configuration; set by the game root's start hook.</summary>
    public ZevozodAdaraConfig? Config { get; set; }

    /// <summary>The running game's root; set by its start hook.</summary>
    public ZevozodAdara? ZevozodAdara { get; set; }

    /// <summary>
    /// The scene the module host enters; every loader of the game passes it as the module. The shell
    /// holds it (it records it below the game), the store reads and writes it there.
    /// </summary>
    public string SceneName
    {
        get => ModuleScene.instance.Name;
        set => ModuleScene.instance.Name = value;
    }

    /// <summary>The local clock behind the day text and the midnight countdown (replaceable in tests).</summary>
    public IGameClock Clock { get; set; } = LocalGameClock.Instance;

    /// <summary>Highest score; reading refreshes it from the preference store, writing stores it.</summary>
    public int HighestScore
    {
        get => _highestScore = Prefs.GetInt(HighScoreKey, 0);
        set
        {
            _highestScore = value;
            Prefs.SetInt(HighScoreKey, value);
        }
    }

    public bool StartClick { get; set; }
    public bool ReplayClick { get; set; }
    public bool EverStarted { get; set; }
    public int CurrentScore { get; set; }
    public int AddScore { get; set; }
    public int Battle { get; set; }

    /// <summary>Balls of the next volley; every write raises "BulletNum" with the new value.</summary>
    public int BulletNum
    {
        get => _bulletNum;
        set
        {
            _bulletNum = value;
            _bulletNumEvent ??= new IntValueEvent(GameEventName.BulletNum);
            _bulletNumEvent.value = value;
            HotFixEventManager.instance.DispatchEvent(_bulletNumEvent);
        }
    }

    /// <summary>Sound switch, stored as 1 or 0 (default on).</summary>
    public bool AudioOn
    {
        get => _audioOn = Prefs.GetInt(AudioKey, 1) == 1;
        set
        {
            _audioOn = value;
            Prefs.SetInt(AudioKey, value ? 1 : 0);
        }
    }

    public bool Revive { get; set; }
    public bool Shooting { get; set; }

    /// <summary>Reward mode; every write of true raises "ShowSDK" at once.</summary>
    public bool Encourageuser
    {
        get => _encourageuser;
        set
        {
            _encourageuser = value;
            if (value) HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.ShowSDK));
        }
    }

    public Vector3 boomPos { get; set; }
    public BrickItemInfo? brick { get; set; }
    public Vector3 lightPos { get; set; }
    public bool showlightguide { get; set; }
    public Vector3 bulletPos { get; set; }
    public bool GmePause { get; set; }
    public bool LightUsing { get; set; }
    public bool BoomUsing { get; set; }
    public bool sdkInit { get; set; }
    public bool shootcomplete { get; set; }

    /// <summary>
    /// The last ball of a volley is back and the volley's new row has not come yet (the praise shows).
    /// The cannon waits: a volley fired now would meet the row arriving over its balls in flight.
    /// </summary>
    public bool RowPending { get; set; }
    public int Hit { get; set; }
    public int ballAdd { get; set; }

    /// <summary>The stored day of the task counters as read by <see cref="Init"/> (not necessarily today).</summary>
    public string Today { get; private set; } = string.Empty;

    public Sprite? UIdailyTaskItemBtnBGNormal { get; set; }
    public Sprite? UIdailyTaskItemBtnBGDone { get; set; }
    public Sprite? UIdailyTaskItemGetBtnBGNormal { get; set; }
    public Sprite? UIdailyTaskItemGetBtnBGComplete { get; set; }
    public Sprite? UIdailyTaskItemGetBtnBGDone { get; set; }

    /// <summary>Today's local date at midnight, in the one form that is stored and compared.</summary>
    public string TodayText() =>
        DateTime.SpecifyKind(Clock.Now.Date, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Loads the stored progress; a stored day other than today clears the day's tasks.</summary>
    public void Init()
    {
        _highestScore = Prefs.GetInt(HighScoreKey, 0);
        FirstPlayGuideOver = Prefs.GetInt(FirstPlayGuideKey, 0);
        FirstGameOverGuideOver = Prefs.GetInt(FirstGameOverGuideKey, 0);
        FirstBoomGuideOver = Prefs.GetInt(FirstBoomGuideKey, 0);
        FirstLightGuideOver = Prefs.GetInt(FirstLightGuideKey, 0);
        Log.Info("发射引导 = " + FirstPlayGuideOver);
        Log.Info("炸弹引导 = " + FirstBoomGuideOver);
        Log.Info("激光引导 = " + FirstLightGuideOver);
        Log.Info("死亡引导 = " + FirstGameOverGuideOver);

        var today = TodayText();
        Today = Prefs.GetString(DailyTaskKeys.Today, today);
        if (Today != today) ResetDailyTask();
        Prefs.SetString(DailyTaskKeys.Today, today);
        ReadCounters();
    }

    public bool GetFirstPlayGuide() => GuideDue(FirstPlayGuideOver, "获取需要发射引导 = ");
    public bool GetFirstGameOverGuide() => GuideDue(FirstGameOverGuideOver, "获取需要死亡引导 = ");
    public bool GetFirstBoomGuideOver() => GuideDue(FirstBoomGuideOver, "获取需要炸弹引导 = ");
    public bool GetFirstLightGuideOver() => GuideDue(FirstLightGuideOver, "获取是否激光引导 = ");

    public void SetFirstPlayGuideOver() => FirstPlayGuideOver = GuideOver(FirstPlayGuideKey, "设置发射引导 = ");
    public void SetFirstGameOverGuide() => FirstGameOverGuideOver = GuideOver(FirstGameOverGuideKey, "设置死亡引导 = ");
    public void SetFirstBoomGuideOver() => FirstBoomGuideOver = GuideOver(FirstBoomGuideKey, "设置炸弹引导 = ");
    public void SetFirstLightGuideOver() => FirstLightGuideOver = GuideOver(FirstLightGuideKey, "设置激光引导 = ");

    private static bool GuideDue(int flag, string logText)
    {
        bool due = flag == 0;
        Log.Info(logText + due);
        return due;
    }

    private static int GuideOver(string key, string logText)
    {
        Prefs.SetInt(key, 1);
        Prefs.Save();
        Log.Info(logText + 1);
        return 1;
    }
}
