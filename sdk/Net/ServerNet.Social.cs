using Engine.Logging;
using Engine.Storage;
using PvFrame.Net;
using Sdk.Login.Bridges;
using Sdk.Net.Config;
using Sdk.Net.Games;
using Sdk.Net.Invitation;
using Sdk.Net.Recruit;

namespace Sdk.Net;

public sealed partial class ServerNet
{
    /// <summary>The preference that remembers a successful invitation binding (1); never reset.</summary>
    public const string BindInviteCodeKey = "BindInviteCode";

    /// <summary>POST "/game/invitation": (the reply's code is 0, its data).</summary>
    public void FetchInviteList(Action<bool, InvitationData?>? act) =>
        HttpProcess.Post<ExcitationRewardReq, InvitationResponse>(API_INVITATION, CreateGameRequestBean(string.Empty, null),
            reply => act?.Invoke(reply.code == 0, reply.data));

    /// <summary>PUT "/game/end/{taskId}" with an empty object; the reply is not read.</summary>
    public void StatInviteTask(string taskId) =>
        HttpProcess.Put<object, MsgAckRoot>(API_INVITATION_STAT + PathSegment(taskId), new object(), null);

    /// <summary>PUT "/game/invitation" with the inviter's code, unless a binding already succeeded; a
    /// failed binding is tried again by the next call.</summary>
    public void BindInviteCode(string code)
    {
        if (Prefs.GetInt(BindInviteCodeKey) == 1) return;
        HttpProcess.Put<InvitationBindRequestBean, MsgAckRoot>(API_INVITATION, new InvitationBindRequestBean { code = code }, reply =>
        {
            if (reply.code == 0) Prefs.SetInt(BindInviteCodeKey, 1);
        });
    }

    /// <summary>POST "/game/config": (true, the list) when the reply has at least one configuration;
    /// (false, null) for a failed reply or an empty list.</summary>
    public void FetchGameConfig(string bizCodes, Action<bool, List<GameConfig>?>? completeAction)
    {
        var req = new GameConfigRequestBean
        {
            productversionname = LoginBridges.Device?.VersionName,
            qudao = Channel,
            biz_codes = bizCodes,
        };
        HttpProcess.Post<GameConfigRequestBean, GameConfigResponse>(API_GAME_CONFIG, req, reply =>
        {
            if (reply.code != 0)
            {
                completeAction?.Invoke(false, null);
                return;
            }
            var list = reply.data?.list;
            if (list == null || list.Count == 0)
            {
                Log.Warning("<color=red>未找到任何配置</color>");
                completeAction?.Invoke(false, null);
                return;
            }
            completeAction?.Invoke(true, list);
        });
    }

    /// <summary>POST "/stat" with a base-info batch; <paramref name="act"/> gets the reply's code.</summary>
    public void SendUserInfo<T>(T req, Action<int>? act) where T : class =>
        HttpProcess.Post<T, MsgAckRoot>(uploadpath, req, reply => act?.Invoke(reply.code));

    /// <summary>POST "/stat" with an event batch; <paramref name="act"/> gets the reply's code.</summary>
    public void SendUserEvent<T>(T req, Action<int>? act) where T : class =>
        HttpProcess.Post<T, MsgAckRoot>(uploadpath, req, reply => act?.Invoke(reply.code));

    /// <summary>POST "/game/statistics" with an ad statistics record; <paramref name="act"/> gets the reply's code.</summary>
    public void SendStatistics<T>(T req, Action<int>? act) where T : class =>
        HttpProcess.Post<T, MsgAckRoot>(statistics, req, reply => act?.Invoke(reply.code));

    /// <summary>GET "/game/recruit": the promoted games.</summary>
    public void SendGetRecruitInfo(Action<RecruitDataRes>? act) =>
        HttpProcess.Get<object, RecruitDataRes>(recruit, null, act);

    /// <summary>GET "/game/recruit/{game}" with the loading overlay: one promoted game's page.</summary>
    public void SendGetRecruitDetail(string game, Action<RecruitDetailRes>? act) =>
        HttpProcess.Get<object, RecruitDetailRes>(string.Format("{0}/{1}", recruit, PathSegment(game)), null, act, showloading: true);

    /// <summary>POST "/game/recruit": a join reported for a promoted game.</summary>
    public void SendOpen(RecruitPostReq req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(recruit, req, act);

    /// <summary>GET "/game/raffle": the raffle's past rounds, decoded as <typeparamref name="T"/>.</summary>
    public void SendGetRaffleRecord<T>(Action<T>? act, bool showload = false) where T : MsgAckRoot, new() =>
        HttpProcess.Get<object, T>(rafflerecord, null, act, showload);
}
