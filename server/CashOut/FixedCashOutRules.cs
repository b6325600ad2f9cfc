using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Invitations;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.CashOut;

/// <summary>
/// What backs each fixed-amount cash-out, so that the server accepts no claim it did not offer:
/// the small and novice amounts as often as their option allows per account (whatever the payment
/// type), a friend cash-out for every <c>targets</c> friends who completed their tasks, and a gift
/// card only against a gift card that the lucky spin settled for this account, once, for its amount.
/// </summary>
public sealed class FixedCashOutRules(EconomyFile economy, InviteProgress invites)
{
    public const string GiftCardPayment = "giftcard-amazon";

    public FixedClaim Check(sendDataWithdrawApply request)
    {
        if (!Cents.TryFromAmount(request.total, out var cents) || cents <= 0)
            return FixedClaim.Refused(ReplyCode.NoSuchWithdrawOption, "the amount is out of range");
        if (request.tixianleixing == WithdrawWays.GiftCard) return GiftCard(request.zhifufangshi, cents);

        var list = request.tixianleixing switch
        {
            WithdrawWays.Small => economy.withdraw.MICRO,
            WithdrawWays.Friend => economy.withdraw.INVITE,
            WithdrawWays.Novice => economy.withdraw.NEWEST,
            _ => null,
        };
        var option = list?.FirstOrDefault(o => o.total == request.total && o.zhifufangshi == request.zhifufangshi);
        if (option == null) return FixedClaim.Refused(ReplyCode.NoSuchWithdrawOption, "no such fixed cash-out option");
        return FixedClaim.Offered(option.zhifufangshi!, Cents.FromAmount(option.total), (c, t, application) =>
            TakenAsOftenAsAllowed(c, t, application, option) ?? (application.Way == WithdrawWays.Friend ? FriendsShort(c, t, application) : null));
    }

    private static Reply? TakenAsOftenAsAllowed(StoreConnection c, SqliteTransaction t, CashOutApplication a, WithdrawLimitInfo option) =>
        option.times > 0 && WithdrawStore.CountWay(c, t, a.AccountId, a.Asset, a.Way) >= option.times
            ? Reply.Fail(ReplyCode.AlreadyDone, "this cash-out has been taken as often as it may be")
            : null;

    private Reply? FriendsShort(StoreConnection c, SqliteTransaction t, CashOutApplication a)
    {
        int completed = invites.CompletedInvitees(c, t, a.AccountId);
        int made = WithdrawStore.CountWay(c, t, a.AccountId, a.Asset, WithdrawWays.Friend);
        return made < invites.CashOutsUnlocked(completed)
            ? null
            : Reply.Fail(ReplyCode.NotEarned,
                $"a friend cash-out unlocks for every {invites.Targets} invited friends who completed their tasks ({completed} completed, {made} cashed out)");
    }

    private static FixedClaim GiftCard(string? paymentType, long cents)
    {
        if (paymentType != GiftCardPayment) return FixedClaim.Refused(ReplyCode.NoSuchWithdrawOption, "a gift card is cashed out as \"giftcard-amazon\" only");
        long prize = 0;
        return FixedClaim.Offered(GiftCardPayment, cents,
            (c, t, a) =>
            {
                if (PrizeStore.FindUnclaimed(c, t, a.AccountId, PrizeStore.GiftCard, cents) is not long id)
                    return Reply.Fail(ReplyCode.NoSuchWithdrawOption, $"no unclaimed gift card of {Cents.ToText(cents)} was won on this account");
                prize = id;
                return null;
            },
            (c, t, withdrawalId) => PrizeStore.MarkClaimed(c, t, prize, withdrawalId));
    }
}
