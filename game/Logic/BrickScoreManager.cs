using Engine.Routines;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// Score of the running game, the best score, the game-over record and the revive countdown.
/// Counts and scores go straight to the UI hub with reused payloads; only "CurrentScore" and
/// "GameSettle" travel over the bus.
/// </summary>
public sealed class BrickScoreManager
{
    private readonly ZevozodAdara? zevozodAdara;
    private readonly IBrickScoreView? view;
    private readonly Func<Routine?>? midnightClock;
    private readonly WaitForSeconds oneSecond = new(1f);

    private ZevozodAdaraConfig config = new();
    private IntValueEvent scoreEvent = new(GameEventName.CurrentScore);
    private IntValueEvent ligntEvent = new(GameEventName.LightNumShow);
    private IntValueEvent boomEvent = new(GameEventName.BoomNumShow);
    private IntValueEvent countDownEvent = new(GameEventName.CountDown);
    private IntValueEvent highestEvent = new(GameEventName.HighestScore);
    private int currentscore;
    private int highestscore;
    private int ligntnum;
    private int boomnum;
    private Routine? cor;

    /// <param name="midnightClock">The routine that a revive spares (the midnight clock).</param>
    /// <param name="view">Where counts and scores are shown; by default the root's UI hub.</param>
    public BrickScoreManager(ZevozodAdara? zevozodAdara, Func<Routine?>? midnightClock = null, IBrickScoreView? view = null)
    {
        this.zevozodAdara = zevozodAdara;
        this.midnightClock = midnightClock;
        this.view = view;
    }

    public int CurrentScore => currentscore;
    public int HighestScore => highestscore;

    /// <summary>The running revive countdown, or null.</summary>
    public Routine? CountDownRoutine => cor is { IsDone: false } ? cor : null;

    private IBrickScoreView? View => view ?? zevozodAdara?.brickUIManager;

    public void Init(ZevozodAdaraConfig config)
    {
        this.config = config;
        ligntnum = config.lightNum;
        boomnum = config.boomNum;
        currentscore = 0;
        highestscore = HotFixDataManager.instance.HighestScore;
        scoreEvent = new IntValueEvent(GameEventName.CurrentScore);
        ligntEvent = new IntValueEvent(GameEventName.LightNumShow);
        boomEvent = new IntValueEvent(GameEventName.BoomNumShow);
        countDownEvent = new IntValueEvent(GameEventName.CountDown);
        InitView();
    }

    public void InitView()
    {
        ligntEvent.value = ligntnum;
        View?.LightNumChange(ligntEvent);
        boomEvent.value = boomnum;
        View?.BoomNumChange(boomEvent);
        ShowHighest(HotFixDataManager.instance.HighestScore);
    }

    /// <summary>A brick broke: its starting life times <c>addscore</c> is added.</summary>
    public void AddScore(IntValueEvent mEvent)
    {
        var store = HotFixDataManager.instance;
        int points = config.addscore * mEvent.value;
        currentscore += points;
        scoreEvent.value = currentscore;
        HotFixEventManager.instance.DispatchEvent(scoreEvent);
        store.AddScore += points;
        store.CurrentScore = currentscore;
        GameSDKManager.instance?.FinishMDGTask("Score", currentscore);
        View?.UpdateTotalScore(points);
        if (currentscore >= config.Score2BattleTarget) View?.UpdateScore2Battle();
        if (currentscore > highestscore)
        {
            highestscore = currentscore;
            ShowHighest(highestscore);
            store.HighestScore = highestscore;
        }
    }

    public void GameRestart()
    {
        ligntnum = config.lightNum;
        boomnum = config.boomNum;
        currentscore = 0;
        scoreEvent.value = 0;
        View?.ScoreChange(scoreEvent);
        boomEvent.value = boomnum;
        View?.BoomNumChange(boomEvent);
        ligntEvent.value = ligntnum;
        View?.LightNumChange(ligntEvent);
    }

    /// <summary>Ends the countdown (and every other routine but the midnight clock).</summary>
    public void GameRevive() => VelmCoroutineManager.instance?.StopAllMonoCoroutinesExcept(midnightClock?.Invoke());

    /// <summary>
    /// Raises "GameSettle". A revive is offered when the score is above <c>reviveScore</c> and the
    /// store still allows one; the offer starts the countdown and uses the game's one revive.
    /// </summary>
    public void GameOver()
    {
        var store = HotFixDataManager.instance;
        var record = new GameOverEvent
        {
            highestscore = highestscore,
            score = currentscore,
            revive = currentscore > config.reviveScore && store.Revive,
        };
        record.SetType(GameEventName.GameSettle);
        if (record.revive) CountDown();
        HotFixEventManager.instance.DispatchEvent(record);
        store.Revive = !record.revive;
    }

    public void CountDown() => cor = VelmCoroutineManager.instance?.StartMonoCoroutine(DOCountDown());

    /// <summary>Shows reviveTime, ..., 0 at one-second steps of game time; one second after 0 the game is over for good.</summary>
    public IEnumerator<object?> DOCountDown()
    {
        int seconds = config.reviveTime;
        while (true)
        {
            if (seconds < 0)
            {
                GameOver();
                yield break;
            }
            countDownEvent.value = seconds;
            View?.GameReviveCountDown(countDownEvent);
            yield return oneSecond;
            seconds -= 1;
        }
    }

    private void ShowHighest(int value)
    {
        highestEvent.value = value;
        View?.HighestScoreChange(highestEvent);
    }
}
