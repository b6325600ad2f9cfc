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
    private readonly ZevozodAdara? _zevozodAdara;
    private readonly IBrickScoreView? _view;
    private readonly Func<Routine?>? _midnightClock;
    private readonly WaitForSeconds _oneSecond = new(1f);

    private ZevozodAdaraConfig _config = new();
    private IntValueEvent _scoreEvent = new(GameEventName.CurrentScore);
    private IntValueEvent _ligntEvent = new(GameEventName.LightNumShow);
    private IntValueEvent _boomEvent = new(GameEventName.BoomNumShow);
    private IntValueEvent _countDownEvent = new(GameEventName.CountDown);
    private IntValueEvent _highestEvent = new(GameEventName.HighestScore);
    private int _currentscore;
    private int _highestscore;
    private int _ligntnum;
    private int _boomnum;
    private Routine? _cor;

    /// <param name="midnightClock">The routine that a revive spares (the midnight clock).</param>
    /// <param name="view">Where counts and scores are shown; by default the root's UI hub.</param>
    public BrickScoreManager(ZevozodAdara? zevozodAdara, Func<Routine?>? midnightClock = null, IBrickScoreView? view = null)
    {
        _zevozodAdara = zevozodAdara;
        _midnightClock = midnightClock;
        _view = view;
    }

    public int CurrentScore => _currentscore;
    public int HighestScore => _highestscore;

    /// <summary>The running revive countdown, or null.</summary>
    public Routine? CountDownRoutine => _cor is { IsDone: false } ? _cor : null;

    private IBrickScoreView? View => _view ?? _zevozodAdara?.brickUIManager;

    public void Init(ZevozodAdaraConfig config)
    {
        _config = config;
        _ligntnum = config.lightNum;
        _boomnum = config.boomNum;
        _currentscore = 0;
        _highestscore = HotFixDataManager.instance.HighestScore;
        _scoreEvent = new IntValueEvent(GameEventName.CurrentScore);
        _ligntEvent = new IntValueEvent(GameEventName.LightNumShow);
        _boomEvent = new IntValueEvent(GameEventName.BoomNumShow);
        _countDownEvent = new IntValueEvent(GameEventName.CountDown);
        InitView();
    }

    public void InitView()
    {
        _ligntEvent.value = _ligntnum;
        View?.LightNumChange(_ligntEvent);
        _boomEvent.value = _boomnum;
        View?.BoomNumChange(_boomEvent);
        ShowHighest(HotFixDataManager.instance.HighestScore);
    }

    /// <summary>A brick broke: its starting life times <c>addscore</c> is added.</summary>
    public void AddScore(IntValueEvent mEvent)
    {
        var store = HotFixDataManager.instance;
        int points = _config.addscore * mEvent.value;
        _currentscore += points;
        _scoreEvent.value = _currentscore;
        HotFixEventManager.instance.DispatchEvent(_scoreEvent);
        store.AddScore += points;
        store.CurrentScore = _currentscore;
        GameSDKManager.instance?.FinishMDGTask("Score", _currentscore);
        View?.UpdateTotalScore(points);
        if (_currentscore >= _config.Score2BattleTarget) View?.UpdateScore2Battle();
        if (_currentscore > _highestscore)
        {
            _highestscore = _currentscore;
            ShowHighest(_highestscore);
            store.HighestScore = _highestscore;
        }
    }

    public void GameRestart()
    {
        _ligntnum = _config.lightNum;
        _boomnum = _config.boomNum;
        _currentscore = 0;
        _scoreEvent.value = 0;
        View?.ScoreChange(_scoreEvent);
        _boomEvent.value = _boomnum;
        View?.BoomNumChange(_boomEvent);
        _ligntEvent.value = _ligntnum;
        View?.LightNumChange(_ligntEvent);
    }

    /// <summary>Ends the countdown (and every other routine but the midnight clock and <paramref name="volley"/>).</summary>
    /// <param name="volley">A volley still firing, which goes on through the revive.</param>
    public void GameRevive(Routine? volley = null) =>
        VelmCoroutineManager.instance?.StopAllMonoCoroutinesExcept(_midnightClock?.Invoke(), volley);

    /// <summary>
    /// Raises "GameSettle". A revive is offered when the score is above <c>reviveScore</c> and the
    /// store still allows one; the offer starts the countdown and uses the game's one revive.
    /// </summary>
    public void GameOver()
    {
        var store = HotFixDataManager.instance;
        var record = new GameOverEvent
        {
            highestscore = _highestscore,
            score = _currentscore,
            revive = _currentscore > _config.reviveScore && store.Revive,
        };
        record.SetType(GameEventName.GameSettle);
        if (record.revive) CountDown();
        HotFixEventManager.instance.DispatchEvent(record);
        store.Revive = !record.revive;
    }

    public void CountDown() => _cor = VelmCoroutineManager.instance?.StartMonoCoroutine(DOCountDown());

    /// <summary>Shows reviveTime, ..., 0 at one-second steps of game time; one second after 0 the game is over for good.</summary>
    public IEnumerator<object?> DOCountDown()
    {
        int seconds = _config.reviveTime;
        while (true)
        {
            if (seconds < 0)
            {
                GameOver();
                yield break;
            }
            _countDownEvent.value = seconds;
            View?.GameReviveCountDown(_countDownEvent);
            yield return _oneSecond;
            seconds -= 1;
        }
    }

    private void ShowHighest(int value)
    {
        _highestEvent.value = value;
        View?.HighestScoreChange(_highestEvent);
    }
}
