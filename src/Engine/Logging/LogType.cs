namespace Engine;

/// <summary>The kinds of debug-log entries.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}
