using Engine.Core;
using Engine.Logging;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Entrances;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Multiple;

/// <summary>
/// The multiple reward dispatcher, which never opens a window of its own: the server's record for a game
/// code names, by its extension members, the reward games that open (the automatic box, the pick-one,
/// the card, the scratch card, the slot machine, the prize wheel). It fetches a record for "multiple"
/// and for every code the settings list at each A/B login, gates an entry on the SDK state, the entrance
/// and the record, and waits a per-code cool-down: the begin countdown before the run's first dispatch,
/// then the play countdown since the code's game last closed. Every game it opens reports to the
/// caller through one wrapper; closing any of them starts the code's cool-down and fetches its next record.
/// The root registers it first, so its model, the mirror of every other pacing copy, exists before any of them.
/// </summary>
public sealed class MultipleGameController : BaseController
{
    public const string NotReadyReason = "SDK未初始化";
    public const string NotAvailableReason = "不是激励用户或强制隐藏";
    public const string NoSceneReason = "没有场景可触发";
    public const string NoMatchReason = "没有匹配的场景";

    /// <summary>The code of a begin reply that has no scene for the user.</summary>
    public const int NoSceneCode = 5;

    public static readonly string MultipleCode = GameUtils.s(eGameCode.multiple);

    /// <summary>The wrapper of the latest entry's callbacks.</summary>
    public View_ViewImp? mViewImp;

    /// <summary>A dispatch has passed its cool-down in this run: later ones wait the play countdown.</summary>
    public bool opened;

    /// <summary>The latest begin reply, of any code.</summary>
    public ExcitationRewardRes? mData;

    public MultipleGameController() : base(string.Empty, string.Empty)
    {
        SetModel<MultipleGameModel>();
        GameEventManager.AddEvent(eventType.LoginABServer, OnLoginABServer);
    }

    /// <summary>The entry for the code "multiple".</summary>
    public void Show(ViewDelegare? viewImp) => Show(MultipleCode, viewImp);

