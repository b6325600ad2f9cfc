using System.Globalization;
using Engine.Core;
using Engine.Logging;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The UI hub: opens the game's windows in their fixed order when the game root starts, and turns
/// the events of the game bus (and the score keeper's direct calls) into updates of those windows.
/// Every handler ignores a missing payload or one of another class.
/// </summary>
public class BrickUIManager : IBrickScoreView
{
    public Transform? gamecanvas;
    public UIBackgroundUI? UIBackground;
    public UIBottomUI? UIBottom;
    public UITopUI? UITop;
    public UIPlayerUI? UIPlayer;
    public UIMapUI? UIMap;
    public UISettleUI? UISettle;
    public UIStartUI? UIStart;
    public ZevozodAdara? zevozodAdara;
    public UISDKUI? UISDK;
    public UIAchievementUI? UIAchievement;
    public UIGuideUI? UIGuide;
    public UIMiddleUI? UIMiddle;
    public UIDailyTaskSettleUI? UIDailyTaskSettle;

    /// <summary>The best score when the running game began; a final score above it is a new best.</summary>
    private int _bestBeforeGame;

    public void Init(Transform? gamecanvas, ZevozodAdara zevozodAdara)
    {
        this.gamecanvas = gamecanvas;
        this.zevozodAdara = zevozodAdara;
        _bestBeforeGame = HotFixDataManager.instance.HighestScore;
        var windows = HotFixUIManager.instance;
        string module = WindowParts.Module;
        UIBackground = windows.OpenUI<UIBackgroundUI>(module, "UIBackground", gamecanvas);
        UITop = windows.OpenUI<UITopUI>(module, "UITop", gamecanvas);
        UIAchievement = windows.OpenUI<UIAchievementUI>(module, "UIAchievement", gamecanvas);
        UIMap = windows.OpenUI<UIMapUI>(module, "UIBrickRoot", gamecanvas);
        UIPlayer = windows.OpenUI<UIPlayerUI>(module, "UIPlayerRoot", gamecanvas);
        UIBottom = windows.OpenUI<UIBottomUI>(module, "UIBottom", gamecanvas);
        BoardEffectLayer.instance.Create(gamecanvas);
        UISDK = windows.OpenUI<UISDKUI>(module, "UISDK", gamecanvas);
        UISettle = windows.OpenUI<UISettleUI>(module, "GameSettle");
        UISettle?.Hide();
        UIStart = windows.OpenUI<UIStartUI>(module, "GameStart");
        UIGuide = windows.OpenUI<UIGuideUI>(module, "UIGuide", gamecanvas);
        UIMiddle = windows.OpenUI<UIMiddleUI>(module, "UIMiddle", gamecanvas);
        UIDailyTaskSettle = windows.OpenUI<UIDailyTaskSettleUI>(module, "UIDailyTaskSettle", gamecanvas);
        UIDailyTaskSettle?.Close(false);
        RequirePlayableWindows(module);
        if (HotFixDataManager.instance.Encourageuser) ShowSDK();
        InitEvent();
        if (UIStart != null) UIStart.zevozodAdara = zevozodAdara;
    }

    /// <summary>
    /// Without the start button no game begins, and without the game-over panel's pages and buttons a
    /// game over could never be left; a template that lacks them stops the run with its name.
    /// </summary>
    private void RequirePlayableWindows(string module)
    {
        if (UIStart?.btn_start == null)
            UnplayableGame.Stop("The window template " + module + "/uiprefab/GameStart is missing or malformed (no \"Panel/btn_start\"); no game could begin.");
        var settle = UISettle;
        if (settle?.gamerevive == null || settle.gameover == null || settle.respawn == null || settle.nothanks == null || settle.replay == null || settle.close == null)
            UnplayableGame.Stop("The window template " + module + "/uiprefab/GameSettle is missing or malformed (a page or button is missing); a game over could never be left.");
    }

