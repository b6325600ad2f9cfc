namespace Engine.Routines;

/// <summary>Yield this to resume after the given seconds of game time. A wait of 0 or less lasts one frame.
/// One object can be yielded again and again; each yield starts its own wait.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield this to resume after the given seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield this to resume at the end of the current frame, after layout and late hooks.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this to resume on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => !_condition();
}

/// <summary>Yield this to resume on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting => _condition();
}

/// <summary>A custom wait (a web request, an animation): the routine resumes once it stops waiting.
/// Checked once per frame in the routine stage.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
