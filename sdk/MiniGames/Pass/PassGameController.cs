using PvFrame.Views;
using Sdk.Facade;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Pass;

/// <summary>
/// The level-pass entrance: on request it opens the treasure box under "fernfern__pass" with the caller's
/// title, when the entrance is available, a record is cached, today's openings are below the daily
/// maximum, the cool-down has run out and no other reward window is open. Passing the cool-down restarts
/// it, as does the box's going away. It never opens a window of its own.
/// </summary>
public sealed class PassGameController : BaseController
{
    public const string ServerLimitReason = "服务器限制";

    private readonly BoxEntranceGate _gate = new(BoxEntrance.Pass, () => PassGameModel.SinceCoolDown, PassGameModel.RestartCoolDown);

    /// <summary>The wrapper of the latest request's callbacks.</summary>
    public ViewDelegare? mViewImp;

    public PassGameController() : base(nameof(PassGameView), Pop.PopGameController.ViewPath)
    {
        SetModel<PassGameModel>();
        BoxEntrance.Pass.FetchAtEveryLogin();
    }

    /// <summary>A request for the box titled <paramref name="title"/>; refused while the entrance is not available.</summary>
    public void Show(string? title, ViewDelegare? viewImp)
    {
        var wrapper = _gate.Wrap(viewImp);
        mViewImp = wrapper;
        if (!PvEntrance.IsOpen(BoxEntrance.Pass.Entrance))
        {
            _gate.Refuse(wrapper, ResultType.ServerNo, ServerLimitReason);
            return;
        }
        if (_gate.RecordOrRefuse(wrapper) is { } record) Show(title, record);
    }

    /// <summary>The checks on <paramref name="adv"/>, then the box under <paramref name="title"/>, for the latest request's callbacks.</summary>
    public void Show(string? title, Adv adv)
    {
        var wrapper = mViewImp ??= _gate.Wrap(null);
        if (!_gate.WithinLimits(adv, wrapper, out _)) return;
        _gate.RestartCoolDown();
        if (_gate.RefusedForRewardWindows(wrapper)) return;
        _gate.OpenBox(adv, wrapper, title ?? string.Empty);
    }

    /// <summary>Closes a box of the entrance; after any request, tells its caller of a developer's close (which restarts the cool-down).</summary>
    public void Remove()
    {
        Global.GetController<BoxGameController>()?.Remove(BoxEntrance.Pass.GameCode);
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void SendBegin() => BoxEntrance.Pass.SendBegin();
}
