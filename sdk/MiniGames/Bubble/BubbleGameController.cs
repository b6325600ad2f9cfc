using System.Numerics;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Net;

namespace Sdk.MiniGames.Bubble;

/// <summary>
/// The bubble entrance: a bubble that the game puts at a screen point of its own while the player plays;
/// a tap on it opens the treasure box under "fernfern". The game asks for it through the facade; it
/// shows when a record is cached, today's openings are below the daily maximum, the cool-down has run
/// out and no bubble is on screen. The cool-down restarts at every let-through and whenever the
/// bubble's box (or the bubble itself) goes away.
/// </summary>
public sealed class BubbleGameController : BaseController
{
    public const string ViewPath = "BoxGame/Prefab/BubbleGameView";

    private readonly BoxEntranceGate _gate = new(BoxEntrance.Bubble, () => BubbleGameModel.SinceCoolDown, BubbleGameModel.RestartCoolDown);

    /// <summary>The wrapper of the latest show's callbacks, also of a refused one.</summary>
    public ViewDelegare? mViewImp;

    public BubbleGameController() : base(nameof(BubbleGameView), ViewPath)
    {
        SetModel<BubbleGameModel>();
        BoxEntrance.Bubble.FetchAtEveryLogin();
    }

    /// <summary>The bubble window, also while it is hidden under its box; none when closed.</summary>
    public BubbleGameView? View => HasView ? mView as BubbleGameView : null;

    /// <summary>Opens the window in the Low band; a hidden one (under its declined box) shows again where it was.</summary>
    public override BaseView? OpenWindow() => WindowBand.Open<BubbleGameView>(this, ViewLayer.Low);

    /// <summary>The gate, then the bubble at the screen point <paramref name="position"/> (its z is not used).</summary>
    public void Show(Vector3 position, ViewDelegare? viewImp)
    {
        var wrapper = _gate.Wrap(viewImp);
        mViewImp = wrapper;
        if (_gate.LetThrough(wrapper, viewName) == null) return;
        if (OpenWindow() is not BubbleGameView view)
        {
            wrapper.OnFailed(ResultType.Unknown);
            return;
        }
        _gate.Entrance.TrackLetThrough();
        view.Show(new Vector2(position.X, position.Y), wrapper);
        viewImp?.OnShow();
    }

    /// <summary>The gate at the model's <see cref="BubbleGameModel.Pos"/>, heard by a logging callback.</summary>
    public void Show() => Show(new Vector3(BubbleGameModel.Inst?.Pos ?? Vector2.Zero, 0f), new ViewImp());

    /// <summary>Moves the bubble on screen; nothing while there is no bubble window.</summary>
    public void SetPosition(Vector2 pos) => View?.SetPosition(pos);

    /// <summary>Closes the bubble and a box opened from it, and tells the latest caller of a developer's close.</summary>
    public void Remove()
    {
        if (HasView) Close();
        Global.GetController<BoxGameController>()?.Remove(eGameCode.fernfern);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void SendBegin() => BoxEntrance.Bubble.SendBegin();
}
