using PvFrame.Net;

namespace Sdk.Net.Withdraw;

/// <summary>The reply of "/zhanghu/qiaduoshaofan".</summary>
public sealed class WithdrawLimitResponse : MsgAckRoot
{
    public WithdrawLimitData? data;
}
