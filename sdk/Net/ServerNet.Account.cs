using PvFrame.Net;
using Sdk.Net.Withdraw;

namespace Sdk.Net;

public sealed partial class ServerNet
{
    /// <summary>POST "/zhanghu/jiaoyi": a balance change; the reply goes to <paramref name="act"/> unchanged.</summary>
    public void AccountPay(AccountPayRequest req, Action<AccountPayResponse>? act) =>
        HttpProcess.Post(pay, req, act);

    /// <summary>GET "/zhanghu/qiaduoshaofan" with the caller's query; the reply goes to <paramref name="act"/> unchanged.</summary>
    public void WithdrawLimit(GetWithddrawRecordRes req, Action<WithdrawLimitResponse>? act) =>
        HttpProcess.Get(withdrawlimit, req, act);

    /// <summary>The grouped options of one asset type: the <c>COIN</c> list for 0, the <c>CASH</c> list
    /// for any other; (false, null) for a failed reply, (true, null) for a success without lists.</summary>
    public void WithdrawLimit(int zhichangleixing, Action<bool, List<WithdrawLimitInfo>?>? act) =>
        HttpProcess.Get<GetWithddrawRecordRes, WithdrawLimitResponse>(withdrawlimit,
            new GetWithddrawRecordRes { zichanleixing = zhichangleixing, tixianleixing = 0 }, reply =>
            {
                if (reply.code != 0)
                {
                    act?.Invoke(false, null);
                    return;
                }
                var list = zhichangleixing == 0 ? reply.data?.COIN : reply.data?.CASH;
                act?.Invoke(true, SortPayment(list));
            });

    /// <summary>All five option lists, grouped, as (success, coin, cash, micro, invite, newest); every list
    /// is null after a failed reply, and a list the reply lacks is null.</summary>
    public void FetchAllWithdrawLimit(
        Action<bool, List<WithdrawLimitInfo>?, List<WithdrawLimitInfo>?, List<WithdrawLimitInfo>?, List<WithdrawLimitInfo>?, List<WithdrawLimitInfo>?>? act,
        bool showLoading = false) =>
        HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>(withdrawlimit, new BaseRequestBean(), reply =>
        {
            if (reply.code != 0)
            {
                act?.Invoke(false, null, null, null, null, null);
                return;
            }
            var data = reply.data;
            act?.Invoke(true, SortPayment(data?.COIN), SortPayment(data?.CASH), SortPayment(data?.MICRO),
                SortPayment(data?.INVITE), SortPayment(data?.NEWEST));
        }, showLoading);

    /// <summary>GET "/zhanghu/qiafan": the cash-out history of an asset type and way.</summary>
    public void WithdrawRecord(GetWithddrawRecordRes req, Action<WithdrawRecordResponse>? act) =>
        HttpProcess.Get(withdrawrecord, req, act);

    /// <summary>POST "/zhanghu/qiafan": an ordinary cash-out application.</summary>
    public void WithdrawApply(WithdrawApplyRequest req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(withdrawapply, req, act);

    /// <summary>POST "/zhanghu/gudingqiafan": a fixed-amount cash-out application.</summary>
    public void WithdrawFixedApply(sendDataWithdrawApply req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(withdrawfixed, req, act);
}
