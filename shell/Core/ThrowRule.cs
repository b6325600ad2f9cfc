namespace Shell;

/// <summary>What a pass of a <see cref="FrameActionList"/> does when an action throws; either way the pass ends there.</summary>
public enum ThrowRule
{
    /// <summary>The failure is logged and the rest of the list waits for the next pass.</summary>
    LogAndEndPass,

    /// <summary>The exception goes on to whoever runs the pass (a list run from another list's action).</summary>
    PassToCaller,
}
