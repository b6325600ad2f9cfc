using PvFrame.Net;

namespace Sdk.Net.Withdraw;

/// <summary>The reply of GET "/zhanghu/qiafan" (cash-out history).</summary>
public sealed class WithdrawRecordResponse : MsgAckRoot
{
    public WithdrawRecordData? data;
}