    /// <summary>The entry for <paramref name="gameCode"/> (none or empty reads "multiple").</summary>
    public void Show(string? gameCode, ViewDelegare? viewImp)
    {
        var code = string.IsNullOrEmpty(gameCode) ? MultipleCode : gameCode;
        var wrapper = new View_ViewImp(viewImp);
        mViewImp = wrapper;
        string reason;
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            wrapper.OnFailed(ResultType.NotInitialized);
            reason = NotReadyReason;
        }
        else if (PvEntrance.IsOpen(PvEntrance.EntranceType.Multiple))
        {
            if (MultipleGameModel.GetAdv(code) != null)
            {
                Show(code);
                return;
            }
            if (mData is { code: NoSceneCode })
            {
                wrapper.OnFailed(ResultType.ServerNo);
                reason = NoSceneReason;
            }
            else
            {
                wrapper.OnFailed(ResultType.NetError);
                SendBegin(code);
                reason = EntranceRecord.NetErrorReason;
            }
        }
        else
        {
            wrapper.OnFailed(ResultType.ServerNo);
            reason = NotAvailableReason;
        }
        RvDebug.Log("multiple " + code + " stays away: " + reason);
        MultipleTracking.Refused(reason);
    }

    /// <summary>
    /// The dispatch of the record cached for <paramref name="gameCode"/>: the cool-down, then each extension
    /// member in the record's order opens the game of its row. A record that opens nothing (no members, or
    /// none the table knows) tells the caller <see cref="ResultType.ServerNo"/> once, so a game paused for it
    /// goes on, and a new record is fetched.
    /// </summary>
    public void Show(string gameCode)
    {
        var record = MultipleGameModel.GetAdv(gameCode);
        var wrapper = mViewImp ??= new View_ViewImp(null);
        if (record == null)
        {
            wrapper.OnFailed(ResultType.NetError);
            return;
        }
        float countdown = EntranceRecord.Countdown(record, played: opened);
        if (countdown > Time.time - MultipleGameModel.GetPreTime(gameCode))
        {
            wrapper.OnFailed(ResultType.TimeNotEnough);
            MultipleTracking.Track("reason", EntranceRecord.TimeNotEnoughReason);
            return;
        }
        opened = true;
        var caller = wrapper.ViewImp;
        wrapper.AddDestroyBack(reason =>
        {
            SendBegin(gameCode);
            MultipleGameModel.SetPreTime(gameCode, Time.time);
            caller?.OnDestroy(reason);
        });
        var pacing = InterstitialAction.Of(record);
        MultipleGameModel.Inst?.AddPacing(MultipleCode, pacing);
        if (!OpensNothing(gameCode, record, pacing, wrapper)) return;
        Log.Warning("multiple " + gameCode + ": the record names no game this build has (" + (record.extensions?.Count ?? 0) + " members); nothing opens.");
        wrapper.OnFailed(ResultType.ServerNo);
        SendBegin(gameCode);
    }

    /// <summary>Fetches a new record for <paramref name="gameCode"/>; until its reply the code has none.</summary>
    public void SendBegin(string gameCode)
    {
        MultipleGameModel.SaveAdv(gameCode, null);
        ServerNet.Inst.BeginGame(gameCode, reply =>
        {
            mData = reply;
            if (reply.code == 0 && reply.data?.adv is { } adv) MultipleGameModel.SaveAdv(gameCode, adv);
            else MultipleTracking.Refused(reply.msg);
        }, showloading: false);
    }

    /// <summary>Closes the games opened under "multiple"; those dispatched under another code stay.</summary>
    public void Remove()
    {
        Global.GetController<BoxGameController>()?.Remove(eGameCode.multiple);
        Global.GetController<PickOneGameController>()?.Remove(eGameCode.multiple);
        Global.GetController<CardGameController>()?.Remove(eGameCode.multiple);
        Global.GetController<GameSlotController>()?.Remove(eGameCode.multiple);
        Global.GetController<ScratchGameController>()?.Remove(eGameCode.multiple);
        Global.GetController<GameWheelController>()?.Remove(eGameCode.multiple);
    }

    /// <summary>Opens the game of each member in turn; true when none opened and no conflict was told to the caller.</summary>
    private static bool OpensNothing(string gameCode, Adv record, InterstitialAction? pacing, ViewDelegare wrapper)
    {
        bool openedAny = false;
        int members = 0;
        foreach (var member in record.extensions?.Properties() ?? Enumerable.Empty<Newtonsoft.Json.Linq.JProperty>())
        {
            members++;
            var scene = MultipleScene.For(member.Name);
            if (scene == null)
            {
                Log.Warning("multiple " + gameCode + ": no game answers to the extension \"" + member.Name + "\".");
                MultipleTracking.Refused(NoMatchReason);
                continue;
            }
            if (scene.IsAutoBox) BoxGameModel.Inst?.AddPacing(gameCode, pacing);
            var source = scene.DataSource(member.Name, gameCode);
            var blocking = BaseView.CheckView(scene.BlockingWindows);
            if (blocking.Count > 0)
            {
                scene.TrackConflict();
                wrapper.OnFailed(ResultType.UIAbstacle);
                RvDebug.Log("冲突界面:" + SDKMiniJson.Serialize(blocking));
                return false;
            }
            scene.Open(source, record, wrapper);
            openedAny = true;
        }
        if (members == 0) MultipleTracking.Refused(NoMatchReason);
        return !openedAny;
    }

    private void OnLoginABServer(object[] args)
    {
        var settings = SDKConfigSetting.Instance;
        if (!settings.multipleGame || !LoginUserInfo.Identity) return;
        SendBegin(MultipleCode);
        foreach (var code in settings.multipleGameCodes ?? new List<string>())
            if (code != MultipleCode) SendBegin(code);
    }
}
