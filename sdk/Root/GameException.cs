namespace Sdk.Root;

/// <summary>An error or exception the engine logged, as the exception hook hands it on: the logged text and its stack trace.</summary>
public sealed class GameException : Exception
{
    public readonly string m_stackTrace;

    public GameException(string message, string stackTrace) : base(message) => m_stackTrace = stackTrace ?? string.Empty;

    /// <summary>The logged stack trace, not this object's own.</summary>
    public override string StackTrace => m_stackTrace;
}
