namespace PvFrame.Views;

/// <summary>How an SDK feature's window went away; passed to <see cref="IViewDelegare.OnDestroy"/>.</summary>
public enum DismissReason
{
    /// <summary>The reward was settled.</summary>
    SettleComplete = 0,
    NetErr = 1,

    /// <summary>Closed by code (the game's remove call, for example).</summary>
    DeveloperClose = 2,

    /// <summary>Closed by the user.</summary>
    UserClose = 3,
    MaxLimit = 4,
    Unknown = 5,
}
