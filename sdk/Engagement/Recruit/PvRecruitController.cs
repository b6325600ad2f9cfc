using PvFrame.Events;
using PvFrame.Net;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Net;
using Sdk.Net.Recruit;

namespace Sdk.Engagement.Recruit;

/// <summary>
/// The promotion icons of other games. Once the login's A/B step is done the list is fetched; every
/// game whose balance conditions the player meets floats as an icon on a low layer, and the rest get
/// theirs as soon as an account change satisfies them. A tap opens the game's detail page; a recorded
/// join removes the icon for good, and the layer closes when no icon is left. Not gated by the entrance
/// table or by reward mode.
/// </summary>
public sealed class PvRecruitController : BaseController
{
    public PvRecruitController() : base(nameof(PvRecruitView), VPath.PvRecruitView)
    {
        SetModel<PvRecruitModel>();
        GameEventManager.AddEvent(eventType.LoginABServer, _ => OnLoginAB());
    }

    public PvRecruitView? View => mView as PvRecruitView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvRecruitView>();
        view?.SetLayer(ViewLayer.Low);
        return view;
    }

    private void OnLoginAB() =>
        SendGetList(list =>
        {
            if (list.Count == 0) return;
            if (OpenWindow() is PvRecruitView view) view.SetData(list);
        });

    /// <summary>The promoted games; a failed reply is dropped.</summary>
    public void SendGetList(Action<List<RecruitData>> act) =>
        ServerNet.Inst.SendGetRecruitInfo(reply =>
        {
            if (reply.code == 0 && reply.data != null) act(reply.data);
        });

    /// <summary>Fetches the detail of <paramref name="data"/>'s game and opens its page; <paramref name="success"/> after a recorded join, <paramref name="failed"/> otherwise.</summary>
    public void OnIconClick(RecruitData data, Action? success, Action<string?>? failed) =>
        ServerNet.Inst.SendGetRecruitDetail(data.game ?? string.Empty, reply =>
        {
            if (reply.code != 0 || reply.data == null)
            {
                failed?.Invoke(reply.msg);
                return;
            }
            if (View is not { } view || !HasView) return;
            view.OnClickItem(data.game ?? string.Empty, reply.data, code =>
            {
                if (code != 0) failed?.Invoke(string.Empty);
                else success?.Invoke();
            });
        });

    /// <summary>Reports a join (type 1); <paramref name="act"/> gets the reply's code.</summary>
    public void SendRecruitResult(string game, int type, Action<int> act) =>
        ServerNet.Inst.SendOpen(new RecruitPostReq { game = game, type = type.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            reply => act(reply?.code ?? -1));
}
