namespace Sdk.Net.Withdraw;

/// <summary>
/// How a cash-out was asked for (<c>tixianleixing</c> on the wire). The gift card of the lucky spin
/// travels as 4, which no way names.
/// </summary>
public enum WithdrawWay
{
    Normal = 0,
    Fixed = 2,
    Friend = 3,
    Novice = 5,
}
