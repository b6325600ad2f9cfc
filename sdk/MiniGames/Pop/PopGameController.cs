using PvFrame;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Pop;

/// <summary>
/// The pop entrance: on request it opens the treasure box under "fernfern__autogame", when a record is
/// cached, today's openings are below the daily maximum, the cool-down since its last box has run out
/// and no other reward window is open. Only the box's going away restarts the cool-down.
/// </summary>
public sealed class PopGameController : BaseController
{
    public const string ViewPath = "BoxGame/Prefab/PopGameView";

    private readonly BoxEntranceGate _gate = new(BoxEntrance.Pop, () => PopGameModel.SinceCoolDown, PopGameModel.RestartCoolDown);

    /// <summary>The wrapper of the latest request's callbacks.</summary>
    public ViewDelegare? mViewImp;

    public PopGameController() : base(nameof(PopGameView), ViewPath)
    {
        SetModel<PopGameModel>();
        BoxEntrance.Pop.FetchAtEveryLogin();
    }

    public PopGameView? View => HasView ? mView as PopGameView : null;

    /// <summary>Opens the (empty) window named for the entrance; nothing of the entrance opens it.</summary>
    public override BaseView? OpenWindow() => OpenWindow<PopGameView>();

    /// <summary>A request for the box of <paramref name="gamecode"/>; without a cached record a new fetch goes out and the caller hears <see cref="ResultType.NetError"/>.</summary>
    public void Show(eGameCode gamecode, ViewDelegare? viewImp)
    {
        var wrapper = _gate.Wrap(viewImp);
        mViewImp = wrapper;
        if (_gate.RecordOrRefuse(wrapper, GameUtils.s(gamecode)) is { } record) Show(record);
    }

    /// <summary>The checks on <paramref name="adv"/>, then the box, for the latest request's callbacks.</summary>
    public void Show(Adv adv)
    {
        var wrapper = mViewImp ??= _gate.Wrap(null);
        if (!_gate.WithinLimits(adv, wrapper, out _) || _gate.RefusedForRewardWindows(wrapper)) return;
        _gate.OpenBox(adv, wrapper, string.Empty);
    }

    /// <summary>Closes a box of the entrance; after any request, tells its caller of a developer's close (which restarts the cool-down).</summary>
    public void Remove()
    {
        Global.GetController<BoxGameController>()?.Remove(BoxEntrance.Pop.GameCode);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void SendBegin() => BoxEntrance.Pop.SendBegin();
}
