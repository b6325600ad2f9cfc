namespace Sdk.Facade;

/// <summary>The cash-out types the cash-out window is opened with.</summary>
public static class PvEnum
{
    public const int WITHDRAW_CASH = 0;
    public const int WITHDRAW_COIN = 1;
    public const int WITHDRAW_ONCE = 2;
    public const int WITHDRAW_REPEAT = 3;
    public const int WITHDRAW_LUCKY_SPIN = 4;
}
