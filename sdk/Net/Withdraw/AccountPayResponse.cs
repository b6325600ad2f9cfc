using PvFrame.Net;

namespace Sdk.Net.Withdraw;

/// <summary>The reply of "/zhanghu/jiaoyi".</summary>
public sealed class AccountPayResponse : MsgAckRoot
{
    public AccountPayData? data;
}