    public void InitEvent()
    {
        var bus = HotFixEventManager.instance;
        bus.AddEventListener(GameEventName.BoomNumShow, BoomNumChange);
        bus.AddEventListener(GameEventName.LightNumShow, LightNumChange);
        bus.AddEventListener(GameEventName.CurrentScore, ScoreChange);
        bus.AddEventListener(GameEventName.HighestScore, HighestScoreChange);
        bus.AddEventListener(GameEventName.BulletNum, BulletNumChange);
        bus.AddEventListener(GameEventName.CreateMapStart, StartCreateMap);
        bus.AddEventListener(GameEventName.GameRestart, GameRestart);
        bus.AddEventListener(GameEventName.GameSettle, GameSettle);
        bus.AddEventListener(GameEventName.CountDown, GameReviveCountDown);
        bus.AddEventListener(GameEventName.BoomUse, BoomUse);
        bus.AddEventListener(GameEventName.GanShooting, GanShooting);
        bus.AddEventListener(GameEventName.PropsLightClick, PropsLightClick);
        bus.AddEventListener(GameEventName.LightNumChange, ShowLightBall);
        bus.AddEventListener(GameEventName.HideFirstPlayGuide, HideGuide);
        bus.AddEventListener(GameEventName.GameOverGuide, GameOverGuide);
        bus.AddEventListener(GameEventName.ShowDeadlineAnim, ShowDeadlineAnim);
        bus.AddEventListener(GameEventName.ShowBoomGuide, ShowBoomGuide);
        bus.AddEventListener(GameEventName.ShowLightGuide, ShowLightGuide);
        bus.AddEventListener(GameEventName.ShootLightComplete, SetNextShoot);
        bus.AddEventListener(GameEventName.ShowComBo, ShowComBo);
        bus.AddEventListener(GameEventName.ShowFoamEffect, ShowFoam);
        bus.AddEventListener(GameEventName.ShowDailyTaskTip, ShowDailyTaskTip);
        bus.AddEventListener(GameEventName.Revive, GameRevive);
        bus.AddEventListener(GameEventName.TotalClear, UpdateTotalClear);
        bus.AddEventListener(GameEventName.DailyTaskReflesh, DaileTImeReflesh);
        bus.AddEventListener(GameEventName.TimeCallback, TimeChange);
        bus.AddEventListener(GameEventName.ShowDailyTaskSettle, ShowDailyTaskSettle);
        if (HotFixDataManager.instance.GetFirstPlayGuide()) UIGuide?.ShowGuide(GuideType.shoot);
    }

