using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Entrances;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Multiple;

/// <summary>
/// One row of the dispatcher's table: which extension member names select it, the game it opens with
/// which placements, and the windows under which it does not open. The first row whose test matches
/// a member name decides; the automatic box's test is on the name as written, the others on its lower case.
/// </summary>
public sealed class MultipleScene
{
    /// <summary>How a row tracks its opening and its conflict under "multiple_touchoff".</summary>
    private enum Tracking
    {
        /// <summary>("result", 1) after opening; a conflict ("result", 0, "reason", ...).</summary>
        AfterOpening,
        /// <summary>("result", 1) before opening; a conflict as above.</summary>
        BeforeOpening,
        /// <summary>No pairs at the opening; a conflict with its reason only.</summary>
        NameOnly,
    }

    public static readonly IReadOnlyList<MultipleScene> Table = new[]
    {
        new MultipleScene("fernfern__Auto", exactCase: true, AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER, null,
            Tracking.AfterOpening, (source, adv, back) => Global.GetController<BoxGameController>()?.Show(source, adv, back, string.Empty)),
        new MultipleScene("fernfern__pickone", exactCase: false, AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER,
            nameof(PickOneGameView), Tracking.AfterOpening, (source, adv, back) => Global.GetController<PickOneGameController>()?.Show(source, adv, back)),
        new MultipleScene("fernfern__card", exactCase: false, AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER,
            nameof(CardGameView), Tracking.BeforeOpening, (source, adv, back) => Global.GetController<CardGameController>()?.Show(source, adv, back)),
        new MultipleScene("scratch", exactCase: false, AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER,
            nameof(ScratchGameView), Tracking.NameOnly, (source, adv, back) => Global.GetController<ScratchGameController>()?.Show(source, adv, back)),
        new MultipleScene("slot", exactCase: false, AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER,
            nameof(GameSlotView), Tracking.AfterOpening, (source, adv, back) => Global.GetController<GameSlotController>()?.Show(source, adv, back)),
        new MultipleScene("roulette", exactCase: false, AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER,
            nameof(GameWheelView), Tracking.AfterOpening, (source, adv, back) => Global.GetController<GameWheelController>()?.Show(source, adv, back)),
    };

    private readonly string _prefix;
    private readonly bool _exactCase;
    private readonly string _video;
    private readonly string _double;
    private readonly string _ins;
    private readonly string _banner;
    private readonly Tracking _tracking;
    private readonly Action<IDataSource, Adv, ViewDelegare> _open;

    private MultipleScene(string prefix, bool exactCase, string video, string doubleVideo, string ins, string banner, string? ownWindow,
        Tracking tracking, Action<IDataSource, Adv, ViewDelegare> open)
    {
        _prefix = prefix;
        _exactCase = exactCase;
        _video = video;
        _double = doubleVideo;
        _ins = ins;
        _banner = banner;
        _tracking = tracking;
        _open = open;
        BlockingWindows = ownWindow == null ? RewardWindows.Blocking : RewardWindows.Blocking.Append(ownWindow).ToArray();
    }

    /// <summary>The test of the row, as its member names begin.</summary>
    public string Prefix => _prefix;

    /// <summary>The row of the automatic treasure box, which also gets the box's pacing and events.</summary>
    public bool IsAutoBox => _exactCase;

    /// <summary>The windows that keep this row's game from opening.</summary>
    public IReadOnlyList<string> BlockingWindows { get; }

    /// <summary>The first row whose test matches <paramref name="memberName"/>, or none.</summary>
    public static MultipleScene? For(string memberName)
    {
        var lower = memberName.ToLowerInvariant();
        foreach (var row in Table)
            if ((row._exactCase ? memberName : lower).StartsWith(row._prefix, StringComparison.Ordinal)) return row;
        return null;
    }

    /// <summary>
    /// The context of a game opened under <paramref name="dispatchCode"/>: its scene is the member name,
    /// and its game code and the prefixes of its placements and events are the dispatcher's code.
    /// </summary>
    public BIDataSource DataSource(string memberName, string dispatchCode)
    {
        var source = new BIDataSource(memberName, _video, _double, _ins, _banner);
        CallBack code = () => dispatchCode;
        source.AddVideoCallBack(code);
        source.AddDoubleCallBack(code);
        source.AddInsCallBack(code);
        source.AddBannCallBack(code);
        source.AddGameCodeCallBack(code);
        source.multiple_settle_uidisplay = GameUtils.s(eventGameTrack.multiple_settleui_uidisplay);
        source.multiple_settle_double_uidisplay = GameUtils.s(eventGameTrack.multiple_settleui_double_uidisplay);
        if (IsAutoBox) BoxEntrance.Pop.Events.WriteAll(source);
        return source;
    }

    /// <summary>Opens the row's game on the whole record, reporting to <paramref name="wrapper"/>, and tracks the opening.</summary>
    public void Open(IDataSource source, Adv record, ViewDelegare wrapper)
    {
        if (_tracking == Tracking.BeforeOpening) TrackOpened();
        _open(source, record, wrapper);
        if (_tracking != Tracking.BeforeOpening) TrackOpened();
        if (IsAutoBox) wrapper.OnShow();
    }

    /// <summary>Tracks that one of <see cref="BlockingWindows"/> kept the game away.</summary>
    public void TrackConflict()
    {
        if (_tracking == Tracking.NameOnly) MultipleTracking.Track("reason", EntranceRecord.UiConflictReason);
        else MultipleTracking.Refused(EntranceRecord.UiConflictReason);
    }

    private void TrackOpened()
    {
        if (_tracking == Tracking.NameOnly) MultipleTracking.Track();
        else MultipleTracking.Track("result", "1");
    }
}
