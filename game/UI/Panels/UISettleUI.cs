using Engine.Core;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The game-over panel with two pages: the revive page (scores, a countdown with its draining ring,
/// revive by rewarded video or give up) and the game-over page (score, best score with a new-best
/// mark, replay, close). It lives for the whole run and is only shown and hidden.
/// </summary>
public class UISettleUI : HotFixUIRoot
{
    /// <summary>The rewarded-video placement of the revive.</summary>
    public const string RevivePlacement = "ZevozodAdara";

    public Transform? gamerevive;
    public Transform? gameover;
    public Text? revive_score_high;
    public Text? revive_countdown;
    public Text? revive_score;
    public Transform? respawn;
    public Transform? nothanks;
    public Image? countdownfg;
    public Transform? replay;
    public Transform? close;
    public Text? gameover_score;

    /// <summary>The best score on the game-over page, and its mark for a game that set a new best.</summary>
    public Text? gameover_score_high;
    public Transform? gameover_newbest;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        InitView();
        InitEvent();
    }

    private void InitView()
    {
        gamerevive = WindowParts.Child(transform, "GameRevive");
        gameover = WindowParts.Child(transform, "GameOver");
        // Both pages hold a "lable_score": every look-up is relative to its page.
        revive_score_high = WindowParts.Part<Text>(gamerevive, "lable_highestscore");
        revive_countdown = WindowParts.Part<Text>(gamerevive, "lable_countdown");
        revive_score = WindowParts.Part<Text>(gamerevive, "lable_score");
        respawn = WindowParts.Child(gamerevive, "btn_respawn");
        nothanks = WindowParts.Child(gamerevive, "btn_nothanks");
        countdownfg = WindowParts.Part<Image>(gamerevive, "countdownfg");
        replay = WindowParts.Child(gameover, "btn_replay");
        close = WindowParts.Child(gameover, "btn_close");
        gameover_score = WindowParts.Part<Text>(gameover, "lable_score");
        gameover_score_high = WindowParts.Part<Text>(gameover, "lable_highestscore");
        gameover_newbest = WindowParts.Child(gameover, "newbest");
    }

    private void InitEvent()
    {
        WindowParts.OnClick(respawn, BtnRespawnClick);
        WindowParts.OnClick(nothanks, BtnNothanksClick);
        WindowParts.OnClick(replay, BtnReplayClick);
        WindowParts.OnClick(close, BtnCloseClick);
    }

    /// <summary>Shows the panel with the revive page (<paramref name="show"/>) or the game-over page.</summary>
    public void ShowRevive(bool show)
    {
        if (!WindowParts.IsAlive(transform)) return;
        transform.SceneObject.SetActive(true);
        WindowParts.SetActive(gamerevive, show);
        WindowParts.SetActive(gameover, !show);
        if (show) WindowParts.Track(nameof(GameProcessName.game_failed_revive));
    }

    public void ShowHighestScore(string content) => SetText(revive_score_high, content);

    public void ShowReviveScore(string content) => SetText(revive_score, content);

    public void ShowGameOverScore(string content) => SetText(gameover_score, content);

    /// <summary>The game-over page's best score, marked when this game set it.</summary>
    public void ShowGameOverBest(string content, bool newBest)
    {
        SetText(gameover_score_high, content);
        if (WindowParts.IsAlive(gameover_newbest)) gameover_newbest!.SceneObject.SetActive(newBest);
    }

    /// <summary>One second of the revive countdown: the number, and the ring emptying over the second.</summary>
    public void ShowCountDown(string content)
    {
        SetText(revive_countdown, content);
        if (countdownfg == null || !countdownfg.IsAlive()) return;
        Tween.Kill(countdownfg);
        countdownfg.FillAmount = 1f;
        countdownfg.TweenFillAmount(0f, 1f);
    }

    public void Hide()
    {
        if (WindowParts.IsAlive(transform)) transform.SceneObject.SetActive(false);
    }

    public void Close() => Hide();

    public void BtnRespawnClick(SceneObject? go)
    {
        HotFixDataManager.instance.ReplayClick = true;
        WindowParts.Track(nameof(GameProcessName.failed_restart_clid));
        Log.Info("BtnRespawnClick");
        GameSDKManager.instance?.ShowVideo(RevivePlacement, VideoSucceeded, VideoFailed, null);
    }

    public void BtnNothanksClick(SceneObject? go)
    {
        WindowParts.Track(nameof(GameProcessName.failed_giveup));
        Log.Info("BtnNothanksClick");
        WindowParts.Raise(GameEventName.GameRestart);
        Hide();
    }

    public void BtnReplayClick(SceneObject? go)
    {
        HotFixDataManager.instance.ReplayClick = true;
        WindowParts.Track(nameof(GameProcessName.set_restart));
        Log.Info("BtnReplayClick");
        WindowParts.Raise(GameEventName.GameRestart);
        Hide();
    }

    public void BtnCloseClick(SceneObject? go)
    {
        WindowParts.Track(nameof(GameProcessName.set_restart));
        Log.Info("BtnCloseClick");
        WindowParts.Raise(GameEventName.GameRestart);
        Hide();
    }

    private void VideoSucceeded()
    {
        WindowParts.Track(nameof(GameProcessName.failed_restart_suc));
        WindowParts.Raise(GameEventName.Revive);
        Hide();
    }

    private void VideoFailed(string error)
    {
        BtnCloseClick(null);
        WindowParts.Track(nameof(GameProcessName.failed_restart_failed));
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null && text.IsAlive()) text.Value = content;
    }
}
