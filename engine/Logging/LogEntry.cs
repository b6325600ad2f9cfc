namespace Engine.Logging;

/// <summary>One log message: level, text and the stack trace (empty unless an exception was logged).</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, string StackTrace);
