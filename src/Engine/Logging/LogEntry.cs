namespace Engine;

/// <summary>One entry of the debug log: its kind, its message and, for exceptions, the stack text.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackText, DateTime UtcTime);
