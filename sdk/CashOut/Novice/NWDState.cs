namespace Sdk.CashOut.Novice;

/// <summary>Where the novice campaign stands; stored by name.</summary>
public enum NWDState
{
    /// <summary>Not claimed yet: the start window is offered.</summary>
    eStart = 0,

    /// <summary>Claimed: the task window is shown.</summary>
    eTask = 1,

    /// <summary>Every task is finished: the task window offers the cash-out.</summary>
    eWithdraw = 2,

    /// <summary>The user already has a novice cash-out on the server.</summary>
    eEnd = 3,
}
