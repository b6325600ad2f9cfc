using RewardServer.Economy;
using RewardServer.Invitations;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// Invitations: the list of friends who bound this account's invite code with their task
/// progress, binding an inviter's code once, and the invite-task report (acknowledged).
/// </summary>
public sealed class InvitationEndpoints(EconomyFile economy, AccountStore accounts, Database database, InviteProgress progress)
{
    public void Register(RouteTable routes)
    {
        routes.Post("/game/invitation", List);
        routes.Put("/game/invitation", Bind);
        routes.Put("/game/end/{taskId}", ctx =>
        {
            ctx.Body<Dictionary<string, System.Text.Json.JsonElement>>();
            return Reply.Ok();
        });
    }

    private Reply List(RequestContext ctx)
    {
        ctx.Body<ExcitationRewardReq>();
        using var c = database.Open();
        var invited = new List<InvitationItem>();
        foreach (var friend in AccountStore.Invitees(c, null, ctx.User.Id))
        {
            var tasks = progress.TasksOf(c, null, friend.Id);
            invited.Add(new InvitationItem
            {
                uid = friend.Uk,
                nickname = "",
                avatar = "",
                done = InviteProgress.HasCompleted(tasks) ? 1 : 0,
                games = tasks,
            });
        }
        return Reply.Ok(new InvitationData
        {
            vid = economy.vid,
            targets = progress.Targets,
            completed = invited.Count(i => i.done == 1),
            invited = invited,
            hasQiafan = WithdrawStore.CountWay(c, null, ctx.User.Id, Asset.Cash, WithdrawWays.Friend),
        });
    }

    private Reply Bind(RequestContext ctx)
    {
        var code = ctx.Body<InvitationBindRequestBean>().code?.Trim();
        if (string.IsNullOrEmpty(code)) return Reply.Fail(ReplyCode.BadField, "the invite code is missing");
        var inviter = accounts.FindByInviteCode(code);
        if (inviter == null) return Reply.Fail(ReplyCode.BadField, "no account has this invite code");
        if (inviter.Id == ctx.User.Id) return Reply.Fail(ReplyCode.BadField, "an account cannot invite itself");
        return accounts.BindInviter(ctx.User.Id, inviter.Id)
            ? Reply.Ok()
            : Reply.Fail(ReplyCode.AlreadyDone, "this account has already bound an invite code");
    }
}