    public void BoomNumChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is not IntValueEvent e) return;
        UIBottom?.ShowBoomNum(Decimal(e.value));
        if (UIGuide != null) UIGuide.BombsHeld = e.value;
    }

    public void LightNumChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent e) UIBottom?.ShowLightNum(Decimal(e.value));
    }

    public void ScoreChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent e) UIBottom?.ShowScore(Decimal(e.value));
    }

    public void HighestScoreChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent e) UITop?.ShowHighestScore(Decimal(e.value));
    }

    public void BulletNumChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent e) UIPlayer?.ShowBulletNum(Decimal(e.value));
    }

    public void StartCreateMap(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIMap?.CreateWholeMap();
    }

    public void GameRestart(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        Log.Info("UI=====GameRestart");
        _bestBeforeGame = HotFixDataManager.instance.HighestScore;
        UIPlayer?.GameRestart();
        UIBackground?.Restart();
        UIMiddle?.GameRestart();
        UITop?.UpdateTotalBegin();
    }

    /// <summary>A <see cref="GameOverEvent"/>: counts a finished game and shows the revive page or the game-over page with the best score.</summary>
    public void GameSettle(HotFixGameEvent? mEvent)
    {
        if (mEvent is not GameOverEvent e) return;
        UITop?.UpdateTotalEnd();
        UISettle?.ShowRevive(e.revive);
        if (e.revive)
        {
            UISettle?.ShowHighestScore(Decimal(e.highestscore));
            UISettle?.ShowReviveScore(Decimal(e.score));
        }
        else
        {
            UISettle?.ShowGameOverScore(Decimal(e.score));
            UISettle?.ShowGameOverBest(Decimal(e.highestscore), e.score > _bestBeforeGame);
        }
        UIBackground?.Restart();
    }

    public void GameReviveCountDown(HotFixGameEvent? mEvent)
    {
        if (mEvent is IntValueEvent e) UISettle?.ShowCountDown(Decimal(e.value));
    }

    public void BoomUse(HotFixGameEvent? mEvent)
    {
        if (mEvent is BoolValueEvent e) UIMap?.SetMask(e.value, true);
    }

    public void GanShooting(HotFixGameEvent? mEvent)
    {
        if (mEvent is BoolValueEvent e) UIPlayer?.GanShooting(e.value);
    }

    public void PropsLightClick(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIPlayer?.ShowLightBall(HotFixDataManager.instance.LightUsing);
    }

    public void ShowLightBall(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIPlayer?.ShowLightBall(false);
    }

    public void HideGuide(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIGuide?.Hide();
    }

    public void GameOverGuide(HotFixGameEvent? mEvent)
    {
        if (mEvent is not BoolValueEvent e) return;
        if (e.value) UIGuide?.ShowGuide(GuideType.gameover);
        else UIGuide?.Hide();
    }

    public void ShowDeadlineAnim(HotFixGameEvent? mEvent)
    {
        if (mEvent is BoolValueEvent e) UIBackground?.ShowDeadlineAnim(e);
    }

    public void ShowBoomGuide(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIGuide?.ShowGuide(GuideType.boom);
    }

    public void ShowLightGuide(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIGuide?.ShowGuide(GuideType.light);
    }

    public void SetNextShoot(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UIPlayer?.SetShootState();
    }

    /// <summary>The running combo (0 ends the volley); every count at or above the combo target also counts toward the combo task.</summary>
    public void ShowComBo(HotFixGameEvent? mEvent)
    {
        if (mEvent is not IntValueEvent e) return;
        UIMiddle?.ShowHitNum(e.value);
        var config = zevozodAdara?.config ?? HotFixDataManager.instance.Config;
        if (config != null && e.value >= config.Combo2BattleTarget) UITop?.UpdateCombo2Battle();
    }

    public void ShowFoam(HotFixGameEvent? mEvent)
    {
        if (mEvent is Vector3ValueEvent e) UIBackground?.ShowFoam(e.value);
    }

    public void ShowDailyTaskTip(HotFixGameEvent? mEvent)
    {
        if (mEvent is BoolValueEvent e) UITop?.ShowDailyTaskTip(e.value);
    }

    public void GameRevive(HotFixGameEvent? mEvent)
    {
        if (mEvent == null) return;
        UITop?.UpdateTotalRevive();
        UIPlayer?.GameRevive();
    }

    public void UpdateTotalClear(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UITop?.UpdateTotalClear(1);
    }

    public void DaileTImeReflesh(HotFixGameEvent? mEvent)
    {
        if (mEvent != null) UITop?.DailyTaskReflesh();
    }

    public void TimeChange(HotFixGameEvent? mEvent)
    {
        if (mEvent is StringValueEvent { value: { } text }) UITop?.TimeCallback(text);
    }

    public void ShowDailyTaskSettle(HotFixGameEvent? mEvent)
    {
        if (mEvent is DailyTaskSettleEvent e) UIDailyTaskSettle?.Show(e.currency, e.num1, e.num2);
    }

    /// <summary>Reward mode: the entrances, the achievement bar and the daily-task button.</summary>
    public void ShowSDK()
    {
        UISDK?.Show();
        UIAchievement?.Show();
        UITop?.ShowDailyTask();
    }

    public void HideSDK()
    {
        UISDK?.Hide();
        UIAchievement?.Hide();
    }

    public void UpdateTotalProps() => UITop?.UpdateTotalProps();

    public void UpdateCostBoom() => UITop?.UpdateCostBoom();

    public void UpdateTotalScore(int score) => UITop?.UpdateTotalScore(score);

    public void UpdateScore2Battle() => UITop?.UpdateScore2Battle();

    public void Init7DaysIcon(bool show) => UISDK?.Init7DaysIcon(show);

    public void InitFragmentIcon(bool show) => UISDK?.InitFragmentIcon(show);

    public void InitInviteIcon(bool show) => UISDK?.InitInviteIcon(show);

    public void InitMDGIcon(bool show) => UISDK?.InitMDGIcon(show);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
