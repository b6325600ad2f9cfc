using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Records;
using RewardServer.Storage;

namespace RewardServer.Invitations;

/// <summary>
/// How far the friends an account invited have come: a friend has completed when every invite
/// task has reached its levels, and every <c>targets</c> completed friends unlock one friend
/// cash-out (the client's own rule, kept here so that the server does not take a claim on trust).
/// </summary>
public sealed class InviteProgress(EconomyFile economy)
{
    public int Targets => economy.invite.targets;

    public List<InvitationTask> TasksOf(StoreConnection c, SqliteTransaction? t, long friendId) =>
    [
        .. economy.invite.tasks.Select(task => new InvitationTask
        {
            game = task.game,
            title = task.title,
            levels = task.levels,
            level = Math.Min(task.levels, GamePlayStore.CountEver(c, t, friendId, task.game ?? "")),
        }),
    ];

    public static bool HasCompleted(IEnumerable<InvitationTask> tasks) => tasks.All(t => t.level >= t.levels);

    public int CompletedInvitees(StoreConnection c, SqliteTransaction? t, long inviterId) =>
        AccountStore.Invitees(c, t, inviterId).Count(friend => HasCompleted(TasksOf(c, t, friend.Id)));

    /// <summary>The friend cash-outs that <paramref name="completed"/> friends unlock in all.</summary>
    public int CashOutsUnlocked(int completed) => completed / Targets;
}
