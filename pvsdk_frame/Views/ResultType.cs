namespace PvFrame.Views;

/// <summary>Why an SDK feature did not show; passed to <see cref="IViewDelegare.OnFailed"/>.</summary>
public enum ResultType
{
    /// <summary>No specific reason.</summary>
    Unknown = 0,

    /// <summary>A request failed or the feature's data is not loaded.</summary>
    NetError = 1,

    /// <summary>The feature's waiting time has not run out yet.</summary>
    TimeNotEnough = 2,

    /// <summary>The server refused, or the entrance is not available.</summary>
    ServerNo = 3,

    /// <summary>The feature's limit is reached or it is already finished.</summary>
    MaxLimit = 4,

    /// <summary>The SDK has not finished its start-up.</summary>
    NotInitialized = 5,

    /// <summary>Another SDK window that conflicts with it is open.</summary>
    UIAbstacle = 6,
}
