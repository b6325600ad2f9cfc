namespace Game;

/// <summary>
/// The names the game raises and hears on the bus. Each text is its field's name, except
/// <see cref="GameOverGuide"/>, whose listeners register under "HideGameOverGuide".
/// </summary>
public static class GameEventName
{
    public const string HighestScore = "HighestScore";
    public const string LightNumShow = "LightNumShow";
    public const string BoomNumShow = "BoomNumShow";
    public const string LightNumChange = "LightNumChange";
    public const string BoomNumChange = "BoomNumChange";
    public const string ScoreAdd = "ScoreAdd";
    public const string CurrentScore = "CurrentScore";
    public const string ShootBullet = "ShootBullet";
    public const string CreateWholeMap = "CreateWholeMap";
    public const string CreateMapStart = "CreateMapStart";
    public const string ShootBulletComplete = "ShootBulletComplete";
    public const string ShootLightComplete = "ShootLightComplete";
    public const string BulletNum = "BulletNum";
    public const string GameOver = "GameOver";
    public const string GameSettle = "GameSettle";
    public const string Revive = "Revive";
    public const string RecycleCol = "RecycleCol";
    public const string GamePause = "GamePause";
    public const string GameRestart = "GameRestart";
    public const string CountDown = "CountDown";
    public const string HitBrick = "HitBrick";
    public const string ARInitEvent = "ARInitEvent";
    public const string ShowSDK = "ShowSDK";
    public const string ARArrayEvent = "ARArrayEvent";
    public const string ARCashInconEvent = "ARCashInconEvent";
    public const string ARShow = "ARShow";
    public const string GanShooting = "GanShooting";
    public const string BoomUse = "BoomUse";
    public const string BoomBrick = "BoomBrick";
    public const string LightUse = "LightUse";
    public const string LightBrick = "LightBrick";
    public const string PropsBoomClick = "PropsBoomClick";
    public const string PropsLightClick = "PropsLightClick";
    public const string BoomMaskShow = "BoomMaskShow";
    public const string HideFirstPlayGuide = "HideFirstPlayGuide";
    public const string GameOverGuide = "HideGameOverGuide";
    public const string ShowDeadlineAnim = "ShowDeadlineAnim";
    public const string ShowBoomGuide = "ShowBoomGuide";
    public const string ShowLightGuide = "ShowLightGuide";
    public const string ShowComBo = "ShowComBo";
    public const string ShowFoamEffect = "ShowFoamEffect";
    public const string ShowDailyTaskTip = "ShowDailyTaskTip";
    public const string ShowDailyTaskSettle = "ShowDailyTaskSettle";
    public const string TotalClear = "TotalClear";
    public const string DailyTaskReflesh = "DailyTaskReflesh";
    public const string TimeCallback = "TimeCallback";
}
