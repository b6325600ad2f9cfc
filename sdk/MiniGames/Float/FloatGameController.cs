using System.Numerics;
using Engine.Logging;
using PvFrame;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Net;
using Sdk.Tracking;

namespace Sdk.MiniGames.Float;

/// <summary>
/// The floating gift: a small box that flies across the screen along a path while the player plays; a
/// tap on it opens the treasure box under "fernfern__floatinggift". Its gate is the bubble's: a cached
/// record, today's openings below the daily maximum, the cool-down run out, no gift already flying. A
/// flight that ends untouched, like the gift's box going away, restarts the cool-down.
/// </summary>
public sealed class FloatGameController : BaseController
{
    public const string ViewPath = "BoxGame/Prefab/FloatGameView";

    private readonly BoxEntranceGate _gate = new(BoxEntrance.Float, () => FloatGameModel.SinceCoolDown, FloatGameModel.RestartCoolDown);

    /// <summary>The wrapper of the latest show's callbacks, also of a refused one.</summary>
    public ViewDelegare? mViewImp;

    public FloatGameController() : base(nameof(FloatGameView), ViewPath)
    {
        SetModel<FloatGameModel>();
        BoxEntrance.Float.FetchAtEveryLogin();
    }

    /// <summary>The flying gift, or none.</summary>
    public FloatGameView? View => HasView ? mView as FloatGameView : null;

    public override BaseView? OpenWindow() => WindowBand.Open<FloatGameView>(this, ViewLayer.Low);

    /// <summary>
    /// The gate, then the flight. A path of fewer than two points cannot be flown: the gift stays away
    /// and the caller hears <see cref="ResultType.Unknown"/>.
    /// </summary>
    public void Show(ViewDelegare? viewImp)
    {
        var wrapper = _gate.Wrap(viewImp);
        mViewImp = wrapper;
        if (_gate.LetThrough(wrapper, viewName) is not { } record) return;
        var model = FloatGameModel.Inst!;
        if (model.movePath.Count < FlightPath.MinimumPoints)
        {
            Log.Warning("The floating gift's path has " + model.movePath.Count + " points and needs at least " + FlightPath.MinimumPoints + ": the gift stays away.");
            wrapper.OnFailed(ResultType.Unknown);
            return;
        }
        if (OpenWindow() is not FloatGameView view)
        {
            wrapper.OnFailed(ResultType.Unknown);
            return;
        }
        view.ShowBox(model.durationTime, model.moveType, wrapper);
        wrapper.OnShow();
        _gate.Entrance.TrackLetThrough();
        AppsFlyerEventTracker.Track(eventGameTrack.hover_redui_uidisplay, "ad_need", record.ads?.reality?.video is 0 or null ? "0" : "1");
        RvDebug.Log("漂浮宝箱打开成功");
    }

    /// <summary>The flight seconds of the next show; 0 or less flies the default time.</summary>
    public void SetMoveTime(float time) => FloatGameModel.Inst!.durationTime = time;

    /// <summary>How the next flight joins its points (0 straight, 1 Catmull-Rom, 2 cubic Bézier).</summary>
    public void SetMoveType(int type) => FloatGameModel.Inst!.moveType = type;

    /// <summary>The path of the next flight, in the game's world coordinates (copied); none leaves no path.</summary>
    public void SetMovePath(List<Vector3>? list) => FloatGameModel.Inst!.movePath = list == null ? new() : new(list);

    /// <summary>Stops the gift, closes a box opened from it, and tells the latest caller of a developer's close.</summary>
    public void Remove()
    {
        View?.CloseBox();
        Global.GetController<BoxGameController>()?.Remove(eGameCode.fernfern__floatinggift);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void SendBegin() => BoxEntrance.Float.SendBegin();
}
