using PvFrame;
using PvFrame.Events;
using PvFrame.PvEngine;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Dialogs;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;
using static Sdk.Facade.PvEntrance;

namespace Sdk.MiniGames.Entrances;

/// <summary>
/// One entrance to the treasure box: the game code its box is settled under, the box's ad placements,
/// the event family its box and settlement are tracked under, and the entrance's own touch-off event.
/// Its reward record is fetched ahead into the box's record cache, under the entrance's code.
/// </summary>
public sealed class BoxEntrance
{
    public static readonly BoxEntrance Bubble = new(eGameCode.fernfern, EntranceType.Bubble, s => s.bubbleBoxGame,
        AdScene.BUBBLE_Video, AdScene.BUBBLE_DOUBLE, AdScene.BUBBLE_INS, AdScene.BUBBLE_Banner, "foam", eventGameTrack.foam_touchoff);

    public static readonly BoxEntrance Float = new(eGameCode.fernfern__floatinggift, EntranceType.Float, s => s.floatBoxGame,
        AdScene.FLOAT_VIDEO, AdScene.FLOAT_DOUBLE, AdScene.FLOAT_INS, AdScene.FLOAT_BANNER, "hover", eventGameTrack.hover_touchoff);

    public static readonly BoxEntrance Pop = new(eGameCode.fernfern__autogame, EntranceType.Auto, s => s.popBoxGame,
        AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER, "complex", eventGameTrack.complex_touchoff);

    public static readonly BoxEntrance Pass = new(eGameCode.fernfern__pass, EntranceType.Pass, s => s.passBoxGame,
        AdScene.PASS_VIDEO, AdScene.PASS_DOUBLE, AdScene.PASS_INS, AdScene.PASS_BANNER, "pass", eventGameTrack.pass_touchoff);

    private readonly Func<SDKConfigSetting, bool> _switch;

    private readonly string _video;
    private readonly string _double;
    private readonly string _ins;
    private readonly string _banner;

    private BoxEntrance(eGameCode gameCode, EntranceType entrance, Func<SDKConfigSetting, bool> settingsSwitch,
        string video, string doubleVideo, string ins, string banner, string family, eventGameTrack touchOff)
    {
        GameCode = gameCode;
        Entrance = entrance;
        _switch = settingsSwitch;
        Code = GameUtils.s(gameCode);
        _video = video;
        _double = doubleVideo;
        _ins = ins;
        _banner = banner;
        Events = DialogEvents.Family(family);
        TouchOff = touchOff;
    }

    public eGameCode GameCode { get; }

    /// <summary>The entrance of the user's entrance table that lets the record be fetched.</summary>
    public EntranceType Entrance { get; }

    /// <summary>The game code as the server knows it.</summary>
    public string Code { get; }

    /// <summary>The events the box and its settlement are tracked under.</summary>
    public DialogEvents Events { get; }

    /// <summary>The event of every decision of the entrance: let through ("result" "1") or refused ("result" "0" and the reason).</summary>
    public eventGameTrack TouchOff { get; }

    /// <summary>A new context for one box of this entrance, its events named.</summary>
    public BIDataSource DataSource()
    {
        var source = new BIDataSource(Code, _video, _double, _ins, _banner);
        Events.WriteAll(source);
        return source;
    }

    /// <summary>The record the next box of this entrance opens with; none until a begin reply or a box's settlement brought one.</summary>
    public Adv? CachedRecord() => BoxGameModel.Inst?.GetAdsConfig(Code);

    /// <summary>Begins the game without the loading overlay; a record replaces the cached one, any other reply leaves it.</summary>
    public void SendBegin() => RewardRequests.Begin(Code, adv => BoxGameModel.Inst?.AddAdConfig(Code, adv));

    /// <summary>
    /// Has the record fetched at every A/B login, when the settings switch the entrance on, the user is
    /// a reward user and the entrance is available.
    /// </summary>
    public void FetchAtEveryLogin() => GameEventManager.AddEvent(eventType.LoginABServer, _ =>
    {
        if (_switch(SDKConfigSetting.Instance) && LoginUserInfo.Identity && PvEntrance.IsOpen(Entrance)) SendBegin();
    });

    public void TrackLetThrough() => AppsFlyerEventTracker.Track(TouchOff, "result", "1");

    public void TrackRefusal(string reason) => AppsFlyerEventTracker.Track(TouchOff, "result", "0", "reason", reason);
}
